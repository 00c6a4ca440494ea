using System.Numerics;
using Nestwing.Engine.UI;
using ZemboGames.Utility;
using Nestwing.Game.Tests.Fixtures;

namespace Nestwing.Game.Tests.UIGame;

/// <summary>The counters at the top of the game screen keep apart and on screen at every window shape the game fits.</summary>
public class HudLayoutTests
{
    [Theory]
    [InlineData(360, 640)]   // the smallest default window, 9:16
    [InlineData(360, 800)]   // a tall phone's shape
    [InlineData(360, 960)]
    [InlineData(675, 900)]   // the widest column, 3:4
    [InlineData(1080, 1920)]
    public void TheLevelAndCoinCountersDoNotOverlapEachOtherNorTheGear(int width, int height)
    {
        var game = new ShippedGame(width: width, height: height);
        var ui = game.Main.UIManager.gameUI!;
        game.Scene.Ui.Layout();

        var level = ((RectTransform)ui.levelCountText!.Transform.Parent!).ScreenRect;
        var coins = ((RectTransform)ui.coinCountText!.Transform.Parent!).ScreenRect;
        var gear = ui.settingsHolder!.ScreenRect;

        Assert.Equal(0f, Area(UiRect.Intersect(level, coins)));
        Assert.Equal(0f, Area(UiRect.Intersect(coins, gear)));
        var screen = new UiRect(0f, 0f, width, height);
        foreach (var counter in new[] { level, coins, ((RectTransform)ui.levelCountText.Transform).ScreenRect, ((RectTransform)ui.coinCountText.Transform).ScreenRect })
            Assert.Equal(Area(counter), Area(UiRect.Intersect(counter, screen)), 2);
        // The coins won fly to the pill's own coin, wherever the pill is.
        var coin = ((RectTransform)ui.coinCountText.Transform.Parent!.Find("Coin")!).ScreenRect.Center;
        var target = ui.GetComponentInChildren<RectFlier>()!.targetPoint!.ScreenRect.Center;
        Assert.True(Vector2.Distance(coin, target) < 0.5f, $"the coins fly to {target}, the pill's coin is at {coin}");
    }

    [Theory]
    [InlineData(675, 900, true)]   // the 3:4 column of a wide window: the reference's whole height fits
    [InlineData(360, 800, false)]  // a window taller than 9:16: the reference's whole width fits
    public void TheScreensKeepTheShapeTheyHaveAtNineBySixteen(int width, int height, bool wider)
    {
        static UiRect Play(ShippedGame g)
        {
            g.Scene.Ui.Layout();
            var r = ((RectTransform)g.Main.PlayButton.Transform).ScreenRect;
            var s = g.Scene.Screen;
            return new UiRect(r.X / s.Width, r.Y / s.Height, r.Width / s.Width, r.Height / s.Height);
        }

        var reference = Play(new ShippedGame(width: 540, height: 960));
        var play = Play(new ShippedGame(width: width, height: height));

        // What the shape keeps: the heights (the button between the banner and the cards) in a wide column, the
        // widths (the counters and the title across the top) in a tall window.
        var (kept, expected) = wider ? ((play.Y, play.Height), (reference.Y, reference.Height)) : ((play.X, play.Width), (reference.X, reference.Width));
        Assert.Equal(expected.Item1, kept.Item1, 0.002f);
        Assert.Equal(expected.Item2, kept.Item2, 0.002f);
    }

    private static float Area(UiRect r) => r.Width * r.Height;
}
