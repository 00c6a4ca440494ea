/*
 * Writes small level files into a throwaway content folder and checks what LevelLoader makes of
 * them. Load returns the playable levels and reports the others to the scene's log, each error
 * opening with the file's path; ValidateAll returns one result for each file with its list of
 * problems. NewScene supplies the scene and a log sink, and the content library is given the same
 * log, so errors from both land in one place.
 */
using Nestwing.Engine;
using Nestwing.Engine.Data;
using ZemboGames.Authoring.Levels;

namespace Nestwing.Game.Tests.Levels;

public class LevelFileTests
{
    private static (Scene Scene, MemoryLogSink Log) NewScene()
    {
        var scene = new Scene { RethrowExceptions = true };
        var log = new MemoryLogSink();
        // Attached before the scene is handed to a load, so the sink collects the errors written
        // during it.
        scene.Log.AddSink(log);
        return (scene, log);
    }

    [Fact]
    public void ABadFileIsReportedByFileAndFieldAndSkippedWhileTheOthersLoad()
    {
        // One sound file and four that fail in different ways: a count out of range, text cut off,
        // an unknown kind and an unknown field.
        using var folder = new LevelFolder()
            .Add("01-good", LevelFolder.Level())
            .Add("02-zero-babies", LevelFolder.Level(babies: 0))
            .Add("03-broken", "{ \"points\": [[0, 0, 0], ")
            .Add("04-typo", LevelFolder.Level(extra: "\"obstacles\": [ { \"kind\": \"Trampoline\", \"at\": 20 } ],"))
            .Add("05-unknown-field", LevelFolder.Level(extra: "\"bonus\": 3,"));
        var (scene, log) = NewScene();

        var levels = LevelLoader.Load(new ContentLibrary(folder.Root, scene.Log), scene);

        Assert.Equal(["01-good"], levels.Select(l => l.Name));
        var errors = log.Errors;
        Assert.Contains(errors, e => e.StartsWith("content/levels/02-zero-babies.json", StringComparison.Ordinal) && e.Contains("field \"babies[0].count\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("content/levels/03-broken.json", StringComparison.Ordinal) && e.Contains("not valid JSON", StringComparison.Ordinal));
        // The message for a mistyped kind must also offer a valid one, so it is searched for
        // OverheadTrap, which the file itself doesn't contain.
        Assert.Contains(errors, e => e.StartsWith("content/levels/04-typo.json", StringComparison.Ordinal) && e.Contains("obstacles[0].kind", StringComparison.Ordinal) && e.Contains("OverheadTrap", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("content/levels/05-unknown-field.json", StringComparison.Ordinal) && e.Contains("bonus", StringComparison.Ordinal));
    }

    /// <summary>
    /// The open storks in line and within reach must outnumber the babies. In the third row they
    /// stand at 195, 199, 203, 207 and 211 past the line, so only two are within 200, too few for
    /// three babies.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 60f, 0f, 8f, "finish.storks")] // as many storks as babies: the last baby leaves none for the character
    [InlineData(3, 5, 60f, 2.5f, 8f, "finish.storks")] // storks beside the character's line never meet it
    [InlineData(3, 5, 60f, 0f, 195f, "finish.storks")] // storks past the 200 units of the run are out of reach
    [InlineData(3, 5, 500f, 0f, 8f, "finish.at")] // a finish line beyond the end of the track is never crossed
    public void TheTrackChecksNameTheFieldThatMakesALevelUnplayable(int babies, int storks, float finishAt, float storkX, float storkOffset, string field)
    {
        using var folder = new LevelFolder().Add("01-level", LevelFolder.Level(babies, storks, finishAt, storkX: storkX, storkOffset: storkOffset));
        var (scene, log) = NewScene();

        var levels = LevelLoader.Load(new ContentLibrary(folder.Root, scene.Log), scene);

        Assert.Empty(levels);
        Assert.Contains(log.Errors, e => e.StartsWith("content/levels/01-level.json", StringComparison.Ordinal) && e.Contains($"field \"{field}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void CoinsInLinesDiagonalsAndArcsThatStayOnTheTrackPass()
    {
        // These come near the edges, 4 to either side, without crossing them: six coins from -3 by
        // 1.2 end at -3 + 5 × 1.2 = 3, the arc swings its middle coin out to -3.5, and -2.75 is
        // the furthest left a whole door fits.
        const string extra = """
            "coins": [ { "at": 15, "x": -3, "count": 6, "dx": 1.2 }, { "at": 30, "x": 0, "count": 7, "arc": -3.5 }, { "at": 45, "x": 1 } ],
            "doors": [ { "at": 50, "x": -2.75, "amount": 0 } ],
            """;
        using var folder = new LevelFolder().Add("01-level", LevelFolder.Level(extra: extra));
        var (scene, _) = NewScene();

        Assert.Empty(Assert.Single(LevelLoader.ValidateAll(new ContentLibrary(folder.Root, scene.Log), scene)).Problems);
    }

    [Fact]
    public void AFinishLineOnABendIsRefused()
    {
        // The first 30 units run along +z and each later point steps 20 sideways, so 60 along the
        // track lies on the slanted part. Three storks for one baby keep the count sound, leaving
        // the bend as the one problem.
        const string level = """
        {
          "points": [[0, 0, 0], [0, 0, 30], [20, 0, 60], [40, 0, 90]],
          "babies": [ { "at": 10, "count": 1 } ],
          "finish": { "at": 60, "storks": [ { "offset": 8, "count": 3 } ] }
        }
        """;
        using var folder = new LevelFolder().Add("01-bend", level);
        var (scene, _) = NewScene();

        var results = LevelLoader.ValidateAll(new ContentLibrary(folder.Root, scene.Log), scene);

        var problem = Assert.Single(Assert.Single(results).Problems);
        Assert.Contains("field \"finish.at\"", problem, StringComparison.Ordinal);
        Assert.Contains("straight along +z", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void TheValidatorListsEveryFileWithItsProblemsAndPassesSoundOnes()
    {
        using var folder = new LevelFolder()
            .Add("01-sound", LevelFolder.Level())
            .Add("02-short-of-storks", LevelFolder.Level(babies: 6, storks: 4))
            .Add("03-broken", "[");
        var (scene, _) = NewScene();

        var results = LevelLoader.ValidateAll(new ContentLibrary(folder.Root, scene.Log), scene);

        // A file that can't be parsed still gets an entry, in file name order with the rest.
        Assert.Equal(["content/levels/01-sound.json", "content/levels/02-short-of-storks.json", "content/levels/03-broken.json"], results.Select(r => r.File));
        Assert.Empty(results[0].Problems);
        Assert.Contains("4 open storks", Assert.Single(results[1].Problems), StringComparison.Ordinal);
        Assert.Contains("6 babies", results[1].Problems[0], StringComparison.Ordinal);
        Assert.Contains("not valid JSON", Assert.Single(results[2].Problems), StringComparison.Ordinal);
    }
}
