using Raylib_cs;
using EngineColor = Nestwing.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// Draws a frame into the window's column: the bars beside it in the sky's colours, then everything else with
/// the column's own pixel coordinates, as if the column were the whole window.
/// </summary>
internal static class ColumnViewport
{
    /// <summary>How far the column's soft edge shadow reaches onto a bar.</summary>
    private const int ShadowWidth = 18;

    /// <summary>The bars are the sky a shade darker, so that the column reads as the game and the bars as its frame.</summary>
    private const float BarShade = 0.86f;

    /// <summary>Paints the bars in the sky's colours (top to bottom) and turns drawing to the column.</summary>
    public static void Enter(WindowColumn column, EngineColor skyTop, EngineColor skyBottom)
    {
        var top = Shade(skyTop);
        var bottom = Shade(skyBottom);
        int right = column.X + column.Width;
        Raylib.DrawRectangleGradientV(0, 0, column.X, column.WindowHeight, top, bottom);
        Raylib.DrawRectangleGradientV(right, 0, column.WindowWidth - right, column.WindowHeight, top, bottom);
        var shadow = new RayColor(0, 0, 0, 46);
        var clear = new RayColor(0, 0, 0, 0);
        Raylib.DrawRectangleGradientH(column.X - ShadowWidth, 0, ShadowWidth, column.WindowHeight, clear, shadow);
        Raylib.DrawRectangleGradientH(right, 0, ShadowWidth, column.WindowHeight, shadow, clear);
        SetViewport(column.X, column.WindowHeight - column.Y - column.Height, column.Width, column.Height);
    }

    /// <summary>Turns drawing back to the whole window.</summary>
    public static void Leave(WindowColumn column) => SetViewport(0, 0, column.WindowWidth, column.WindowHeight);

    /// <summary>The graphics library counts the viewport's rows from the bottom of the window; 2D drawing maps to it from the top-left.</summary>
    private static void SetViewport(int x, int bottomUpY, int width, int height)
    {
        // What is batched so far belongs to the viewport it was drawn for.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, bottomUpY, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static RayColor Shade(EngineColor c)
        => new(ToByte(c.R * BarShade), ToByte(c.G * BarShade), ToByte(c.B * BarShade), (byte)255);

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
