using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Audio;
using Nestwing.Engine.UI;
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Services.Ads;
using Nestwing.Services.Haptics;
using ZemboGames.Authoring.Ui;
using ZemboGames.Manager;
using ZemboGames.UI;

namespace Nestwing.Game.Tests.UIGame;

/// <summary>
/// A headless scene with the game's buttons, popups, switches, tutorials and overlays built by
/// <see cref="GameUiBuilder"/>, recorded sound and haptics, and the simulated advert network with an ads
/// manager. Built over a <see cref="GameFixture"/> when the level flow is needed, or over four bare screens.
/// Taps go through the real pointer path: press over the element, a frame, release, a frame.
/// </summary>
internal sealed class UiGameScene
{
    public static readonly AdsSettings QuickAds = new()
    {
        Mode = AdsMode.Always,
        MinLoadDelaySeconds = 0.1f,
        MaxLoadDelaySeconds = 0.2f,
        BannerRefreshSeconds = 0f,
    };

    public UiGameScene(GameFixture? fixture = null, int? storedAudio = null, int? storedHaptic = null, AdsSettings? ads = null, bool runFirstFrame = true)
    {
        Fixture = fixture;
        Host = fixture?.Host ?? new HeadlessHost(new Scene { RethrowExceptions = true });
        if (fixture is null)
        {
            Log = new MemoryLogSink();
            Scene.Log.AddSink(Log);
            Haptics = new RecordingHaptics();
            Scene.SetService<IHaptics>(Haptics);
        }
        else
        {
            Log = fixture.Log;
            Haptics = fixture.Haptics;
        }
        Scene.SetService<IAudioOutput>(Audio);
        if (storedAudio is { } audio) Scene.Store.SetInt(AudioManager.AudioStatusKey, audio);
        if (storedHaptic is { } haptic) Scene.Store.SetInt(HapticManager.HapticStatusKey, haptic);

        Network = SimulatedAdNetwork.Install(Scene, ads ?? QuickAds);
        Ads = new GameObject(Scene, "AdsManager").AddComponent<AdsManager>();
        Ads.adsSettings = ads ?? QuickAds;

        var ui = fixture?.Ui ?? BareScreens(Scene);
        Parts = GameUiBuilder.Build(new GameUiTargets
        {
            Root = new GameObject(Scene, "Game UI").Transform,
            UIManager = ui,
            GameManager = fixture?.Game,
        });
        if (runFirstFrame) Host.Step();
    }

    public GameFixture? Fixture { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public MemoryLogSink Log { get; }
    public RecordingHaptics Haptics { get; }
    public RecordingAudioOutput Audio { get; } = new();
    public SimulatedAdNetwork Network { get; }
    public AdsManager Ads { get; }
    public GameUiParts Parts { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Presses and releases the pointer over the middle of <paramref name="element"/>'s rectangle.</summary>
    public void Tap(Component element) => TapAt(Centre(element));

    public void TapAt(Vector2 screenPoint)
    {
        Scene.Input.PressPointer(screenPoint);
        Step();
        Scene.Input.ReleasePointer();
        Step();
    }

    public static Vector2 Centre(Component element)
    {
        var r = ((RectTransform)element.Transform).ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Taps the gear and waits for the panel to unfold, so its switches can be tapped.</summary>
    public void OpenSettings()
    {
        Tap(Parts.SettingsButton);
        StepSeconds(0.15f);
    }

    public void WaitForAdverts()
    {
        Assert.True(Host.StepUntil(() => Ads.IsInterstitialAdLoaded && Ads.IsRewardedAdLoaded, 600), "The adverts never loaded.");
    }

    public int PresetCount(HapticPreset preset)
    {
        int n = 0;
        foreach (var p in Haptics.Played)
        {
            if (p == preset) n++;
        }
        return n;
    }

    private static UIManager BareScreens(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Screens");
        var manager = new GameObject(scene, "UIManager").AddComponent<UIManager>();
        manager.homeUI = UiFactory.CreateStretched(canvas.Transform, "HomeUI").GameObject.AddComponent<HomeUI>();
        var game = UiFactory.CreateStretched(canvas.Transform, "GameUI");
        manager.gameUI = game.GameObject.AddComponent<GameUI>();
        manager.levelCompletedUI = UiFactory.CreateStretched(canvas.Transform, "LevelCompletedUI").GameObject.AddComponent<LevelCompletedUI>();
        manager.levelFailedUI = UiFactory.CreateStretched(canvas.Transform, "LevelFailedUI").GameObject.AddComponent<LevelFailedUI>();
        manager.levelCompletedUI.GameObject.SetActive(false);
        manager.levelFailedUI.GameObject.SetActive(false);
        return manager;
    }
}
