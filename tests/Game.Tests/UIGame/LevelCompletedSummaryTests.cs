/*
 * Plays a whole straight level and reads the completed card it leads to, then checks the wording
 * of the delivered line directly at low counts.
 */
using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Manager;
using ZemboGames.UI;

namespace Nestwing.Game.Tests.UIGame;

public class LevelCompletedSummaryTests
{
    /// <summary>
    /// The total in the text is the babies on the line plus those set aside: 3 and 2 give "3 of 5",
    /// while none aside gives the "all" wording, or the singular for one baby.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "All 3 babies are on their way home!")]
    [InlineData(3, 2, "3 of 5 babies delivered")]
    [InlineData(1, 0, "Your baby is on its way home!")]
    [InlineData(14, 0, "All 14 babies are on their way home!")]
    public void TheCompletedCardCountsTheBabiesTheStorksTookOutOfThoseOnTheTrackAndTheBonus(int onTheLine, int aside, string expected)
    {
        // With 14, the front of the column meets the first storks before the nanny crosses the line: delivered all
        // the same, and no loss to flash about.
        var game = new ShippedGame([ShippedGame.StraightLevel(onTheLine, aside, storks: 20)]);
        var counter = game.Scene.FindComponent<BabyCounter>()!;
        bool flashed = false;
        game.Tap(game.Main.PlayButton);
        Assert.True(game.StepUntil(() =>
        {
            // The flag gathers every check made while stepping, because a flash could be over by
            // the time the level stops.
            flashed |= counter.IsFlashing;
            return !GameManager.IsPlaying;
        }, 20f), "the level never stopped");
        Assert.False(flashed, "a delivery was shown as a loss");

        var completed = game.Main.UIManager.levelCompletedUI!;
        Assert.True(game.Shows(completed));
        var summary = completed.GetComponent<LevelCompletedSummary>()!;
        Assert.Equal(expected, summary.deliveredText!.Text);
        // Beside it, the coins the win paid.
        var bonus = completed.bonusText!.Text;
        Assert.StartsWith("+", bonus, StringComparison.Ordinal);
        // The slice drops the plus sign, so "+75" is parsed as 75.
        Assert.InRange(int.Parse(bonus[1..], System.Globalization.CultureInfo.InvariantCulture), 50, 100);
        Assert.True(completed.bonusText.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// These call the text method without a scene, so zero delivered needs no level that ends that
    /// way.
    /// </summary>
    [Theory]
    [InlineData(0, 4, "No baby delivered")]
    [InlineData(1, 4, "1 of 4 babies delivered")]
    public void TheDeliveredLineIsTrueAtTheEdges(int delivered, int inLevel, string expected)
        => Assert.Equal(expected, LevelCompletedSummary.DeliveredLine(delivered, inLevel));
}
