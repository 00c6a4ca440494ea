/*
 * Builds a 540 by 960 scene holding a single panel, steps it one frame and compares the row counts
 * from UiRenderer.CoveredRows with the panel's own ScreenRect. The theory's panel name selects the
 * shape in Build and its two flags say which edge should count; the backdrop has its own test
 * because it touches both edges.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Desktop.Ui;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;

namespace Nestwing.Desktop.Tests;

/// <summary>The rows the world is not drawn in because an opaque panel of the UI covers them the whole width across.</summary>
public class CoveredRowsTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Theory]
    [InlineData("banner", false, true)]
    [InlineData("top bar", true, false)]
    [InlineData("see-through banner", false, false)]
    [InlineData("banner with a picture", false, false)]
    [InlineData("banner short of the right edge", false, false)]
    [InlineData("hidden banner", false, false)]
    public void OnlyAnOpaquePlainPanelAcrossTheWholeWidthAtAnEdgeCoversRows(string panel, bool coversTop, bool coversBottom)
    {
        var (scene, rect) = Build(panel);

        var (top, bottom) = UiRenderer.CoveredRows(scene, Width, Height);

        var box = rect.ScreenRect;
        // Screen y grows downwards here, and both edges round inwards so that a partly covered row
        // doesn't count: a bottom panel starting at 809.5 gives 960 - 810 = 150.
        Assert.Equal(coversTop ? (int)MathF.Floor(box.YMax) : 0, top);
        Assert.Equal(coversBottom ? Height - (int)MathF.Ceiling(box.Y) : 0, bottom);
        // Keeps the equalities from passing on an empty panel: the covered strip must be 1 to 240
        // rows high.
        if (coversTop || coversBottom) Assert.InRange(top + bottom, 1, Height / 4);
    }

    [Fact]
    public void AnOpaqueFullScreenBackdropCoversEveryRowOnce()
    {
        var (scene, _) = Build("backdrop");

        var (top, bottom) = UiRenderer.CoveredRows(scene, Width, Height);

        // Only the sum is fixed, not its split; counting the backdrop from both edges would give
        // 1920.
        Assert.Equal(Height, top + bottom);
    }

    private static (Scene Scene, RectTransform Rect) Build(string panel)
    {
        var scene = new Scene { RethrowExceptions = true };
        var host = new HeadlessHost(scene);
        scene.Screen.Resize(Width, Height);
        var canvas = UiFactory.CreateCanvas(scene);
        // Names without an arm of their own get the full-width bottom strip, so a misspelt name
        // builds a plain banner.
        var rect = panel switch
        {
            "top bar" => UiFactory.CreateRect(canvas.Transform, panel, new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 120f), new Vector2(0.5f, 1f)),
            "backdrop" => UiFactory.CreateRect(canvas.Transform, panel, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f)),
            "banner short of the right edge" => UiFactory.CreateRect(canvas.Transform, panel, Vector2.Zero, new Vector2(0.9f, 0f), Vector2.Zero, new Vector2(0f, 150f), UiFactory.BottomCenter),
            _ => UiFactory.CreateRect(canvas.Transform, panel, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, 150f), UiFactory.BottomCenter),
        };
        var sprite = panel == "banner with a picture" ? new Sprite(new Texture(4, 4, "Picture")) : null;
        var image = UiFactory.AddImage(rect, panel == "see-through banner" ? new Color(1f, 1f, 1f, 0.9f) : Color.White, sprite);
        if (panel == "hidden banner") image.Enabled = false;
        host.Step();
        return (scene, rect);
    }
}
