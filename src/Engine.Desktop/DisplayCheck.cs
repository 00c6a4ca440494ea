using System.Runtime.InteropServices;

namespace Nestwing.Engine.Desktop;

/// <summary>
/// Finds out, before the window library is asked, whether a window can be opened at all. On Linux the window
/// library needs an X or Wayland display; without one it takes the whole process down instead of failing, so
/// the host checks first and can say what is wrong.
/// </summary>
public static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    // The check's connection to the X display, kept until the window has its own: an X server started for one
    // program (xvfb-run's) resets when its last client leaves, and while it resets it turns new clients away,
    // which the window library answers by crashing. One per process, as the display is.
    private static nint s_library;
    private static nint s_display;
    private static nint s_close;

    /// <summary>What stands in the way of opening a window, or null when nothing is known to.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "There is no display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set.";
        if (string.IsNullOrEmpty(wayland) && !CanReachX11())
            return $"The display {x11} (DISPLAY) cannot be reached.";
        return null;
    }

    /// <summary>Lets go of the check's connection; call once the window is open (or will not be).</summary>
    public static unsafe void Release()
    {
        if (s_display != 0) ((delegate* unmanaged<nint, int>)s_close)(s_display);
        if (s_library != 0) NativeLibrary.Free(s_library);
        s_display = s_library = s_close = 0;
    }

    /// <summary>Connects to the X display and holds the connection; true when it answered, or when there is no X library to ask.</summary>
    private static unsafe bool CanReachX11()
    {
        if (s_display != 0) return true;
        if (!NativeLibrary.TryLoad(X11Library, out var library)) return true;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            return true;
        }
        var display = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (display == 0)
        {
            NativeLibrary.Free(library);
            return false;
        }
        s_library = library;
        s_display = display;
        s_close = close;
        return true;
    }
}
