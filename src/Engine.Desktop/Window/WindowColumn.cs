using System.Numerics;

namespace Nestwing.Engine.Desktop;

/// <summary>
/// The part of the window the game is drawn in. A portrait game fills a window up to 3:4 (width to height); a
/// wider one (a landscape resize, full screen on a 16:9 monitor) gets a centred 3:4 column with bars at its
/// sides. The scene sees the column as its screen: its size, its pointer, its aspect.
/// </summary>
public readonly record struct WindowColumn(int X, int Y, int Width, int Height, int WindowWidth, int WindowHeight)
{
    public const int WidestAspectWidth = 3;
    public const int WidestAspectHeight = 4;

    /// <summary>The column of a window of the given size.</summary>
    public static WindowColumn Of(int windowWidth, int windowHeight)
    {
        int width = windowWidth;
        if ((long)windowWidth * WidestAspectHeight > (long)windowHeight * WidestAspectWidth)
            width = Math.Max(1, (int)((long)windowHeight * WidestAspectWidth / WidestAspectHeight));
        return new WindowColumn((windowWidth - width) / 2, 0, width, windowHeight, windowWidth, windowHeight);
    }

    /// <summary>The window is wider than the column: bars fill its sides.</summary>
    public bool HasBars => Width < WindowWidth;

    /// <summary>A point of the window in the column's pixels (outside the column on the bars).</summary>
    public Vector2 FromWindow(Vector2 point) => new(point.X - X, point.Y - Y);
}
