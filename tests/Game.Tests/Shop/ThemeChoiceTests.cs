using Nestwing.Engine.Rendering;
using Nestwing.Game.Tests.Fixtures;
using Nestwing.Game.Tests.Levels;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;
using ZemboGames.Shop;

namespace Nestwing.Game.Tests.Shop;

/// <summary>Which theme a level is run in: its own until a theme is bought, then one of the bought ones.</summary>
public class ThemeChoiceTests
{
    /// <summary>The environment the level on screen was given, by name ("Environment Snow").</summary>
    private static string EnvironmentShown()
    {
        var loader = LevelManager.CurrentLevel!.GetComponentInChildren<ThemeLoader>(includeInactive: true)!;
        Assert.Equal(1, loader.Transform.ChildCount);
        return loader.Transform.GetChild(0).GameObject.Name;
    }

    [Fact]
    public void WithNothingBoughtLevelsOneSixAndElevenAreEachRunInTheirOwnThemeAndLookDifferent()
    {
        var files = LevelLoader.Load(new Nestwing.Engine.Data.ContentLibrary(RepositoryContent.Root(), new Nestwing.Engine.Log()), new Nestwing.Engine.Scene());
        var shown = new List<(string Environment, Material? Sky)>();
        foreach (int index in new[] { 0, 5, 10 })
        {
            var game = new ShippedGame(startLevel: index);
            var theme = ItemCatalog.Of(game.Scene).Find<UnlockableThemeData>(files[index].Theme!)!;
            Assert.Equal(theme.Environment!.Name, EnvironmentShown());
            Assert.Same(theme.Skybox, RenderSettings.Of(game.Scene).Skybox);
            Assert.Empty(game.Log.Errors);
            shown.Add((EnvironmentShown(), RenderSettings.Of(game.Scene).Skybox));
        }

        Assert.Equal(3, shown.Select(s => s.Environment).Distinct().Count());
        Assert.Equal(3, shown.Select(s => s.Sky).Distinct().Count());
    }

    [Fact]
    public void ABoughtThemeTakesOverFromTheLevelsOwnFromTheNextLevelOnAndIsDrawnAmongEveryOwnedTheme()
    {
        var s = new ShopScene(items: Items.WithDefaults(Items.Theme("Sand", 800, "Beach"), Items.Theme("Ice", 1400, "Snow"), Items.Theme("Sweets", 2000, "Candy")), level: f => f.Theme = "Sand");
        Assert.Equal("Environment Beach", EnvironmentShown());
        s.Game.Play();
        s.Step(30);

        var catalog = ItemCatalog.Of(s.Scene);
        catalog.Find<UnlockableThemeData>("Ice")!.Unlock();
        s.Step(30);
        Assert.Equal("Environment Beach", EnvironmentShown());

        // From the next level on the draw is among the owned themes (the default and the bought one): the level's
        // own beach is no longer shown.
        var seen = new HashSet<string>();
        for (int i = 0; i < 24; i++)
        {
            LevelManager.Instance.LoadLevel(false);
            s.Step();
            seen.Add(EnvironmentShown());
        }
        Assert.Equal(["Environment Meadow", "Environment Snow"], seen.Order(StringComparer.Ordinal));

        catalog.Find<UnlockableThemeData>("Sweets")!.Unlock();
        seen.Clear();
        for (int i = 0; i < 36; i++)
        {
            LevelManager.Instance.LoadLevel(false);
            s.Step();
            seen.Add(EnvironmentShown());
        }
        // Three owned themes drawn evenly 36 times: each shows with near certainty, and nothing else ever does.
        Assert.Equal(["Environment Candy", "Environment Meadow", "Environment Snow"], seen.Order(StringComparer.Ordinal));
        Assert.Empty(s.Log.Errors);
    }
}
