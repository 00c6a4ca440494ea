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

    private static float Area(UiRect r) => r.Width * r.Height;
}
