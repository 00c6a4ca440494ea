/*
 * Checks that tweens started on UI elements move them over stepped frames and can be killed
 * midway. A step lasts 1/60 second, so frame counts translate directly into tween progress.
 */
using System.Numerics;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;

namespace Nestwing.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void SizeAndAnchoredTweensReachTheirEndAndMoveTheScreenRect()
    {
        var ui = new UiTestScene();
        var panel = UiFactory.CreateRect(ui.Root, "Panel", UiFactory.TopCenter, Vector2.Zero, new Vector2(300, 100));
        panel.PlaySizeDelta(new Vector2(300, 400), 0.1f);
        panel.PlayAnchoredMoveX(200, 0.1f);
        ui.Step(3);
        // Three frames are half of the 0.1 seconds; the range shuts out both the start, 100, and
        // the end, 400. Five more frames pass the end.
        Assert.InRange(panel.SizeDelta.Y, 100.5f, 399.5f);
        ui.Step(5);
        Assert.Equal(new Vector2(300, 400), panel.SizeDelta);
        Assert.Equal(new Vector2(200, 0), panel.AnchoredPosition);
        Assert.Equal(400, panel.ScreenRect.Height, 3);
    }

    [Fact]
    public void AnAlphaFadeKeepsTheOtherChannelsAndIsKilledByItsImage()
    {
        var ui = new UiTestScene();
        var image = UiFactory.CreateImage(ui.Root, "Fade", UiFactory.Center, Vector2.Zero, new Vector2(10, 10), new Color(0.1f, 0.2f, 0.3f, 0f));
        image.PlayFade(1f, 0.5f).SetEase(Ease.Linear);
        ui.Step(15);
        Assert.Equal(0.5f, image.Color.A, 2);
        Assert.Equal(1, image.KillTweens());
        // The fade had 15 frames left, so 30 would have finished it; killing leaves alpha where it
        // stood.
        ui.Step(30);
        Assert.Equal(0.5f, image.Color.A, 2);
        Assert.Equal((0.1f, 0.2f, 0.3f), (image.Color.R, image.Color.G, image.Color.B));
    }
}
