using Nestwing.Engine;
using ZemboGames.Manager;

namespace Nestwing.Bot;

/// <summary>
/// Measures what the frames of a run cost, from the figures the host reports: frames, simulated time, and the bytes allocated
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
    public double SteppingSeconds => _stepMilliseconds / 1000.0;

    private double _stepMilliseconds;
    private bool _playingBefore;

    /// <summary>Call before each frame steps: a frame counts as play when the level was being played on both sides of it.</summary>
    public void BeforeFrame() => _playingBefore = GameManager.IsPlaying;

    /// <summary>Takes the figures of a frame the host ran.</summary>
    public void Record(FrameSample sample)
    {
        var scene = Scene.Current;
        _stepMilliseconds += sample.StepMilliseconds;
        Count(scene?.Time.UnscaledDeltaTime ?? 0f, _playingBefore && GameManager.IsPlaying, scene is not null && IsHeld(scene), sample.AllocatedBytes);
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
