/*
 * Builds the game's interface inside an inactive template, instantiates it and checks that the
 * live copy is wired to itself. The builder links its parts to the managers and screens of the
 * template, so copying has to redirect those links to the new objects. The test compares
 * references first, then opens the settings, taps the sound switch and activates a popup to show
 * that the copied parts work.
 */
using Nestwing.Engine;
using Nestwing.Engine.Audio;
using Nestwing.Engine.UI;
using Nestwing.Services.Haptics;
using ZemboGames;
using ZemboGames.Authoring.Ui;
using ZemboGames.Manager;
using ZemboGames.UI;
using ZemboGames.UI.Tutorial;

namespace Nestwing.Game.Tests.UIGame;

public class TemplateBuildTests
{
    [Fact]
    public void BuiltIntoATemplateEveryCopiedPartPointsAtTheCopiesAndWorks()
    {
        // Exceptions thrown in components are rethrown, so a broken copy fails the test where it
        // happens.
        var host = new HeadlessHost(new Scene { RethrowExceptions = true });
        var scene = host.Scene;
        var audio = new RecordingAudioOutput();
        scene.SetService<IAudioOutput>(audio);
        var template = scene.CreateTemplate("Scene");
        var managers = new GameObject(scene, "Managers", template.Transform);
        var game = managers.AddComponent<GameManager>();
        var ui = managers.AddComponent<UIManager>();
        var canvas = UiFactory.CreateCanvas(scene, "Canvas", 0, template.Transform);
        ui.homeUI = UiFactory.CreateStretched(canvas.Transform, "Home").GameObject.AddComponent<HomeUI>();
        ui.gameUI = UiFactory.CreateStretched(canvas.Transform, "Game").GameObject.AddComponent<GameUI>();
        ui.levelCompletedUI = UiFactory.CreateStretched(canvas.Transform, "Completed").GameObject.AddComponent<LevelCompletedUI>();
        ui.levelFailedUI = UiFactory.CreateStretched(canvas.Transform, "Failed").GameObject.AddComponent<LevelFailedUI>();
        // Both result screens are switched off before the copy is made, so the copy starts with
        // them hidden too.
        ui.levelCompletedUI.GameObject.SetActive(false);
        ui.levelFailedUI.GameObject.SetActive(false);
        // Everything the builder needs is handed over from the template, and its result refers to
        // template parts, not to live ones.
        var built = GameUiBuilder.Build(new GameUiTargets { Root = template.Transform, UIManager = ui, GameManager = game });

        scene.Instantiate(template);
        host.Step();

        var liveGame = scene.FindComponent<GameManager>()!;
        var livePopup = scene.FindComponent<RewardedAdPopup>()!;
        // Guards the checks below: had the search returned the template's own popup, the
        // references would match without proving anything.
        Assert.NotSame(built.RewardedAdPopup, livePopup);
        Assert.Same(livePopup, liveGame.rewardedAdPopup);
        Assert.Same(livePopup, scene.FindComponent<ClaimButton>()!.view);
        Assert.Same(scene.FindComponent<GameUI>()!.settingsHolder, scene.FindComponent<SoundButton>()!.Transform.Parent);
        Assert.Equal(3, TutorialManager.Instance.tutorials.Count);
        Assert.All(TutorialManager.Instance.tutorials, t => Assert.False(t.GameObject.IsTemplate));
        Assert.False(scene.FindComponent<SlideTutorial>()!.hand!.GameObject.IsTemplate);

        scene.FindComponent<SettingsButton>()!.GetComponent<Button>()!.SimulateClick();
        // The panel needs this time to unfold; the switch's centre is read only afterwards, when
        // it is in place.
        host.StepSeconds(0.15f);
        var sound = scene.FindComponent<SoundButton>()!;
        var centre = UiGameScene.Centre(sound);
        scene.Input.PressPointer(centre);
        host.Step();
        scene.Input.ReleasePointer();
        host.Step();

        Assert.False(AudioManager.Instance.AudioStatus);
        Assert.Equal(120f / 255f, sound.GetComponent<Image>()!.Color.A);
        // No haptics service is registered in this test, so the cast relies on the one present
        // being a recording one.
        Assert.Equal(2, ((RecordingHaptics)scene.GetService<IHaptics>()!).Played.Count);
        livePopup.Activate();
        // Sound was switched off by the tap, so even the popup stays silent; the empty list also
        // covers everything before it.
        Assert.Empty(audio.Played);
    }
}
