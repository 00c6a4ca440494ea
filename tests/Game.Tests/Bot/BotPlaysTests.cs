using Nestwing.Game.Tests.Levels;

namespace Nestwing.Game.Tests.Bot;

public class BotPlaysTests
{
    [Fact]
    public void TheBotWinsEveryShippedLevelInOrderWithBabiesHomeAndTheSameSeedReplaysTheSameRun()
    {
        int levels = Directory.GetFiles(Path.Combine(RepositoryContent.Root(), "levels"), "*.json").Length;
        Assert.True(levels >= 30, $"only {levels} level files");
        var first = BotRun.Play(seed: 7, levels);

        Assert.Equal(levels, first.Bot.LevelsWon);
        Assert.Equal(levels, first.Bot.LevelsPlayed);
        // Each win is shown before next is tapped, so the stored index still names the level just won.
        Assert.Equal(Enumerable.Range(0, levels), first.LevelIndexes);
        // Won with babies, not by an empty-handed run to the storks.
        Assert.All(first.BabiesHome, n => Assert.True(n >= 1, "a level was won with no baby home: " + string.Join(",", first.BabiesHome)));
        Assert.True(first.Bot.PeakStack >= 10, $"the bot carried at most {first.Bot.PeakStack} babies");
        Assert.True(first.Bot.AdvertsClosed >= levels - 1, $"the bot closed {first.Bot.AdvertsClosed} adverts");
        Assert.Empty(first.Log.Errors);

        // Every coin is accounted for: what the balance started from and every source, less what was spent.
        var economy = first.Main.Player.Economy!;
        var ledger = economy.Ledger;
        Assert.Equal(ledger.Start + ledger.Collected + ledger.FromWins + ledger.FromAdverts - ledger.Spent, economy.CoinCount);
        Assert.Equal(economy.CoinCount, first.Scene.Store.GetInt(EconomyController.StoreKey, -1));
        Assert.InRange(ledger.FromWins, 50 * levels, 100 * levels);
        Assert.True(ledger.Collected >= 10 * 5 * levels, $"the bot picked up only {ledger.Collected / 10} coins");
        Assert.True(first.Bot.RewardedAdvertsWatched >= levels / 2, $"the bot watched {first.Bot.RewardedAdvertsWatched} rewarded adverts");
        Assert.Equal(50 * first.Bot.RewardedAdvertsWatched, ledger.FromAdverts);

        var second = BotRun.Play(seed: 7, levels);
        Assert.Equal(first.Summary(), second.Summary());
    }
}
