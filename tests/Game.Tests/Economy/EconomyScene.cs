using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Audio;
using Nestwing.Engine.Data;
using Nestwing.Services.Ads;
using Nestwing.Services.Haptics;
using ZemboGames;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Levels;
using ZemboGames.Authoring.Shop;
using ZemboGames.Manager;
using ZemboGames.Settings;
using ZemboGames.Utility;

namespace Nestwing.Game.Tests.Economy;

/// <summary>
/// The real game scene, built around one small level made in code (a straight track; coins, doors and babies
/// where a test wants them) with adverts that always load, recorded sound, a store the test can fill first and the
/// shop's items a test gives (the game's built-in default items when it gives none).
/// The constructor runs frames until the level is loaded and the adverts are ready.
/// </summary>
internal sealed class EconomyScene
{
    public static readonly AdsSettings Ads = new()
    {
        Mode = AdsMode.Always,
        MinLoadDelaySeconds = 0.1f,
        MaxLoadDelaySeconds = 0.2f,
        BannerRefreshSeconds = 0f,
        RewardedSeconds = 5f,
    };

    /// <param name="prepare">Runs on the scene before it is built (to give it a service of the test's, say).</param>
    public EconomyScene(Action<LevelFile>? level = null, IKeyValueStore? store = null, int seed = 1, ItemContent? items = null, Action<Scene>? prepare = null)
    {
        Scene = new Scene(seed) { RethrowExceptions = true };
        Scene.Log.AddSink(Log);
        if (store is not null) Scene.Store = store;
        Scene.SetService<IHaptics>(new RecordingHaptics());
        Scene.SetService<IAudioOutput>(Audio);
        Network = SimulatedAdNetwork.Install(Scene, Ads, seed);
        var file = new LevelFile
        {
            Name = "01-test",
            Points = [Vector3.Zero, new Vector3(0f, 0f, 300f)],
            Finish = new FinishArea { At = 200f, Storks = [new StorkRow { Offset = 10f, Count = 3 }] },
        };
        level?.Invoke(file);
        Assert.Empty(file.Validate());
        prepare?.Invoke(Scene);
        Main = MainSceneBuilder.Build(Scene, new GameSetup
        {
            GameSettings = SettingsLoader.Defaults(),
            PlayerSettings = new PlayerSettings(),
            Ads = Ads,
            Levels = [file],
            Items = items ?? ItemContent.BuiltIn,
        });
        Host = new HeadlessHost(Scene);
        Assert.True(Host.StepUntil(() => LevelManager.CurrentLevel is not null && AdsManager.Instance.IsRewardedAdLoaded, 600), "The level or the adverts never loaded.");
    }

    public Scene Scene { get; }
    public MemoryLogSink Log { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();
    public SimulatedAdNetwork Network { get; }
    public MainScene Main { get; }
    public HeadlessHost Host { get; }

    public EconomyController Economy => Main.Player.Economy!;
    public Transform Character => Main.Player.Character;
    public string CounterText => UIManager.GameUI.coinCountText!.Text;
    public int Stored => Scene.Store.GetInt(EconomyController.StoreKey, -1);
    public RectFlier Flier => RectFlier.Instance;

    /// <summary>The coin icons on screen now.</summary>
    public int IconsShown
    {
        get
        {
            var icons = new List<CoinUI>();
            Scene.FindComponents(icons, includeInactive: true);
            return icons.Count(i => i.GameObject.ActiveInHierarchy);
        }
    }

    /// <summary>The level's coins (their pick-ups) and doors, in the order they were placed.</summary>
    public List<T> InLevel<T>() where T : class
    {
        var list = new List<T>();
        LevelManager.CurrentLevel!.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    public void Play()
    {
        LevelManager.StartLevel();
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames = 60 * 60) => Host.StepUntil(condition, maxFrames);
}
