using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>F11: the window fills its monitor without a border, or goes back to where it was.</summary>
internal sealed class FullscreenKey
{
    /// <summary>Call once the frame is shown: the switch changes the window, not the frame being drawn.</summary>
    public void AfterFrame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }
}
