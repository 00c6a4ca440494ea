/*
 * Builds the main scene from the repository's content and uses F3 to show and hide the figures
 * panel together with the haptics panel. It checks the text, its size and place, and how the
 * haptics panel moves to make room. Coin counts are written straight to the store, so a change in
 * the text shows that the panel reads the store again while it is visible, and only then.
 */
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.UI;
using Nestwing.Game.Tests.Levels;
using ZemboGames.Authoring;
using ZemboGames.UI;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.UIGame;

public class DebugLogOverlayTests
{
    private static void PressF3(HeadlessHost host)
    {
        host.Scene.Input.KeysPressed.Add("F3");
        host.Step();
    }

    [Fact]
    public void F3ShowsTheGameFiguresAtTheTopLeftAboveTheHapticsPanelAndHidesBoth()
    {
        var scene = new Scene(1) { RethrowExceptions = true };
        scene.Store.SetInt(GameDebugStats.CoinCountKey, 120);
        var setup = GameSetup.Load(new ContentLibrary(RepositoryContent.Root(), scene.Log), scene);
        MainSceneBuilder.Build(scene, setup);
        var host = new HeadlessHost(scene);
        host.Step(30);
        var overlay = scene.FindComponent<DebugLogOverlay>()!;
        var haptics = scene.FindComponent<HapticsDebugOverlay>()!;
        var hapticsPanel = (RectTransform)haptics.panel!.Transform;
        // Kept because the haptics panel is moved down while the figures show and must return to
        // exactly this place.
        float hapticsY = hapticsPanel.AnchoredPosition.Y;
        var logger = Logger.Instance;
        // Hidden, the panel feeds the logger nothing.
        Assert.Equal(0, logger.LineCount);

        PressF3(host);
        Assert.True(overlay.panel!.GameObject.ActiveInHierarchy);
        Assert.True(haptics.panel.ActiveInHierarchy);
        // The host steps at 60 frames a second, and 1000 / 60 gives the 16.7 ms; the coins are
        // those stored before the scene was built.
        Assert.Equal("fps: 60\nframe ms: 16.7 (max 16.7)\nstack: 0\nlevel: 1\ncoins: 120", overlay.label!.PlainText);
        // 3 % of a 1920-pixel screen, on a canvas drawn 1:1 at the reference size; black on a light backdrop.
        Assert.Equal(57f, overlay.label.FontSize);
        Assert.Equal(Color.Black, overlay.label.Color);
        var lines = overlay.panel.ScreenRect;
        Assert.Equal(16f, lines.X, 1);
        Assert.Equal(200f, lines.Y, 1);
        // Y grows downwards, so a larger Y means that the haptics panel lies below the last line.
        Assert.True(hapticsPanel.ScreenRect.Y > lines.YMax, $"haptics panel at {hapticsPanel.ScreenRect.Y}, lines end at {lines.YMax}");

        scene.Store.SetInt(GameDebugStats.CoinCountKey, 135);
        // The wait leaves time for the figures to be refreshed, which need not happen on the next
        // frame.
        host.StepSeconds(0.3f);
        Assert.EndsWith("coins: 135", overlay.label.PlainText);

        PressF3(host);
        Assert.False(overlay.panel.GameObject.ActiveInHierarchy);
        Assert.False(haptics.panel.ActiveInHierarchy);
        Assert.Equal(hapticsY, hapticsPanel.AnchoredPosition.Y);
        scene.Store.SetInt(GameDebugStats.CoinCountKey, 200);
        host.StepSeconds(1f);
        // The store holds 200 by now, but the hidden panel passes nothing on, so the logger keeps
        // the last value shown.
        Assert.Equal("coins: 135", logger.DebugTexts["coins"]);
    }
}
