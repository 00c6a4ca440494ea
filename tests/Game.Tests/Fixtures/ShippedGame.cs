using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Audio;
using Nestwing.Engine.Data;
using Nestwing.Engine.UI;
using Nestwing.Game.Tests.Levels;
using Nestwing.Services.Ads;
using Nestwing.Services.Analytics;
using Nestwing.Services.Attribution;
using Nestwing.Services.Haptics;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Fixtures;

/// <summary>
/// The game as it ships (main scene, settings and looks from the repository's content) on a headless screen
/// of a chosen size, with recording services and adverts that always load. The levels are the shipped ones
/// unless a test gives its own. The first frame has run when the constructor returns; taps go through the
/// real pointer path.
/// </summary>
internal sealed class ShippedGame
{
    public ShippedGame(IReadOnlyList<LevelFile>? levels = null, int width = 540, int height = 960, int seed = 1, int startLevel = 0, bool recordSound = true)
    {
        Scene = new Scene(seed) { RethrowExceptions = true };
        Scene.Log.AddSink(Log);
        Scene.Screen.Resize(width, height);
        if (startLevel > 0) Scene.Store.SetInt(PrefsManager.LevelIndexKey, startLevel);
        var content = new ContentLibrary(RepositoryContent.Root(), Scene.Log);
        var setup = GameSetup.Load(content, Scene);
        if (levels is not null)
        {
            setup = new GameSetup
            {
                GameSettings = setup.GameSettings,
                PlayerSettings = setup.PlayerSettings,
                Ads = setup.Ads,
                Attribution = setup.Attribution,
                Levels = levels,
            };
        }
        SimulatedAdNetwork.Install(Scene, setup.Ads with { Mode = AdsMode.Always }, seed);
        Scene.SetService<IAnalytics>(Analytics);
        Scene.SetService<IAttribution>(Attribution);
        Scene.SetService<IHaptics>(Haptics);
        if (recordSound) Scene.SetService<IAudioOutput>(Audio);
        Main = MainSceneBuilder.Build(Scene, setup);
        Host = new HeadlessHost(Scene);
        Host.Step();
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public MainScene Main { get; }
    public MemoryLogSink Log { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public RecordingAttribution Attribution { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public RecordingAudioOutput Audio { get; } = new();

    public Transform Character => Main.Player.Character;

    /// <summary>A straight test level along +z: babies in a row on the middle line from 15 on (none: an empty run),
    /// <paramref name="aside"/> more beside the track's edge where a character that is not steered never goes,
    /// the finish line at <paramref name="finishAt"/> and a row of storks past it.</summary>
    public static LevelFile StraightLevel(int babies = 0, int aside = 0, float finishAt = 40f, int storks = 12)
    {
        var level = new LevelFile
        {
            Name = "01-straight",
            Points = [Vector3.Zero, new Vector3(0f, 0f, finishAt + 250f)],
            Finish = new FinishArea { At = finishAt, Storks = [new StorkRow { Offset = 10f, Count = storks, Spacing = 4f }] },
        };
        if (babies > 0) level.Babies.Add(new BabyRow { At = 15f, Count = babies, Spacing = 1.5f });
        if (aside > 0) level.Babies.Add(new BabyRow { At = 15f, X = 3.2f, Count = aside, Spacing = 1.5f });
        return level;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, float seconds) => Host.StepUntil(condition, (int)(seconds * 60f));

    /// <summary>Presses and releases the pointer over the middle of the element.</summary>
    public void Tap(Component element)
    {
        var r = ((RectTransform)element.Transform).ScreenRect;
        Scene.Input.PressPointer(r.Center);
        Step();
        Scene.Input.ReleasePointer();
        Step();
    }

    public bool Shows(Component screen) => screen.GameObject.ActiveInHierarchy;
}
