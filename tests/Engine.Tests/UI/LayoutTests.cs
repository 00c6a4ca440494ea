/*
 * Checks where UI rectangles land on screen and in canvas units, using UiTestScene with no real
 * window. A test builds elements through UiFactory, calls Step so that layout runs, then compares
 * the computed rects with sums worked out by hand. Anchored positions count upwards in canvas
 * units, while screen rects count pixels downwards from the top-left corner. At the default 1080 x
 * 1920 screen the scale is 1, so units and pixels have the same size there.
 */
using System.Numerics;
using Nestwing.Engine.UI;

namespace Nestwing.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The factor is sqrt((width / 1080) * (height / 1920)). For 1080 x 960 that is sqrt(1 * 0.5) =
    /// 0.7071, and for a screen turned to 1920 x 1080 the two ratios, 1.7778 and 0.5625, cancel out
    /// to exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.0)]
    [InlineData(540, 960, 0.5)]
    [InlineData(2160, 3840, 2.0)]
    [InlineData(1920, 1080, 1.0)]
    [InlineData(1080, 960, 0.70710678)]
    [InlineData(720, 1280, 0.66666667)]
    public void CanvasScaleIsTheGeometricMeanOfTheWidthAndHeightRatios(int width, int height, double expected)
    {
        Assert.Equal(expected, Canvas.ComputeScaleFactor(width, height, new Vector2(1080, 1920)), 5);

        var ui = new UiTestScene(width, height);
        ui.Step();
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 5);
        // The canvas size is the pixel size divided by the scale, so it differs from the 1080 x
        // 1920 reference when the aspect ratio does: 1080 x 960 gives about 1527 x 1358 units.
        Assert.Equal(width / expected, ui.Canvas.Size.X, 2);
        Assert.Equal(height / expected, ui.Canvas.Size.Y, 2);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void AnchoredRectsFollowTheScreenAtAnySize(int width, int height)
    {
        var ui = new UiTestScene(width, height);
        // A 200 x 100 badge hanging 40 units in from the top-right corner, and a bar stretched along the bottom with 20-unit margins.
        var badge = UiFactory.CreateRect(ui.Root, "Badge", UiFactory.TopRight, new Vector2(-40, -40), new Vector2(200, 100));
        // Anchors from (0, 0) to (1, 0) tie the width to the canvas, so a SizeDelta.X of -40 means
        // 40 units narrower than the canvas, 20 at each side. The pivot on the bottom edge makes
        // the Y position of 20 the gap beneath the bar.
        var bar = UiFactory.CreateRect(ui.Root, "Bar", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 20), new Vector2(-40, 80), new Vector2(0.5f, 0));
        ui.Step();

        float s = ui.Canvas.ScaleFactor;
        // The badge's right edge is 40 units in and it is 200 wide, so its left edge is 240 units
        // from the right. The bar's top is 20 + 80 = 100 units above the bottom. Multiplying by
        // the scale turns both into pixels.
        AssertRect(new UiRect(width - 240 * s, 40 * s, 200 * s, 100 * s), badge.ScreenRect);
        AssertRect(new UiRect(20 * s, height - 100 * s, width - 40 * s, 80 * s), bar.ScreenRect);

        var canvasSize = ui.Canvas.Size;
        // CanvasRect is in canvas units with Y counted up from the bottom, so its Y is the badge's
        // lower edge: 40 units of gap plus 100 of height below the top.
        AssertRect(new UiRect(canvasSize.X - 240, canvasSize.Y - 140, 200, 100), badge.CanvasRect);
        Assert.Equal(new Vector2(-40, -40), badge.AnchoredPosition);
    }

    [Fact]
    public void AResizedScreenKeepsAnchoredPositionsAndMovesTheRects()
    {
        var ui = new UiTestScene(1080, 1920);
        var badge = UiFactory.CreateRect(ui.Root, "Badge", UiFactory.TopRight, new Vector2(-40, -40), new Vector2(200, 100));
        ui.Step();
        ui.Scene.Screen.Resize(540, 960);
        ui.Step();
        Assert.Equal(new Vector2(-40, -40), badge.AnchoredPosition);
        // Half the width and half the height give a scale of 0.5, so the 240-unit offset becomes
        // 120 pixels, the 40-unit gap 20, and the size 100 x 50.
        AssertRect(new UiRect(540 - 120, 20, 100, 50), badge.ScreenRect);
    }

    [Fact]
    public void NestedRectsUseTheirParentsRectAndPivot()
    {
        var ui = new UiTestScene();
        var panel = UiFactory.CreateRect(ui.Root, "Panel", UiFactory.Center, new Vector2(100, 0), new Vector2(600, 400));
        // Stretched over the whole panel with a SizeDelta of -20 on both axes, it keeps 10 units
        // clear on each side and measures 580 x 380.
        var inner = UiFactory.CreateRect(panel, "Inner", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-20, -20), UiFactory.Center);
        var corner = UiFactory.CreateRect(panel, "Corner", UiFactory.BottomLeft, new Vector2(10, 10), new Vector2(50, 50));
        ui.Step();
        // Panel centre at (640, 960) in pixels on a 1080 x 1920 screen.
        AssertRect(new UiRect(340, 760, 600, 400), panel.ScreenRect);
        AssertRect(new UiRect(350, 770, 580, 380), inner.ScreenRect);
        // The panel's bottom edge is at 760 + 400 = 1160. Going up 10 for the offset and 50 for
        // the height puts the corner's top at 1100.
        AssertRect(new UiRect(350, 1100, 50, 50), corner.ScreenRect);
        Assert.Equal(new Vector2(580, 380), inner.Size);
    }

    [Fact]
    public void AWorldPositionIsAScreenPointAndTheAnchoredPositionFollowsIt()
    {
        var ui = new UiTestScene(540, 960);
        var target = UiFactory.CreateRect(ui.Root, "Target", UiFactory.TopLeft, new Vector2(100, -100), new Vector2(50, 50));
        var icon = UiFactory.CreateRect(ui.Root, "Icon", UiFactory.Center, Vector2.Zero, new Vector2(20, 20));
        ui.Step();

        // Placed at a screen pixel, then moved under the target keeping where it is on the screen.
        icon.Position = new Vector3(200, 300, 0);
        // With worldPositionStays the screen point is kept and the anchored position has to be
        // worked out again against the new parent's anchor.
        icon.SetParent(target, worldPositionStays: true);
        ui.Step();
        Assert.Equal(new Vector2(200, 300), icon.ScreenRect.Center);

        // The target's top-left corner sits at pixel (50, 50) and its centre, the icon's anchor, 25 units further
        // in; the icon is 150 px right and 250 px down of the corner, at two units per pixel.
        var anchored = icon.AnchoredPosition;
        Assert.Equal(275f, anchored.X, 3);
        Assert.Equal(-475f, anchored.Y, 3);

        // Zero puts the icon on its anchor, the target's centre: pixel 50 plus half of the
        // target's 25-pixel width is 62.5.
        icon.AnchoredPosition = Vector2.Zero;
        ui.Step();
        Assert.Equal(new Vector2(62.5f, 62.5f), icon.ScreenRect.Center);
    }

    [Fact]
    public void ScaledElementsDrawScaledAroundTheirPivot()
    {
        var ui = new UiTestScene();
        var hand = UiFactory.CreateRect(ui.Root, "Hand", UiFactory.Center, Vector2.Zero, new Vector2(100, 100));
        hand.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Step();
        // The pivot is the centre, (540, 960), so halving the scale pulls all edges towards it:
        // 540 - 25 = 515 and 960 - 25 = 935.
        AssertRect(new UiRect(515, 935, 50, 50), hand.ScreenRect);
    }

    [Fact]
    public void InactiveElementsAreNotDrawnAndCanvasesDrawBySortOrder()
    {
        var ui = new UiTestScene();
        var overlay = UiFactory.CreateCanvas(ui.Scene, "Overlay", sortOrder: 5);
        // Created before the other images on purpose of the check: it still comes last in the
        // first draw list, so sort order decides and not creation order.
        var top = UiFactory.CreateImage(overlay.Transform, "Top", UiFactory.Center, Vector2.Zero, new Vector2(10, 10), Color.White);
        var bottom = UiFactory.CreateImage(ui.Root, "Bottom", UiFactory.Center, Vector2.Zero, new Vector2(10, 10), Color.White);
        var hidden = UiFactory.CreateImage(ui.Root, "Hidden", UiFactory.Center, Vector2.Zero, new Vector2(10, 10), Color.White);
        // Two separate ways to leave the draw list are covered: deactivating the whole GameObject
        // here, and disabling just the graphic component below.
        hidden.GameObject.SetActive(false);
        var disabled = UiFactory.CreateImage(ui.Root, "Disabled", UiFactory.Center, Vector2.Zero, new Vector2(10, 10), Color.White);
        disabled.Enabled = false;
        ui.Step();
        Assert.Equal(new Graphic[] { bottom, top }, ui.Scene.Ui.DrawList);

        overlay.SortOrder = -1;
        ui.Step();
        Assert.Equal(new Graphic[] { top, bottom }, ui.Scene.Ui.DrawList);
    }

    [Fact]
    public void UiTreesClonedFromATemplateLayOutLikeTheOriginal()
    {
        var ui = new UiTestScene();
        var template = ui.Scene.CreateTemplate("Popup", new RectTransform());
        var templateRect = (RectTransform)template.Transform;
        // The template is sized and given its button before Instantiate, so the clone has to carry
        // both over.
        templateRect.SizeDelta = new Vector2(300, 200);
        var close = UiFactory.CreateButton(template.Transform, "Close", UiFactory.TopRight, new Vector2(-10, -10), new Vector2(40, 40), Color.White);

        var popup = ui.Scene.Instantiate(template, ui.Root);
        var clonedClose = popup.Transform.Find("Close")!.GameObject.GetComponent<Button>()!;
        ui.Step();

        Assert.NotSame(close, clonedClose);
        // The popup is centred on (540, 960) and measures 300 x 200, so its right edge is 690 and
        // its top 860. The 40-unit button sits 10 units in from both, at (640, 870).
        AssertRect(new UiRect(540 + 150 - 50, 960 - 100 + 10, 40, 40), ((RectTransform)clonedClose.Transform).ScreenRect);
        // References inside the tree must point into the clone; a button still targeting the
        // template's image would tint the wrong object.
        Assert.Same(clonedClose.GetComponent<Image>(), clonedClose.TargetGraphic);
    }

    [Fact]
    public void NonFiniteValuesAreRejectedWithTheirName()
    {
        var rect = new UiTestScene().Root as RectTransform;
        // The setter itself throws, so no Step is needed and a NaN does not get as far as layout.
        var e = Assert.Throws<ArgumentException>(() => rect!.SizeDelta = new Vector2(float.NaN, 1));
        Assert.Contains("SizeDelta", e.Message);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        const int digits = 2;
        // Differences are rounded, not the values, so two nearly equal numbers on either side of a
        // rounding boundary still match. The tolerance is about 0.005, and a NaN fails because it
        // never equals 0.
        Assert.True(
            Math.Round(expected.X - actual.X, digits) == 0 && Math.Round(expected.Y - actual.Y, digits) == 0 &&
            Math.Round(expected.Width - actual.Width, digits) == 0 && Math.Round(expected.Height - actual.Height, digits) == 0,
            $"expected {expected}, got {actual}");
    }
}
