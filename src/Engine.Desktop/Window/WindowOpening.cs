using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>
/// Opens the game's window: the display check first, then the multisampling order, the icon and the start-up
/// line that names the renderer.
/// </summary>
internal static class WindowOpening
{
    /// <summary>Opens the window at <paramref name="width"/> × <paramref name="height"/>, hidden until placed; false (said on the log) when there is none.</summary>
    public static bool Open(Log log, DesktopOptions options, int width, int height)
    {
        try
        {
            return OpenChecked(log, options, width, height);
        }
        finally
        {
            DisplayCheck.Release();
        }
    }

    private static bool OpenChecked(Log log, DesktopOptions options, int width, int height)
    {
        // Without a display the window library would crash the process rather than fail.
        if (DisplayCheck.FindProblem() is { } noDisplay)
        {
            log.Error(noDisplay);
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window library adds configuration flags to the ones already set and never takes one back, so a
        // window opened with multisampling cannot be followed by one without. Auto therefore opens plain, asks
        // the driver, and reopens with multisampling only on a graphics card: a software rasteriser keeps the
        // first window.
        bool wanted = options.Antialiasing ?? true;
        if (!OpenOnce(options.Title, width, height, antialiasing: wanted && options.Antialiasing is not null))
        {
            log.Error("The window could not be opened (is a display available?).");
            return false;
        }
        var driver = GlInfo.Read();
        if (options.Antialiasing is null)
        {
            if (driver.IsSoftware)
            {
                log.Info("Software rasteriser: multisampling is off so that the frame rate holds (--msaa on turns it on).");
            }
            else
            {
                Raylib.CloseWindow();
                if (!OpenOnce(options.Title, width, height, antialiasing: true))
                {
                    log.Error("The window could not be opened again with multisampling.");
                    return false;
                }
            }
        }
        SetIcon(options.Icon);
        // Escape belongs to the game (it closes popups); the window closes from its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        int samples = GlInfo.Samples();
        log.Info($"Renderer: {driver.Description}; {(samples > 1 ? $"{samples}x multisampling" : "no multisampling")}");
        return true;
    }

    private static bool OpenOnce(string title, int width, int height, bool antialiasing)
    {
        // Hidden until it has its place, so that it never shows at a size it is about to leave.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow;
        if (antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, width), Math.Max(1, height), title);
        return Raylib.IsWindowReady();
    }

    private static unsafe void SetIcon(Nestwing.Engine.Rendering.Texture? icon)
    {
        if (icon is null) return;
        fixed (Nestwing.Engine.Rendering.Color32* pixels = icon.Pixels)
        {
            // The window system copies the pixels, so they need to stay put only for this call.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }
}
