using Nestwing.Engine;
using Nestwing.Engine.Data;
using ZemboGames;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Bot;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;

namespace Nestwing.Game.Tests.Levels;

public class LevelReloadTests
{
    private static int BabiesOnTrack() => LevelManager.CurrentLevel!.Transform.Find("Babies")!.ChildCount;

    [Fact]
    public void F5RebuildsTheLevelFromDiskAndABrokenFileKeepsTheOldLevelWithItsProblemsOnScreen()
    {
        using var folder = new LevelFolder().Add("01-first", LevelFolder.Level(babies: 3)).Add("02-second", LevelFolder.Level(babies: 2));
        var path = Path.Combine(folder.Root, "levels", "01-first.json");
        var scene = new Scene { RethrowExceptions = true };
        var log = new MemoryLogSink();
        scene.Log.AddSink(log);
        var setup = GameSetup.Load(new ContentLibrary(folder.Root, scene.Log), scene);
        MainSceneBuilder.Build(scene, setup);
        var host = new HeadlessHost(scene);
        host.Step(2);
        var reloader = scene.FindComponent<LevelReloader>()!;
        Assert.Equal(3, BabiesOnTrack());

        File.WriteAllText(path, LevelFolder.Level(babies: 4));
        Assert.True(reloader.Reload());
        host.Step();
        Assert.Equal(4, BabiesOnTrack());
        Assert.Equal("Reloaded content/levels/01-first.json", reloader.NoticeText);

        // An obstacle off the track: the level on screen stays, and the screen says where the mistake is.
        var before = LevelManager.CurrentLevel;
        File.WriteAllText(path, LevelFolder.Level(babies: 5, extra: "\"obstacles\": [ { \"kind\": \"Cradle\", \"at\": 20, \"x\": 9 } ],"));
        Assert.False(reloader.Reload());
        host.Step();
        Assert.Same(before, LevelManager.CurrentLevel);
        Assert.Equal(4, BabiesOnTrack());
        Assert.Contains("content/levels/01-first.json: the level on screen is kept.", reloader.NoticeText, StringComparison.Ordinal);
        Assert.Contains("line 4: field \"obstacles[0].x\": expected -4 to 4 (on the track), found 9", reloader.NoticeText, StringComparison.Ordinal);
        Assert.Contains(log.Errors, e => e.StartsWith("content/levels/01-first.json line 4: field \"obstacles[0].x\"", StringComparison.Ordinal));

        // Put right, it plays in the same place of the order: the next level is still the second file.
        File.WriteAllText(path, LevelFolder.Level(babies: 6, storks: 8));
        Assert.True(reloader.Reload());
        host.Step();
        Assert.Equal(6, BabiesOnTrack());
        LevelManager.Instance.LoadLevel(true);
        host.Step();
        Assert.Equal(2, BabiesOnTrack());
    }

    [Fact]
    public void TheBotWinsALevelOnItsOwnAndCountsWhatItBroughtHome()
    {
        using var folder = new LevelFolder().Add("01-only", LevelFolder.Level(babies: 3));
        var scene = new Scene();
        var content = new ContentLibrary(folder.Root, scene.Log);
        var level = LevelLoader.LoadFile(content, scene, Path.Combine(folder.Root, "levels", "01-only.json")).Level!;

        var run = LevelTrial.Play(content, level, seed: 3);

        Assert.Equal("won", run.Outcome);
        Assert.Equal(3, run.BabiesHome);
        Assert.Equal(3, run.PeakStack);
        Assert.Equal(run, LevelTrial.Play(content, level, seed: 3));
    }
}
