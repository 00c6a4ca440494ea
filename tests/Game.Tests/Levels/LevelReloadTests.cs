/*
 * Checks that LevelReloader rebuilds the level being played from its file, and keeps the old one
 * when the new text has a mistake. The reload tests build the game scene from a throwaway folder,
 * step a HeadlessHost until a level is up, overwrite the file, call Reload directly instead of
 * pressing a key, and step again before looking. LevelManager holds the current level statically,
 * so it is read from there and not from the scene. The last test uses no reloader and has
 * LevelTrial play a loaded level by itself.
 */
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
    /// <summary>
    /// Looks the level up afresh on every call, so after a reload it counts the babies of whichever
    /// level is current then.
    /// </summary>
    private static int BabiesOnTrack() => LevelManager.CurrentLevel!.Transform.Find("Babies")!.ChildCount;

    [Fact]
    public void F5RebuildsTheLevelFromDiskAndABrokenFileKeepsTheOldLevelWithItsProblemsOnScreen()
    {
        // The two files differ in their number of babies, and each rewrite below uses yet another
        // number, so the count alone tells which text was built.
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
        // It must be the same object, not just an equal count: a level rebuilt from the old text
        // would also have four babies.
        Assert.Same(before, LevelManager.CurrentLevel);
        Assert.Equal(4, BabiesOnTrack());
        Assert.Contains("content/levels/01-first.json: the level on screen is kept.", reloader.NoticeText, StringComparison.Ordinal);
        Assert.Contains("line 4: field \"obstacles[0].x\": expected -4 to 4 (on the track), found 9", reloader.NoticeText, StringComparison.Ordinal);
        Assert.Contains(log.Errors, e => e.StartsWith("content/levels/01-first.json line 4: field \"obstacles[0].x\"", StringComparison.Ordinal));

        // Put right, it plays in the same place of the order: the next level is still the second file.
        File.WriteAllText(path, LevelFolder.Level(babies: 6, storks: 8));
        // Six babies need more than six storks, so this text asks for eight; with the default five
        // it would be refused again.
        Assert.True(reloader.Reload());
        host.Step();
        Assert.Equal(6, BabiesOnTrack());
        LevelManager.Instance.LoadLevel(true);
        host.Step();
        Assert.Equal(2, BabiesOnTrack());
    }

    /// <summary>The mistakes a designer makes most, each written over a sound level before F5: what it is and the line that names it.</summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { LevelFolder.Level(extra: "\"obstacles\": [ { \"kind\": \"Cradle\", \"at\": 20, \"x\": 9 } ],"), "line 4: field \"obstacles[0].x\": expected -4 to 4 (on the track), found 9" },
        { LevelFolder.Level(extra: "\"gates\": [ { \"kind\": \"Item\", \"value\": \"Crown\", \"at\": 20 } ],"), "line 4: field \"gates[0].value\": expected one of Hair, Hat, Bottle, Diaper, Clothes for Item gates, found \"Crown\"" },
        { LevelFolder.Level().Replace("[[0, 0, 0], [0, 0, 40], [0, 0, 120]]", "[[0, 0, 0]]", StringComparison.Ordinal), "line 2: field \"points\": expected at least 2 control points, found 1" },
        { LevelFolder.Level(finishAt: -5f), "line 5: field \"finish.at\": expected more than 0 and at most 5000, found -5" },
        { LevelFolder.Level().Replace("\"spacing\": 4, \"x\": 0 } ]", "\"spacing\": 4, \"x\": 0 }, { \"offset\": 9, \"count\": 5 } ]", StringComparison.Ordinal), "line 5: field \"finish.storks[1]\": a stork of this row stands in one of finish.storks[0]" },
        { LevelFolder.Level(extra: "\"obstacles\": [ { \"at\": 20 } ],"), "line 4: field \"obstacles[0].kind\": missing; it must be given" },
        { LevelFolder.Level(extra: "\"theme\": \"ThemeLava\","), "line 4: field \"theme\": there is no theme called \"ThemeLava\"" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void F5OnAFileWithAMistakeKeepsTheLevelAndNamesFileLineAndField(string broken, string problem)
    {
        using var folder = new LevelFolder().Add("01-first", LevelFolder.Level(babies: 3));
        var scene = new Scene { RethrowExceptions = true };
        MainSceneBuilder.Build(scene, GameSetup.Load(new ContentLibrary(folder.Root, scene.Log), scene));
        var host = new HeadlessHost(scene);
        host.Step(2);
        // Taken while the sound file is still on disk, so that there is a level to be kept.
        var before = LevelManager.CurrentLevel;

        File.WriteAllText(Path.Combine(folder.Root, "levels", "01-first.json"), broken);
        // The rows made with Replace rely on the exact wording in LevelFolder.Level. If nothing
        // matched, the file would stay sound, Reload would return true and the row would fail
        // here.
        Assert.False(scene.FindComponent<LevelReloader>()!.Reload());
        host.Step();

        Assert.Same(before, LevelManager.CurrentLevel);
        Assert.Contains(problem, scene.FindComponent<LevelReloader>()!.NoticeText, StringComparison.Ordinal);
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
        // Playing the same level object again with the same seed must give an equal result, so a
        // run may not leave changes in the level that alter a later one.
        Assert.Equal(run, LevelTrial.Play(content, level, seed: 3));
    }
}
