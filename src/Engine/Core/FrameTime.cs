namespace Nestwing.Engine;

/// <summary>The scene's clock: frame time, fixed time, and the frame rate the game asks the host for.</summary>
public sealed class FrameTime
{
    internal float FrameDelta;
    internal bool InFixedStep;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Seconds of this frame; during a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Seconds since the scene's first frame, at the start of this frame.</summary>
    public double Time { get; internal set; }

    /// <summary>Time of the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>The frame rate the game asks for; the desktop host paces its window by it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Most fixed steps run in one frame, so a long stall does not snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
}
