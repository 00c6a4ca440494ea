namespace Nestwing.Engine.Desktop;

/// <summary>How the desktop host opens its window and runs its clock; what the run itself asks is in <see cref="HostOptions"/>.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Nestwing";

    /// <summary>The window's size when both are given (the command line's --window); else the remembered place or the default.</summary>
    public int? Width { get; init; }

    /// <summary>See <see cref="Width"/>.</summary>
    public int? Height { get; init; }

    /// <summary>Where the window's place is kept between starts (the data folder's window.json); null keeps nothing.</summary>
    public string? WindowFile { get; init; }

    /// <summary>The window's icon (in the title bar and the task switcher); none keeps the system's.</summary>
    public Nestwing.Engine.Rendering.Texture? Icon { get; init; }

    /// <summary>Write a PNG of the last frame here when exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where the window keeps what it finds once and reuses at the next start (the font files): the data folder; null keeps nothing.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>Where F12 screenshots go (the data folder's screenshots/).</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Smooth polygon edges with 4× multisampling: true or false, or null (the default) for on unless
    /// the driver is a software rasteriser, where multisampling costs more than a frame has.</summary>
    public bool? Antialiasing { get; init; }

    /// <summary>Step every frame by this many seconds instead of the time measured, so that a timed run plays the same frames every time.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Cap the frame rate at the scene's target (off: run as fast as presenting allows; vsync still applies).</summary>
    public bool LimitFrameRate { get; init; } = true;
}
