using Nestwing.Engine;
using Nestwing.Engine.Data;
using ZemboGames.Authoring.Levels;
using ZemboGames.Settings;

namespace Nestwing.Game.Tests.Levels;

public class ShippedLevelTests
{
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

        Assert.True(results.Count >= 10, $"only {results.Count} level files");
        Assert.All(results, r => Assert.True(r.Problems.Count == 0, r.File + ": " + string.Join("; ", r.Problems)));
    }

    [Fact]
    public void TheLevelsTakeTwentyFiveToFortyFiveSecondsAndShowEveryKindEarly()
    {
        var levels = LevelLoader.Load(Shipped.Content, Shipped.Scene);
        float speed = SettingsLoader.LoadPlayerSettings(Shipped.Content).DefaultSpeed;

        Assert.All(levels, l => Assert.InRange(l.Finish!.At / speed, 25f, 45f));
        Assert.Equal(levels.Count, levels.Select(l => string.Join(";", l.Points)).Distinct().Count());
        var firstFive = levels.Take(5).ToList();
        Assert.Equal(Enum.GetValues<ObstacleKind>().ToHashSet(), firstFive.SelectMany(l => l.Obstacles).Select(o => o.Kind).ToHashSet());
        Assert.Equal(Enum.GetValues<GateKind>().ToHashSet(), firstFive.SelectMany(l => l.Gates).Select(g => g.Kind).ToHashSet());
    }
}
