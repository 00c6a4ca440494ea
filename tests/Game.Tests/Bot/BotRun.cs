using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Game.Tests.Levels;
using Nestwing.Services.Ads;
using Nestwing.Services.Haptics;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Bot;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Bot;

/// <summary>The shipped game, built from the repository's content with simulated adverts, played by the bot headless.</summary>
internal sealed class BotRun
{
    public const int FramesPerLevelLimit = 60 * 90;

    private BotRun(int seed, bool shop)
    {
        Scene = new Scene(seed) { RethrowExceptions = true };
        Scene.Log.AddSink(Log);
        var content = new ContentLibrary(RepositoryContent.Root(), Scene.Log);
        var setup = GameSetup.Load(content, Scene);
        // Adverts that always load, so that every interstitial after a win is shown and closed; the flaky mode's
        // failures depend on when the network's worker thread gets to run, which a replay cannot repeat.
        SimulatedAdNetwork.Install(Scene, setup.Ads with { Mode = AdsMode.Always }, seed);
        Scene.SetService<IHaptics>(Haptics);
        Main = MainSceneBuilder.Build(Scene, setup);
        Host = new HeadlessHost(Scene);
        Bot = new AutoPlayer(Main, shop);
    }

    public Scene Scene { get; }

    public MemoryLogSink Log { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public MainScene Main { get; }

    public HeadlessHost Host { get; }

    public AutoPlayer Bot { get; }

    /// <summary>The level index stored after each win was tapped away, in order.</summary>
    public List<int> LevelIndexes { get; } = new();

    /// <summary>How many babies the finish's storks took home in each level won, in order.</summary>
    public List<int> BabiesHome { get; } = new();

    public static BotRun Play(int seed, int levels, bool shop = false)
    {
        var run = new BotRun(seed, shop);
        long limit = (long)FramesPerLevelLimit * (levels + 1);
        int won = 0;
        var finish = run.Scene.FindComponent<FinishController>()!;
        while (run.Bot.LevelsWon < levels && run.Host.FramesRun < limit)
        {
            run.Bot.BeforeFrame();
            run.Host.Step();
            if (run.Bot.LevelsWon != won)
            {
                won = run.Bot.LevelsWon;
                run.BabiesHome.Add(finish.BabiesDelivered);
                run.LevelIndexes.Add(run.Scene.Store.GetInt(PrefsManager.LevelIndexKey));
            }
        }
        return run;
    }

    /// <summary>What two runs with the same seed must agree on.</summary>
    public string Summary()
    {
        var character = Main.Player.Character.Position;
        return string.Join(" ", Host.FramesRun, Bot.LevelsPlayed, Bot.LevelsWon, Bot.PeakStack, Bot.AdvertsClosed, Haptics.TotalPlayed, Main.Player.Economy!.CoinCount,
            string.Join(",", LevelIndexes), string.Join(",", BabiesHome), Round(character));
    }

    private static string Round(Vector3 v) => FormattableString.Invariant($"({v.X:0.000},{v.Y:0.000},{v.Z:0.000})");
}
