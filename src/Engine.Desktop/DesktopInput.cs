using System.Numerics;
using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>The window's mouse, touch and keys, handed to the scene before its frame, in the pixels of the column the game is drawn in.</summary>
internal static class DesktopInput
{
    public static void Read(Scene scene)
    {
        var column = WindowColumn.Of(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var input = scene.Input;
        bool touch = Raylib.GetTouchPointCount() > 0;
        HandPointer(scene, column, touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition(), touch || Raylib.IsMouseButtonDown(MouseButton.Left));

        float steer = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) steer -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) steer += 1f;
        input.SteerAxis = steer;
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) input.KeysPressed.Add("F3");
        if (Raylib.IsKeyPressed(KeyboardKey.F5)) input.KeysPressed.Add("F5");
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) input.KeysPressed.Add("F11");
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) input.KeysPressed.Add("F12");
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.KeysPressed.Add("Escape");
    }

    /// <summary>
    /// The scene's screen becomes the column, and the pointer at <paramref name="windowPoint"/> (window pixels) is
    /// handed over in the column's pixels. Outside the column it is passed on as it is: a press on a bar meets
    /// nothing, a drag that runs onto a bar keeps steering.
    /// </summary>
    public static void HandPointer(Scene scene, WindowColumn column, Vector2 windowPoint, bool down)
    {
        scene.Screen.Resize(column.Width, column.Height);
        scene.Input.SetPointer(column.FromWindow(windowPoint), down);
    }
}
