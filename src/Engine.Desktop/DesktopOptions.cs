namespace Nestwing.Engine.Desktop;

/// <summary>How the desktop host opens and runs its window.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Nestwing";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The window's icon (in the title bar and the task switcher); none keeps the system's.</summary>
    public Nestwing.Engine.Rendering.Texture? Icon { get; init; }

    /// <summary>Exit after this many frames; null runs until the window closes.</summary>
    public long? Frames { get; init; }

    /// <summary>Write a PNG of the last frame here when exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where the window keeps what it finds once and reuses at the next start (the font files): the data folder; null keeps nothing.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>Where F12 screenshots go (the data folder's screenshots/).</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Called once per frame with the scene about to step (the bot drives input from here).</summary>
    public Action<Scene>? BeforeFrame { get; init; }

    /// <summary>Ends the run when it returns true, checked after each frame.</summary>
    public Func<Scene, bool>? ShouldExit { get; init; }

    /// <summary>Receives the timings of every frame (the frame-cost harness listens here).</summary>
    public Action<FrameSample>? FrameMeasured { get; init; }

    /// <summary>Smooth polygon edges with 4× multisampling: true or false, or null (the default) for on unless
    /// the driver is a software rasteriser, where multisampling costs more than a frame has.</summary>
    public bool? Antialiasing { get; init; }

    /// <summary>
    /// A second scene stepped and drawn in every other frame of the same window (the frame-cost harness times an
    /// empty frame beside the game this way). Which frame of a pair comes first alternates too.
    /// </summary>
    public Scene? AlternateScene { get; init; }

    /// <summary>Step every frame by this many seconds instead of the time measured, so that a timed run plays the same frames every time.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Cap the frame rate at the scene's target (off: run as fast as presenting allows; vsync still applies).</summary>
    public bool LimitFrameRate { get; init; } = true;
}
