/*
 * Checks levels that are built on demand, using the fixture's Builds, which counts the build
 * attempts per level index. Creating the fixture already loads one level; the tests then call
 * LoadLevel to walk through the sequence and compare the counts, the level events and the logged
 * errors. Level objects are named by zero-based index, while the label shows a number that starts
 * at one.
 */
using Nestwing.Game.Tests.Fixtures;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Flow;

/// <summary>Levels are built when first played, once, and a level that cannot be built is reported and left out.</summary>
public class LazyLevelTests
{
    /// <summary>
    /// Subscribe after the fixture is created, as the tests do, so that the load made during
    /// start-up is not in the list.
    /// </summary>
    private static List<string> RecordEvents()
    {
        var events = new List<string>();
        LevelManager.OnLevelLoaded += () => events.Add("loaded:" + LevelManager.CurrentLevel!.GameObject.Name);
        LevelManager.OnLevelStarted += () => events.Add("started");
        LevelManager.OnLevelStopped += success => events.Add("stopped:" + success);
        return events;
    }

    [Fact]
    public void EachLevelIsBuiltTheFirstTimeItIsPlayedAndNeverAgain()
    {
        var f = new GameFixture(new FixtureOptions { LazyLevels = true });
        Assert.Equal([1, 0, 0], f.Builds);
        // Levels not built yet still count towards the total.
        Assert.Equal(3, LevelManager.TotalLevelCount);

        var events = RecordEvents();
        LevelManager.StartLevel();
        LevelManager.StopLevel(true);
        f.Levels.LoadLevel(true);
        Assert.Equal([1, 1, 0], f.Builds);
        f.Levels.LoadLevel(true);
        f.Levels.LoadLevel(true);

        Assert.Equal([1, 1, 1], f.Builds);
        // The third load wraps round to "Level 0", whose build count stays at 1, while the label
        // goes on to "Level 4".
        Assert.Equal(["started", "stopped:True", "loaded:Level 1", "loaded:Level 2", "loaded:Level 0"], events);
        Assert.Equal("Level 4", f.LevelLabel.Text);
        Assert.Empty(f.Log.Errors);
    }

    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(1, "Level 2")]
    public void ALevelThatFailsToBuildIsReportedOnceAndTheNextOneIsPlayedInItsPlace(int broken, string playedInstead)
    {
        // The stored index points at the broken level, so start-up itself has to skip it: with 0
        // broken, "Level 1" is loaded instead.
        var f = new GameFixture(new FixtureOptions { LazyLevels = true, BrokenLevels = [broken], StoredLevelIndex = broken });

        Assert.Equal(playedInstead, LevelManager.CurrentLevel!.GameObject.Name);
        Assert.True(f.Home.IsActive);
        var error = Assert.Single(f.Log.Errors);
        Assert.Contains($"levels/{broken}.json", error, StringComparison.Ordinal);
        Assert.Contains("a broken part", error, StringComparison.Ordinal);
        Assert.Contains("skipped", error, StringComparison.Ordinal);
        Assert.Equal(2, LevelManager.TotalLevelCount);

        // The others keep playing in order, and the broken one is not tried again.
        var events = RecordEvents();
        // Four loads go round the two remaining levels twice, so a broken level still in the
        // sequence would have come up again.
        for (int i = 0; i < 4; i++) f.Levels.LoadLevel(true);
        Assert.Equal(1, f.Builds[broken]);
        Assert.Equal(4, events.Count);
        Assert.DoesNotContain(events, e => e == "loaded:Level " + broken);
        Assert.Single(f.Log.Errors);
    }

    [Fact]
    public void WhenNoLevelCanBeBuiltNothingIsLoadedAndTheGameSaysSo()
    {
        var f = new GameFixture(new FixtureOptions { LazyLevels = true, LevelCount = 2, BrokenLevels = [0, 1] });

        Assert.Null(LevelManager.CurrentLevel);
        Assert.Equal(0, LevelManager.TotalLevelCount);
        // One error for each of the two broken levels, then a closing one that says none is left.
        Assert.Equal(3, f.Log.Errors.Count);
        Assert.Contains("No level could be built", f.Log.Errors[^1], StringComparison.Ordinal);

        var events = RecordEvents();
        f.Levels.LoadLevel(true);
        Assert.Empty(events);
        Assert.Equal([1, 1], f.Builds);
    }
}
