/*
 * Presses Escape in different states of the UI and checks that each press closes one layer at
 * most. Two tests use the ready-made UI scene, while the last builds the main scene from the
 * repository's content to check the wiring there. The key is read while the scene steps, so a
 * press is always a key added and then a step.
 */
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Game.Tests.Levels;
using ZemboGames.Authoring;
using ZemboGames.UI;

namespace Nestwing.Game.Tests.UIGame;

/// <summary>Escape closes what is on top, as its close control would, and nothing else.</summary>
public class BackKeyTests
{
    private static void PressEscape(UiGameScene s)
    {
        s.Scene.Input.KeysPressed.Add(BackKey.Key);
        s.Step();
    }

    [Fact]
    public void EscapeClosesAnAdvertOnlyOnceItCanBeClosedAndNothingBehindIt()
    {
        var s = new UiGameScene(new GameFixture());
        s.WaitForAdverts();
        // The popup opens first and the advert comes over it, which leaves two layers that one key
        // could close.
        s.Fixture!.Game.ShowRewardedAdPopup();
        s.Step();
        s.Ads.ShowInterstitial();
        s.Step();

        // The advert is a frame old and cannot be closed yet. The press must be swallowed, not
        // passed on to the popup, which is still found open further down.
        PressEscape(s);
        Assert.True(s.Network.Overlay.IsShowing);

        // Just over the three seconds after which an interstitial can be closed.
        s.StepSeconds(3.2f);
        PressEscape(s);
        Assert.False(s.Network.Overlay.IsShowing);
        Assert.True(s.Parts.RewardedAdPopup.GameObject.ActiveInHierarchy);

        PressEscape(s);
        Assert.False(s.Parts.RewardedAdPopup.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void EscapeFoldsTheSettingsPanelAwayButNeverOpensIt()
    {
        var s = new UiGameScene();
        var gameUI = s.Parts.BackKey.gameUI!;

        PressEscape(s);
        Assert.False(gameUI.IsSettingsOpen);

        s.Tap(s.Parts.SettingsButton);
        Assert.True(gameUI.IsSettingsOpen);
        // Counted after the opening tap, so the one extra preset below belongs to Escape, which
        // gives the same feedback as a tap on the button.
        int taps = s.PresetCount(Nestwing.Services.Haptics.HapticPreset.Selection);

        PressEscape(s);
        Assert.False(gameUI.IsSettingsOpen);
        Assert.Equal(taps + 1, s.PresetCount(Nestwing.Services.Haptics.HapticPreset.Selection));
    }

    [Fact]
    public void TheMainSceneWiresTheBackKeyToItsOwnSettingsPanel()
    {
        var scene = new Scene(1) { RethrowExceptions = true };
        var setup = GameSetup.Load(new ContentLibrary(RepositoryContent.Root(), scene.Log), scene);
        MainSceneBuilder.Build(scene, setup);
        var host = new HeadlessHost(scene);
        host.Step();
        var back = scene.FindComponent<BackKey>()!;
        var gameUI = scene.FindComponent<GameUI>()!;
        // The key must hold the very GameUI of this scene; with another, Escape would leave the
        // visible panel open.
        Assert.Same(gameUI, back.gameUI);

        back.settingsButton!.OnClick();
        host.Step();
        scene.Input.KeysPressed.Add(BackKey.Key);
        host.Step();

        Assert.False(gameUI.IsSettingsOpen);
    }
}
