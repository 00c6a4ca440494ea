using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Services.Ads;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;

namespace ZemboGames.Authoring.Bot;

/// <summary>
/// One level played once by the bot, on its own, headless and seeded, with adverts that always load: what a level
/// designer wants to know of it. The same level and seed always give the same result.
/// </summary>
public static class LevelTrial
{
    /// <summary>A level not over after this many frames (three minutes of play) counts as not finished.</summary>
    public const int FrameLimit = 60 * 180;

    /// <summary>How the run ended, what the bot carried at most and how many babies the finish's storks took home.</summary>
    public readonly record struct Result(bool Won, bool Lost, int PeakStack, int BabiesHome, int CoinsCollected, long Frames)
    {
        public string Outcome => Won ? "won" : Lost ? "lost" : "not finished";
    }

    /// <param name="steer">False plays it as a careless player would: straight down the middle, never steering.</param>
    public static Result Play(ContentLibrary content, LevelFile level, int seed, bool steer = true)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(level);
        var scene = new Scene(seed);
        try
        {
            var setup = GameSetup.Load(content, scene, [level]) with { Content = null };
            SimulatedAdNetwork.Install(scene, setup.Ads with { Mode = AdsMode.Always }, seed);
            var main = MainSceneBuilder.Build(scene, setup);
            var host = new HeadlessHost(scene);
            var bot = new AutoPlayer(main) { Steers = steer };
            var finish = scene.FindComponent<FinishController>();
            bool lost = false;
            while (host.FramesRun < (long)FrameLimit && bot.LevelsWon == 0 && !lost)
            {
                bot.BeforeFrame();
                host.Step();
                lost = main.UIManager.levelFailedUI is { } failed && failed.GameObject.ActiveInHierarchy;
            }
            int coins = (int)((main.Player.Economy?.Ledger.Collected ?? 0) / EconomyController.CoinValue);
            return new Result(bot.LevelsWon > 0, lost, bot.PeakStack, finish?.BabiesDelivered ?? 0, coins, (long)host.FramesRun);
        }
        finally
        {
            scene.Unload();
        }
    }
}
