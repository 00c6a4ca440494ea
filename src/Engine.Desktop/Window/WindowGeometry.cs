namespace Nestwing.Engine.Desktop;

/// <summary>A window's place on the desktop: its drawable area's top-left corner and size, in screen pixels.</summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    public override string ToString() => $"{Width} × {Height} at ({X}, {Y})";
}
