/*
 * Checks the level files that ship in the repository's content folder, rather than made-up
 * samples. The tests share one content library and scene; each validates or loads the levels
 * through LevelLoader and asserts design rules on the whole list. List order matters, since some
 * rules concern the first five levels or consecutive blocks of five.
 */
using Nestwing.Engine;
using Nestwing.Engine.Data;
using ZemboGames.Authoring.Levels;
using ZemboGames.Settings;

namespace Nestwing.Game.Tests.Levels;

public class ShippedLevelTests
{
    /// <summary>
    /// Built once for the class by the static initialiser, so an exception in Load fails every test
    /// here that touches it.
    /// </summary>
    private static readonly (ContentLibrary Content, Scene Scene) Shipped = Load();

    private static (ContentLibrary, Scene) Load()
    {
        var scene = new Scene { RethrowExceptions = true };
        return (new ContentLibrary(RepositoryContent.Root(), scene.Log), scene);
    }

    [Fact]
    public void EveryShippedLevelPassesEveryCheck()
    {
        var results = LevelLoader.ValidateAll(Shipped.Content, Shipped.Scene);

        // Assert.All passes on an empty list, so this lower bound keeps a missing or misread
        // folder from looking like success.
        Assert.True(results.Count >= 10, $"only {results.Count} level files");
        Assert.All(results, r => Assert.True(r.Problems.Count == 0, r.File + ": " + string.Join("; ", r.Problems)));
    }

    [Fact]
    public void TheLevelsTakeTwentyFiveToFortyFiveSecondsAndShowEveryKindEarly()
    {
        var levels = LevelLoader.Load(Shipped.Content, Shipped.Scene);
        float speed = SettingsLoader.LoadPlayerSettings(Shipped.Content).DefaultSpeed;

        // Distance over default speed gives seconds: at a speed of 10, the finish must lie between
        // 250 and 450.
        Assert.All(levels, l => Assert.InRange(l.Finish!.At / speed, 25f, 45f));
        // Points are joined into text so that two levels compare by their values, not as separate
        // list objects.
        Assert.Equal(levels.Count, levels.Select(l => string.Join(";", l.Points)).Distinct().Count());
        Assert.All(levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Title), l.Name + " has no title"));
        Assert.Equal(levels.Count, levels.Select(l => l.Title).Distinct().Count());
        var firstFive = levels.Take(5).ToList();
        Assert.Equal(Enum.GetValues<ObstacleKind>().ToHashSet(), firstFive.SelectMany(l => l.Obstacles).Select(o => o.Kind).ToHashSet());
        Assert.Equal(Enum.GetValues<GateKind>().ToHashSet(), firstFive.SelectMany(l => l.Gates).Select(g => g.Kind).ToHashSet());
    }

    [Fact]
    public void TheLevelsOfferFifteenCoinsAndADoorEachOnAverageWithLinesThatAskForSteering()
    {
        var levels = LevelLoader.Load(Shipped.Content, Shipped.Scene);

        // The average is over the whole list, so a level with 10 coins is fine if another has 20.
        Assert.True(levels.Average(l => l.Coins.Sum(r => r.Count)) >= 15, "fewer than 15 coins per level on average");
        Assert.True(levels.Average(l => l.Doors.Count) >= 1, "fewer than one door per level on average");
        // Every level has a row that bows or runs across the track, so following the coins means steering.
        Assert.All(levels, l => Assert.Contains(l.Coins, r => r.Arc != 0f || r.Dx != 0f));
    }

    [Fact]
    public void TheRoadChangesThemeEveryFiveLevelsRoundTheWholeSequenceAndShowsEveryThemeOfTheShop()
    {
        var levels = LevelLoader.Load(Shipped.Content, Shipped.Scene);

        // Every level names its theme, so that a designer sees it in the file.
        Assert.All(levels, l => Assert.False(string.IsNullOrEmpty(l.Theme), l.Name + " names no theme"));
        // Assert.Single fails when a block mixes themes. A last block of fewer than five levels is
        // allowed, but a lone block would be compared with itself below and fail.
        var blocks = levels.Chunk(5).Select(block => Assert.Single(block.Select(l => l.Theme!).Distinct())).ToList();
        // The last block is followed by the first again.
        for (int i = 0; i < blocks.Count; i++) Assert.NotEqual(blocks[i], blocks[(i + 1) % blocks.Count]);
        Assert.Equal(LevelThemes.Of(Shipped.Content).Names.ToHashSet(), blocks.ToHashSet());
    }
}
