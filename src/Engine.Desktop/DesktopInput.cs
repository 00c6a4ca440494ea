using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>The window's mouse, touch and keys, handed to the scene before its frame, in the pixels of the column the game is drawn in.</summary>
internal static class DesktopInput
{
    public static void Read(Scene scene)
    {
        var column = WindowColumn.Of(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var input = scene.Input;
        // Outside the column the pointer is passed on as it is: a press on a bar meets nothing, a drag that runs
        // onto a bar keeps steering.
        if (Raylib.GetTouchPointCount() > 0) input.SetPointer(column.FromWindow(Raylib.GetTouchPosition(0)), true);
        else input.SetPointer(column.FromWindow(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));

        float steer = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) steer -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) steer += 1f;
        input.SteerAxis = steer;
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) input.KeysPressed.Add("F3");
        if (Raylib.IsKeyPressed(KeyboardKey.F5)) input.KeysPressed.Add("F5");
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) input.KeysPressed.Add("F11");
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) input.KeysPressed.Add("F12");
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.KeysPressed.Add("Escape");
        scene.Screen.Resize(column.Width, column.Height);
    }
}
