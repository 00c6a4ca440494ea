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

    /// <summary>What stands in the way of opening a window, or null when nothing is known to.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "There is no display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set.";
        if (string.IsNullOrEmpty(wayland) && !CanReachX11(x11!))
            return $"The display {x11} (DISPLAY) cannot be reached.";
        return null;
    }

    /// <summary>Connects to the X display once and lets go; true when it answered, or when there is no X library to ask.</summary>
    private static unsafe bool CanReachX11(string name)
    {
        if (!NativeLibrary.TryLoad(X11Library, out var library)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return true;
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
