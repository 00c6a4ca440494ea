/*
 * Checks what the game's buttons share: a tap plays the selection preset once, does the button's
 * work and does not reach the play area behind. Most of the tests tap real buttons in a full UI
 * scene and read the presets from a recording haptics service. The last uses a small button class
 * of its own to watch the hook and the click directly.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Services.Haptics;
using ZemboGames.Manager;
using ZemboGames.UI;

namespace Nestwing.Game.Tests.UIGame;

public class ButtonTests
{
    /// <summary>
    /// Records every value passed to the hook, in order, and counts the clicks that arrive.
    /// </summary>
    private sealed class CountingButton : ButtonBase
    {
        public readonly List<bool> Changes = new();
        public int Clicks;

        protected override void OnInteractableChanged(bool value) => Changes.Add(value);

        public override void OnClick()
        {
            // The base call must stay, as the override would otherwise replace what ButtonBase
            // does on a click.
            base.OnClick();
            Clicks++;
        }
    }

    [Fact]
    public void EveryButtonOfTheGameBeginsItsTapWithTheSelectionPreset()
    {
        var s = new UiGameScene(new GameFixture());
        var f = s.Fixture!;
        s.WaitForAdverts();

        (string Name, Action Tap, Func<bool> Done)[] taps =
        [
            ("settings", () => { s.Tap(s.Parts.SettingsButton); s.StepSeconds(0.15f); }, () => s.Parts.SettingsHolder.SizeDelta.Y > 120f),
            ("sound", () => s.Tap(s.Parts.SoundButton), () => !AudioManager.Instance.AudioStatus),
            ("play", () => s.Tap(s.Parts.PlayButton), () => GameManager.IsPlaying),
            ("popup close", () => { f.Game.ShowRewardedAdPopup(); s.Step(); s.Tap(s.Parts.RewardedCloseButton); }, () => !s.Parts.RewardedAdPopup.IsActive),
            ("popup claim", () => { f.Game.ShowRewardedAdPopup(); s.Step(); s.Tap(s.Parts.RewardedClaimButton); }, () => s.Network.Overlay.IsShowing),
        ];
        // The rows share one scene and run in order, each from the state the last one left. The
        // claim comes last because it leaves an advert over the screen, which would catch any
        // later tap.
        foreach (var (name, tap, done) in taps)
        {
            // Taken afresh for each row, so presets from earlier rows do not count and the tap
            // must add exactly one.
            int before = s.PresetCount(HapticPreset.Selection);
            tap();
            Assert.True(done(), name + " did not do its work");
            Assert.Equal(before + 1, s.PresetCount(HapticPreset.Selection));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNextAndRetryTapsBeginWithTheSelectionPresetToo(bool won)
    {
        var s = new UiGameScene(new GameFixture());
        var f = s.Fixture!;
        LevelManager.StartLevel();
        LevelManager.StopLevel(won);
        s.Step();
        // Clears what was recorded up to the end of the level, so that the list below can be
        // compared whole with the single preset of the tap.
        s.Haptics.Clear();

        s.Tap(won ? s.Parts.NextButton : s.Parts.RetryButton);

        Assert.Equal([HapticPreset.Selection], s.Haptics.Played);
        // A win moves on from level 1 to level 2, while a loss stays on level 1.
        Assert.Equal(won ? "Level 2" : "Level 1", f.LevelLabel.Text);
    }

    [Fact]
    public void WithVibrationOffATapIsSilentButStillDoesItsWork()
    {
        var s = new UiGameScene(new GameFixture(), storedHaptic: 0);
        s.Haptics.Clear();

        s.Tap(s.Parts.PlayButton);

        Assert.True(GameManager.IsPlaying);
        Assert.False(s.Parts.PlayButton.GameObject.ActiveInHierarchy);
        Assert.Empty(s.Haptics.Played);
        // The tap still asks for its preset and the service holds it back, so the request is
        // counted as suppressed and not as played.
        Assert.Equal(1, s.Haptics.Suppressed);
    }

    [Fact]
    public void ANonInteractableButtonGetsNoClickAndCatchesThePressAllTheSame()
    {
        var s = new UiGameScene(new GameFixture());
        int presses = 0;
        InputManager.OnPress += () => presses++;
        s.Haptics.Clear();

        s.Parts.PlayButton.Interactable = false;
        s.Tap(s.Parts.PlayButton);
        Assert.False(GameManager.IsPlaying);
        Assert.Empty(s.Haptics.Played);
        // The disabled button still takes the press. If it let it through, a tap on a greyed-out
        // button would act on the game behind it.
        Assert.Equal(0, presses);

        s.Parts.PlayButton.Interactable = true;
        s.Tap(s.Parts.PlayButton);
        Assert.True(GameManager.IsPlaying);
    }

    [Fact]
    public void WritingInteractableAlwaysCallsTheHookAndSetsTheEngineButton()
    {
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var canvas = UiFactory.CreateCanvas(host.Scene);
        var rect = UiFactory.CreateRect(canvas.Transform, "Button", UiFactory.Center, Vector2.Zero, new Vector2(200, 100));
        UiFactory.AddImage(rect, Color.White);
        var button = rect.GameObject.AddComponent<CountingButton>();
        // The test adds no engine Button itself, yet expects to find one beside the
        // CountingButton.
        var engineButton = rect.GameObject.GetComponent<Button>()!;

        button.Interactable = false;
        button.Interactable = false;
        button.Interactable = true;

        // Three writes give three calls, the repeated false included, so an override must cope
        // with being told the same value twice.
        Assert.Equal([false, false, true], button.Changes);
        Assert.True(engineButton.Interactable);
        // The click enters through the engine button, which shows that it is connected to OnClick.
        engineButton.SimulateClick();
        Assert.Equal(1, button.Clicks);
        Assert.Equal([HapticPreset.Selection], ((RecordingHaptics)host.Scene.GetService<IHaptics>()!).Played);
    }
}
