namespace Nestwing.Engine;

/// <summary>
/// The frame loop every host runs: read the input, step the scene, show the frame, wait for the next one, until
/// the options or the host end the run. Hosts differ in their clock, their input and their drawing (the hooks
/// below), not in this loop; what a host adds around a frame (window keys, screenshots) sits in small pieces
/// of its own that its hooks call, never inside the scene's frame.
/// </summary>
public abstract class GameHost
{
    /// <summary>Runs <paramref name="scene"/> until the run ends; returns the exit code: 0, or the host's own code for a run that could not start.</summary>
    public int Run(Scene scene, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        if (Open(scene, options) is { } failed) return failed;
        var alternate = options.AlternateScene;
        long limit = options.Frames ?? long.MaxValue;
        long frames = 0;
        try
        {
            while (true)
            {
                bool closing = CloseRequested;
                if (closing && !RunsLastFrameOnClose) break;
                // Pairs of frames, one of each scene, in turns first and second: which frame of a pair is the
                // slower one depends on the presenting, not on the scene, so neither scene is always second.
                bool alternating = alternate is not null && (frames & 1) != ((frames >> 1) & 1);
                var current = alternating ? alternate! : scene;
                float dt = BeginFrame(current);
                options.BeforeFrame?.Invoke(current);

                long frameStart = FrameClock.GetTimestamp();
                BeginDraw();
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long stepStart = FrameClock.GetTimestamp();
                current.Step(dt);
                long stepEnd = FrameClock.GetTimestamp();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                frames++;

                bool last = closing || frames >= limit || scene.IsUnloaded || (options.ShouldExit?.Invoke(scene) ?? false);
                Present(scene, last);
                long frameEnd = FrameClock.GetTimestamp();
                if (options.FrameMeasured is { } measured)
                {
                    var (triangles, drawCalls) = DrawnFigures(current);
                    measured(new FrameSample(frames, Milliseconds(stepEnd - stepStart), Milliseconds(frameEnd - frameStart), allocated, triangles, drawCalls, alternating));
                }
                AfterFrame(scene, frames);
                if (last) break;
                // With an alternate scene the pair shares one period, so the main scene keeps its own rate.
                if (alternate is null || (frames & 1) == 0) WaitForNextFrame(scene);
            }
        }
        finally
        {
            Close(scene);
        }
        return 0;
    }

    /// <summary>Gets ready to run (opens the window); null when it can, else the exit code of a run that cannot start.</summary>
    protected virtual int? Open(Scene scene, HostOptions options) => null;

    /// <summary>Lets go of what <see cref="Open"/> took; runs however the run ended.</summary>
    protected virtual void Close(Scene scene)
    {
    }

    /// <summary>The player asked to stop (the window's close button).</summary>
    protected virtual bool CloseRequested => false;

    /// <summary>A close request still runs one last frame, which then ends the run (to take a picture of it).</summary>
    protected virtual bool RunsLastFrameOnClose => false;

    /// <summary>Hands the frame's input to the scene about to step and returns the frame's length in seconds.</summary>
    protected abstract float BeginFrame(Scene scene);

    /// <summary>Just before the step, which draws the frame where there is a renderer.</summary>
    protected virtual void BeginDraw()
    {
    }

    /// <summary>After the step: shows the frame; <paramref name="last"/> when the run ends with it.</summary>
    protected virtual void Present(Scene scene, bool last)
    {
    }

    /// <summary>Once the frame is shown and measured (window keys that change the window act here); <paramref name="frame"/> counts from 1.</summary>
    protected virtual void AfterFrame(Scene scene, long frame)
    {
    }

    /// <summary>Waits until the next frame is due; a host that runs as fast as it can returns at once.</summary>
    protected virtual void WaitForNextFrame(Scene scene)
    {
    }

    /// <summary>The triangles and mesh draw calls the scene's last frame submitted; none without a renderer.</summary>
    protected virtual (int Triangles, int DrawCalls) DrawnFigures(Scene scene) => (0, 0);

    /// <summary>
    /// What the frame measurements (<see cref="HostOptions.FrameMeasured"/>) are timed with: real time, since they
    /// measure the machine; the scene itself never reads it.
    /// </summary>
    protected virtual TimeProvider FrameClock => TimeProvider.System;

    private double Milliseconds(long ticks) => ticks * 1000.0 / FrameClock.TimestampFrequency;
}
