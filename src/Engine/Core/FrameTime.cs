namespace Nestwing.Engine;

/// <summary>
/// The scene's clock: frame time, fixed time, and the frame rate the game asks the host for. The game's own
/// time runs at <see cref="TimeScale"/> times the host's (0 holds it still); the unscaled figures follow the
/// host, for what must go on while the game is held, such as the UI and a countdown on screen.
/// </summary>
public sealed class FrameTime
{
    internal float FrameDelta;
    internal float UnscaledFrameDelta;
    internal bool InFixedStep;
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// How fast the game's time runs against the host's: 1 is real time, 0 holds everything that runs on scaled
    /// time (fixed steps and physics, routine waits, tweens, spline followers, animation). Read once per frame,
    /// after the work posted from other threads, so a change takes effect from the next frame step.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number, 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame; during a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Seconds of this frame as the host measured them, whatever the time scale.</summary>
    public float UnscaledDeltaTime => UnscaledFrameDelta;

    /// <summary>Scaled seconds since the scene's first frame, at the start of this frame.</summary>
    public double Time { get; internal set; }

    /// <summary>Host seconds since the scene's first frame, at the start of this frame.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Time of the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>The frame rate the game asks for; the desktop host paces its window by it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Most fixed steps run in one frame, so a long stall does not snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
}
