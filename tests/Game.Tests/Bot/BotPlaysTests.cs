namespace Nestwing.Game.Tests.Bot;

public class BotPlaysTests
{
    [Fact]
    public void TheBotWinsEveryLevelInOrderAndTheSameSeedReplaysTheSameRun()
    {
        const int levels = 10;
        var first = BotRun.Play(seed: 7, levels);

        Assert.Equal(levels, first.Bot.LevelsWon);
        Assert.Equal(levels, first.Bot.LevelsPlayed);
        // Each win is shown before next is tapped, so the stored index still names the level just won.
        Assert.Equal(Enumerable.Range(0, levels), first.LevelIndexes);
        Assert.True(first.Bot.PeakStack >= 10, $"the bot carried at most {first.Bot.PeakStack} babies");
        Assert.True(first.Bot.AdvertsClosed >= levels - 1, $"the bot closed {first.Bot.AdvertsClosed} adverts");
        Assert.Empty(first.Log.Errors);

        var second = BotRun.Play(seed: 7, levels);
        Assert.Equal(first.Summary(), second.Summary());
    }
}
