using Nestwing.Engine;
using Nestwing.Engine.Desktop;
using ZemboGames.Manager;

namespace Nestwing.Bot;

/// <summary>
/// Steps a headless scene and measures what a frame costs: frames, simulated time, and the bytes allocated
/// per frame while a level is being played, leaving out each level's first second (its warm-up) and the frames
/// an advert holds the game still (the level is not being played then; the advert's own events land there).
/// </summary>
public sealed class RunMeter
{
    public const int WarmUpFrames = 60;

    private int _playingRun;

    public long Frames { get; private set; }

    public double SimulatedSeconds { get; private set; }

    public long MeasuredFrames { get; private set; }

    public long MeasuredBytes { get; private set; }

    /// <summary>Measured frames that allocated anything: a steady frame allocates nothing, an eventful one may.</summary>
    public long AllocatingFrames { get; private set; }

    public double AllocatedBytesPerFrame => MeasuredFrames == 0 ? 0 : (double)MeasuredBytes / MeasuredFrames;

    /// <summary>Wall time spent inside the frames, without building the scene.</summary>
    public double SteppingSeconds => _stepTicks / (double)System.Diagnostics.Stopwatch.Frequency;

    private long _stepTicks;

    public void Step(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        bool before = GameManager.IsPlaying;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        host.Step();
        _stepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Count(host.FrameTime, before && GameManager.IsPlaying, IsHeld(host.Scene), bytes);
    }

    /// <summary>Takes the figures of a frame the desktop host ran.</summary>
    public void Record(FrameSample sample)
    {
        var scene = Scene.Current;
        Count(scene?.Time.UnscaledDeltaTime ?? 0f, GameManager.IsPlaying, scene is not null && IsHeld(scene), sample.AllocatedBytes);
    }

    /// <summary>Frames of play held under an advert, left out of the allocation figures.</summary>
    public long HeldFrames { get; private set; }

    // Outside a fixed step the delta is the frame's own scaled delta: none while the game was held.
    private static bool IsHeld(Scene scene) => scene.Time.DeltaTime == 0f && scene.Time.UnscaledDeltaTime > 0f;

    private void Count(float frameTime, bool playing, bool held, long bytes)
    {
        Frames++;
        SimulatedSeconds += frameTime;
        _playingRun = playing ? _playingRun + 1 : 0;
        if (_playingRun <= WarmUpFrames) return;
        if (held)
        {
            HeldFrames++;
            return;
        }
        MeasuredFrames++;
        MeasuredBytes += bytes;
        if (bytes > 0) AllocatingFrames++;
    }
}
