/*
 * Checks the UI screens one scene at a time, without a window. Each test makes a host and a
 * canvas, adds the screens it needs and fills their public fields by hand, then calls the same
 * methods the buttons and managers would call. Tests step the host themselves, so a tween can be
 * read part way through as well as at its end. The last test goes through the static UIManager
 * properties, which need the manager's fields to be filled first.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.Manager;
using ZemboGames.UI;

namespace Nestwing.Game.Tests.UI;

public class ScreenTests
{
    private static HeadlessHost NewHost() => new(new Scene { RethrowExceptions = true });

    /// <summary>
    /// The screen sits on a stretched rect of its own, so the returned component's Transform can be
    /// the parent of further elements.
    /// </summary>
    private static T AddScreen<T>(Transform parent, string name) where T : UIElementBase, new()
        => UiFactory.CreateStretched(parent, name).GameObject.AddComponent<T>();

    [Fact]
    public void IsActiveFollowsOnlyTheCallsOfActivateAndDeactivate()
    {
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.Scene);
        var home = AddScreen<HomeUI>(canvas.Transform, "Home");
        var child = UiFactory.CreateStretched(home.Transform, "PlayButton");
        // A new screen has its object switched on while the flag is false, so IsActive cannot be a
        // mere reading of the object's state.
        Assert.False(home.IsActive);
        Assert.True(home.GameObject.ActiveSelf);

        home.Activate();
        // The repeat checks that a second call changes nothing; the pair of Deactivate calls below
        // does the same.
        home.Activate();
        Assert.True(home.IsActive);
        Assert.True(home.GameObject.ActiveInHierarchy);

        home.Deactivate();
        Assert.False(home.IsActive);
        Assert.False(child.GameObject.ActiveInHierarchy);
        home.Deactivate();
        Assert.False(home.IsActive);
        Assert.False(home.GameObject.ActiveSelf);

        // Shown by other means, the flag stays as the last call left it.
        home.GameObject.SetActive(true);
        canvas.GameObject.SetActive(false);
        Assert.False(home.IsActive);
    }

    [Fact]
    public void SettingsPanelOpensToAHundredPerChildPlusAHundredAndClosesToItsAuthoredSize()
    {
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.Scene);
        var gameUI = AddScreen<GameUI>(canvas.Transform, "Game");
        var holder = UiFactory.CreateRect(gameUI.Transform, "Settings", UiFactory.TopRight, new Vector2(-40, -200), new Vector2(120, 120));
        for (int i = 0; i < 3; i++) UiFactory.CreateRect(holder, "Entry" + i, UiFactory.TopCenter, new Vector2(0, -100 * i), new Vector2(100, 100));
        // A switched-off child still counts towards the open height: 3 × 100 + 100 = 400. Counting
        // active children alone would give 300.
        holder.GetChild(2).GameObject.SetActive(false);
        gameUI.settingsHolder = holder;
        host.Step();

        gameUI.ToggleSettingsButtonClick();
        host.Step(3);
        // After three frames the height must lie strictly between the closed 120 and the open 400,
        // which shows a tween and not a jump.
        Assert.InRange(holder.SizeDelta.Y, 121f, 399f);
        host.StepSeconds(0.1f);
        Assert.Equal(new Vector2(120, 400), holder.SizeDelta);

        gameUI.ToggleSettingsButtonClick();
        host.StepSeconds(0.15f);
        Assert.Equal(new Vector2(120, 120), holder.SizeDelta);
    }

    [Fact]
    public void ATapDuringTheOpeningTweenFlipsTheFlagAtOnceAndTheLaterTweenWins()
    {
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.Scene);
        var gameUI = AddScreen<GameUI>(canvas.Transform, "Game");
        var holder = UiFactory.CreateRect(gameUI.Transform, "Settings", UiFactory.TopRight, Vector2.Zero, new Vector2(120, 120));
        UiFactory.CreateRect(holder, "Sound", UiFactory.TopCenter, Vector2.Zero, new Vector2(100, 100));
        gameUI.settingsHolder = holder;
        host.Step();

        gameUI.ToggleSettingsButtonClick();
        host.Step(2);
        // The opening tween is still running here. If it went on writing after the closing one,
        // the height would end at 200, from 1 × 100 + 100, and not at 120.
        gameUI.ToggleSettingsButtonClick();
        host.StepSeconds(0.2f);
        Assert.Equal(new Vector2(120, 120), holder.SizeDelta);

        // This tap opens the panel, which proves that the second tap had already turned the flag
        // to closed.
        gameUI.ToggleSettingsButtonClick();
        host.StepSeconds(0.2f);
        Assert.Equal(new Vector2(120, 200), holder.SizeDelta);
    }

    [Fact]
    public void GameUIWritesItsLabelsAndUIManagerHandsOutTheScreens()
    {
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.Scene);
        var gameUI = AddScreen<GameUI>(canvas.Transform, "Game");
        gameUI.levelCountText = UiFactory.AddLabel(UiFactory.CreateStretched(gameUI.Transform, "Level"), "", 60, Color.White);
        gameUI.coinCountText = UiFactory.AddLabel(UiFactory.CreateStretched(gameUI.Transform, "Coins"), "", 60, Color.White);
        var manager = new GameObject(host.Scene, "UIManager").AddComponent<UIManager>();
        // The fields are set after AddComponent, so the static properties must read them when
        // asked; a copy taken as the manager was added would miss them.
        manager.homeUI = AddScreen<HomeUI>(canvas.Transform, "Home");
        manager.gameUI = gameUI;
        manager.levelCompletedUI = AddScreen<LevelCompletedUI>(canvas.Transform, "Completed");
        manager.levelFailedUI = AddScreen<LevelFailedUI>(canvas.Transform, "Failed");

        UIManager.GameUI.SetLevelCountText("Level " + 3);
        UIManager.GameUI.SetCoinText(250.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("Level 3", gameUI.levelCountText.Text);
        Assert.Equal("250", gameUI.coinCountText.Text);
        Assert.Same(manager.homeUI, UIManager.HomeUI);
        Assert.Same(manager.levelCompletedUI, UIManager.LevelCompletedUI);
        Assert.Same(manager.levelFailedUI, UIManager.LevelFailedUI);

        // This screen was never activated, so its flag is already false. Deactivate must switch
        // the object off all the same, and returning early on an unchanged flag would leave it
        // visible.
        UIManager.LevelCompletedUI.Deactivate();
        UIManager.HomeUI.Activate();
        Assert.False(manager.levelCompletedUI.GameObject.ActiveSelf);
        Assert.True(UIManager.HomeUI.IsActive);
    }
}
