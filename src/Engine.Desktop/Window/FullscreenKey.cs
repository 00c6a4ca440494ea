using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>F11: the window fills its monitor without a border, or goes back to where it was.</summary>
internal sealed class FullscreenKey
{
    private WindowGeometry _windowed;

    /// <summary>The window's place before it went full screen, while it is; null while it is a plain window.</summary>
    public WindowGeometry? WindowedPlace => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? _windowed : null;

    /// <summary>Call once the frame is shown: the switch changes the window, not the frame being drawn.</summary>
    public void AfterFrame()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F11)) return;
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) _windowed = WindowMemory.Current();
        Raylib.ToggleBorderlessWindowed();
    }
}
