using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.Authoring.Ui;
using ZemboGames.Manager;
using ZemboGames.UI;
using ZemboGames.Utility;

namespace ZemboGames.Authoring;

/// <summary>
/// The one canvas of the four screens, laid out on the 1080 × 1920 reference: the play area that takes the
/// steering drags behind everything, the game screen (the level at the top left, the coins at the top right; its settings panel and switches
/// come from <see cref="GameUiBuilder"/>), the home screen (title and play prompt), and the level-completed and
/// level-failed screens. The buttons and popups are added by <see cref="GameUiBuilder"/> once the screens exist.
/// </summary>
public static class ScreenBuilder
{
    public const string PlayAreaName = "Play Area";

    private static readonly Vector2 CoinPillCorner = new(-40f, -60f);
    private static readonly Vector2 CoinPillSize = new(330f, 120f);
    private const float CoinIconInset = 20f;
    private const float CoinIconSize = 90f;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static UIManager Build(Transform root, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(ui);
        var scene = root.Scene;
        var canvas = UiFactory.CreateCanvas(scene, "Canvas", 0, root);
        canvas.GameObject.AddComponent<CanvasFitsReference>();
        var c = canvas.Transform;
        var sprites = SpriteLibrary.Of(scene);

        // The play area first, so that it is drawn (and hit) below every screen and button.
        var playArea = UiFactory.CreateStretched(c, PlayAreaName);
        UiFactory.AddImage(playArea, Color.Clear, null, raycastTarget: true);
        playArea.GameObject.AddComponent<InputManager>();

        var game = UiFactory.CreateStretched(c, "Game").GameObject.AddComponent<GameUI>();
        var bar = UiFactory.CreateRect(game.Transform, "Level Pill", UiFactory.TopLeft, UiFactory.TopLeft, new Vector2(40f, -60f), new Vector2(330f, 120f), UiFactory.TopLeft);
        UiKit.Panel(bar, UiPalette.Panel, 60f);
        game.levelCountText = UiKit.Text(bar, "Level", UiFactory.Center, Vector2.Zero, new Vector2(300f, 100f), "Level 1", 62f, UiPalette.Ink, bold: true);
        // At the top right, across from the level: on a narrow screen (a tall window, 360 pixels across) the two
        // keep apart, where a centred balance would run into the level's pill.
        var coins = UiFactory.CreateRect(game.Transform, "Coin Pill", UiFactory.TopRight, UiFactory.TopRight, CoinPillCorner, CoinPillSize, UiFactory.TopRight);
        UiKit.Panel(coins, UiPalette.Panel, 60f);
        UiFactory.CreateImage(coins, "Coin", UiFactory.MiddleLeft, new Vector2(CoinIconInset, 0f), new Vector2(CoinIconSize, CoinIconSize), Color.White, IconLibrary.Of(scene).Icon(UiIcon.Coin)).RaycastTarget = false;
        // The count keeps a gap from the coin: a balance too long for it shrinks rather than running under the coin.
        const float countInset = 30f, countGap = 12f;
        float countWidth = CoinPillSize.X - CoinIconInset - CoinIconSize - countGap - countInset;
        game.coinCountText = UiKit.Text(coins, "Count", UiFactory.MiddleRight, new Vector2(-countInset, 0f), new Vector2(countWidth, 100f), "0", 62f, UiPalette.Ink, bold: true, TextAnchor.MiddleRight);
        BuildCoinFlier(game.Transform, coins);
        // The world's labels keep off the counters (and off the settings panel, added with it).
        game.GameObject.AddComponent<HudBand>().strips = [bar, coins];

        var home = UiFactory.CreateStretched(c, "Home").GameObject.AddComponent<HomeUI>();
        // As wide as the screen less a margin (1000 and 980 on the reference), so that on a narrow screen the text shrinks to fit.
        HomeLine(home.Transform, "Title", -330f, 80f, 220f, "<color=#FF6F9C>Nest</color><color=#4A8FFA>wing</color>", 190f, bold: true);
        HomeLine(home.Transform, "Tagline", -500f, 100f, 110f, "Gather the babies, bring them to the storks!", 50f, bold: false);

        var completed = UiFactory.CreateStretched(c, "Level Completed").GameObject.AddComponent<LevelCompletedUI>();
        UiKit.Cover(completed.Transform, "Dim", UiPalette.Dim.WithAlpha(0.35f));
        var card = UiFactory.CreateRect(completed.Transform, "Card", UiFactory.Center, new Vector2(0f, 290f), new Vector2(860f, 500f));
        UiKit.Panel(card, UiPalette.Panel, 70f);
        UiKit.Text(card, "Title", UiFactory.Center, new Vector2(0f, 140f), new Vector2(800f, 150f), "LEVEL COMPLETE!", 96f, UiPalette.Go, bold: true);
        // The babies the storks took home: written each time the screen opens, from the finish's counts.
        var summary = completed.GameObject.AddComponent<LevelCompletedSummary>();
        summary.deliveredText = UiKit.Text(card, "Delivered", UiFactory.Center, new Vector2(0f, 20f), new Vector2(800f, 100f), "", 54f, UiPalette.Ink, bold: true);
        completed.bonusText = BuildBonusRow(card, IconLibrary.Of(scene));
        completed.GameObject.SetActive(false);

        var failed = UiFactory.CreateStretched(c, "Level Failed").GameObject.AddComponent<LevelFailedUI>();
        UiKit.Cover(failed.Transform, "Dim", UiPalette.Dim.WithAlpha(0.45f));
        var failCard = UiFactory.CreateRect(failed.Transform, "Card", UiFactory.Center, new Vector2(0f, 330f), new Vector2(860f, 380f));
        UiKit.Panel(failCard, UiPalette.Panel, 70f);
        UiKit.Text(failCard, "Title", UiFactory.Center, new Vector2(0f, 70f), new Vector2(800f, 150f), "OOPS!", 110f, UiPalette.Retry, bold: true);
        UiKit.Text(failCard, "Sub", UiFactory.Center, new Vector2(0f, -70f), new Vector2(800f, 100f), "You reached the finish without a baby", 50f, UiPalette.SoftInk);
        failed.GameObject.SetActive(false);

        // Drawn over the end screens, so that the counter and the coins flying to it are never dimmed.
        game.Transform.SetSiblingIndex(int.MaxValue);

        ui.homeUI = home;
        ui.gameUI = game;
        ui.levelCompletedUI = completed;
        ui.levelFailedUI = failed;
        return ui;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void HomeLine(Transform home, string name, float top, float margin, float height, string text, float fontSize, bool bold)
    {
        var rect = UiFactory.CreateRect(home, name, UiFactory.TopLeft, UiFactory.TopRight, new Vector2(0f, top), new Vector2(-margin, height), UiFactory.TopCenter);
        UiFactory.AddLabel(rect, text, fontSize, UiPalette.Ink).Bold = bold;
    }

    /// <summary>
    /// The coin icons' flight: they fly to a target over the pill's coin, anchored at its own parent's centre at
    /// (0, 0) so that they land on it exactly; that parent is a sibling drawn after the pill (the icons fly over
    /// it), not a child of it, so that the pill's punch when they land does not shake the icons still in flight.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static void BuildCoinFlier(Transform game, RectTransform pill)
    {
        // The pill's coin, measured from the screen's top-right corner as the pill is.
        var coin = new Vector2(CoinPillCorner.X - CoinPillSize.X + CoinIconInset + CoinIconSize * 0.5f, CoinPillCorner.Y - CoinPillSize.Y * 0.5f);
        var anchor = UiFactory.CreateRect(game, "Coin Flight", UiFactory.TopRight, UiFactory.TopRight, coin, new Vector2(CoinIconSize, CoinIconSize), UiFactory.Center);
        var target = UiFactory.CreateRect(anchor, "Coin Target", UiFactory.Center, Vector2.Zero, new Vector2(CoinIconSize, CoinIconSize));
        var flier = anchor.GameObject.AddComponent<RectFlier>();
        flier.targetPoint = target;
        flier.landingPunch = pill;
    }

    /// <summary>The win's bonus on the level-completed card: a coin and "+73".</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static Label BuildBonusRow(RectTransform card, IconLibrary icons)
    {
        var row = UiFactory.CreateRect(card, "Bonus", UiFactory.Center, new Vector2(0f, -130f), new Vector2(420f, 130f));
        UiKit.Panel(row, UiPalette.Dim.WithAlpha(0.08f), 55f);
        UiFactory.CreateImage(row, "Coin", UiFactory.MiddleLeft, new Vector2(30f, 0f), new Vector2(100f, 100f), Color.White, icons.Icon(UiIcon.Coin)).RaycastTarget = false;
        var label = UiKit.Text(row, "Amount", UiFactory.MiddleRight, new Vector2(-30f, 0f), new Vector2(240f, 120f), "", 90f, UiPalette.Ink, bold: true, TextAnchor.MiddleCenter);
        return label;
    }
}
