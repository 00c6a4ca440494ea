/*
 * Feeds broken level files to the level checks and compares the messages that come back. The table
 * test edits one path of the sound level, writes the result into a temporary content folder, and
 * has `LevelLoader.ValidateAll` return the problems for that one file. A second test uses a
 * hand-laid text to pin exact line numbers, and a third proves the unedited level gives no
 * problems, which the table rests on. The last calls `LevelChecker.Check` directly with a spline
 * that was never built. Problems are plain strings starting with "line N:", and `LineNumber` reads
 * N back out.
 */
using System.Globalization;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.Splines;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Levels;

namespace Nestwing.Game.Tests.Levels;

/// <summary>
/// Every message the level checks can give, each from one edit of a sound level: a row per message, so that a
/// check switched off (or a message reworded) fails its row. The JSON-shape rows come first, as they used to
/// crash the loader or pass unnoticed.
/// </summary>
public class LevelValidationTests
{
    /// <summary>
    /// Gives only `at`, and also serves as the entry for the oversized coin and door lists.
    /// </summary>
    private const string Baby = """{ "at": 10 }""";

    /// <summary>
    /// Points lie 2 apart along +z, so 201 of them reach only z = 400. That stays well under the
    /// longest track and keeps neighbours distinct, leaving the number of points as the one
    /// mistake.
    /// </summary>
    private static string Points(int count) => "[" + string.Join(",", Enumerable.Range(0, count).Select(i => $"[0,0,{i * 2}]")) + "]";

    /// <summary>A zigzag whose straight lines add up to less than the longest track, while the curve through them is longer.</summary>
    private static string LongCurve() => "[" + string.Join(",", Enumerable.Range(0, 101).Select(i => $"[{(i % 2 == 0 ? "-24.4" : "24.4")},0,{i * 10}]")) + "]";

    /// <summary>
    /// Columns are the path to edit, its new JSON (null removes it), the field the problem names,
    /// and the start of its message. A row must break one rule only. Many figures follow from the
    /// sound level: its width of 8 puts the edges at 4 either side, and three babies with `dx` 3
    /// end at x = 0 + 2 * 3 = 6. `LongCurve` has 100 straight pieces of about 49.8, some 4981 in
    /// all, so it passes the 5000 limit on straight lines and fails only on the built curve.
    /// </summary>
    public static TheoryData<string, string?, string, string> Edits => new()
    {
        // The shape of the file.
        { "babies", "null", "babies", "expected a list, found null" },
        { "title", "null", "title", "expected a string, found null" },
        { "obstacles[0].kind", null, "obstacles[0].kind", "missing; it must be given" },
        { "points", null, "points", "missing; it must be given" },
        { "bonus", "3", "bonus", "not a field of this file" },
        { "babies[0].count", "\"three\"", "babies[0].count", "expected a whole number, found \"three\"" },
        { "babies[0]", "null", "babies[0]", "expected an object, found null" },
        { "finish.storks[0]", "null", "finish.storks[0]", "expected an object, found null" },
        { "finish.multipliers[0]", "null", "finish.multipliers[0]", "expected an object, found null" },

        // Sizes of lists and texts.
        { "title", "\"" + new string('t', LevelLimits.MaxTitleLength + 1) + "\"", "title", "expected at most 80 characters, found 81" },
        { "points", Points(LevelLimits.MaxPoints + 1), "points", "expected at most 200 entries, found 201" },
        { "babies", LevelEdit.ListOf(LevelLimits.MaxRows + 1, Baby), "babies", "expected at most 100 entries, found 101" },
        { "obstacles", LevelEdit.ListOf(LevelLimits.MaxObstacles + 1, """{ "kind": "Cradle", "at": 10 }"""), "obstacles", "expected at most 200 entries" },
        { "gates", LevelEdit.ListOf(LevelLimits.MaxGates + 1, """{ "kind": "Item", "value": "Hat", "at": 10 }"""), "gates", "expected at most 100 entries" },
        { "coins", LevelEdit.ListOf(LevelLimits.MaxRows + 1, Baby), "coins", "expected at most 100 entries" },
        { "doors", LevelEdit.ListOf(LevelLimits.MaxDoors + 1, Baby), "doors", "expected at most 50 entries" },
        { "cameras", LevelEdit.ListOf(LevelLimits.MaxCameras + 1, """{ "camera": "Game" }"""), "cameras", "expected at most 8 entries" },
        { "finish.storks", LevelEdit.ListOf(LevelLimits.MaxStorkRows + 1, """{ "x": 0 }"""), "finish.storks", "expected at most 10 entries" },
        { "finish.multipliers", LevelEdit.ListOf(LevelLimits.MaxMultipliers + 1, """{ "offset": 5 }"""), "finish.multipliers", "expected at most 20 entries" },

        // The track.
        { "trackWidth", "25", "trackWidth", "expected 3 to 20, found 25" },
        { "points", "[[0, 0, 0]]", "points", "expected at least 2 control points, found 1" },
        { "points[1]", "[0, 0, 20000]", "points[1]", "expected numbers from -10000 to 10000, found [0, 0, 20000]" },
        { "points[1]", "[0, 0, 0.05]", "points[1]", "repeats the point before it" },
        { "points", "[[0, 0, 0], [0, 0, 2600], [0, 0, 5200]]", "points", "the straight lines between the points add up to 5200; a track may be at most 5000 long" },

        // A row of babies or coins.
        { "babies[0].at", "-1", "babies[0].at", "expected 0 to 5000 (along the track), found -1" },
        { "babies[0].count", "0", "babies[0].count", "expected 1 to 60, found 0" },
        { "babies[0].spacing", "0.2", "babies[0].spacing", "expected 0.5 to 50, found 0.2" },
        { "babies[0].x", "5", "babies[0].x", "expected -4 to 4 (on the track), found 5" },
        { "babies[0].dx", "3", "babies[0].dx", "the row leaves the track (its last x is 6, the edge is at 4)" },
        { "coins[0].count", "61", "coins[0].count", "expected 1 to 60, found 61" },
        { "coins[0].arc", "7", "coins[0].arc", "coin 3 of the row leaves the track (its x is 5, the edge is at 4)" },

        // Obstacles, gates, doors.
        { "obstacles[0].at", "-3", "obstacles[0].at", "expected 0 to 5000 (along the track), found -3" },
        { "obstacles[0].x", "4.5", "obstacles[0].x", "expected -4 to 4 (on the track), found 4.5" },
        { "obstacles[0].speed", "6", "obstacles[0].speed", "expected 0 to 5, found 6" },
        { "gates[0].at", "-1", "gates[0].at", "expected 0 to 5000 (along the track), found -1" },
        { "gates[0].x", "-5", "gates[0].x", "expected -4 to 4 (on the track), found -5" },
        { "gates[0].width", "9", "gates[0].width", "expected 1 to 8 (at most the track's width), found 9" },
        { "gates[0].value", "\"Crown\"", "gates[0].value", "expected one of Hair, Hat, Bottle, Diaper, Clothes for Item gates, found \"Crown\"" },
        { "doors[0].at", "-2", "doors[0].at", "expected 0 to 5000 (along the track), found -2" },
        { "doors[0].x", "3", "doors[0].x", "expected -2.75 to 2.75 (the whole door on the track), found 3" },
        { "doors[0].amount", "-5", "doors[0].amount", "expected 0 or more, found -5" },

        // The finish line and what stands past it.
        { "finish", "null", "finish", "expected the finish line and its storks, found none" },
        { "finish.at", "-5", "finish.at", "expected more than 0 and at most 5000, found -5" },
        { "finish.storks", "[]", "finish.storks", "expected at least one row of storks, found none" },
        { "finish.storks[0].offset", "0", "finish.storks[0].offset", "expected more than 0 and at most 1000, found 0" },
        { "finish.storks[0].count", "0", "finish.storks[0].count", "expected 1 to 60, found 0" },
        { "finish.storks[0].spacing", "1", "finish.storks[0].spacing", "expected 1.5 to 50, found 1" },
        { "finish.storks[0].x", "5", "finish.storks[0].x", "expected -4 to 4 (on the track), found 5" },
        { "finish.storks", """[ { "offset": 8, "count": 5, "spacing": 4 }, { "offset": 9, "count": 3, "spacing": 4 } ]""", "finish.storks[1]", "a stork of this row stands in one of finish.storks[0] (8 past the line)" },
        { "finish.multipliers[0].offset", "250", "finish.multipliers[0].offset", "expected 0 to 200 (within the finish run), found 250" },
        { "finish.multipliers[0].amount", "-1", "finish.multipliers[0].amount", "expected 0 to 100, found -1" },
        { "finish.multipliers[0].label", "\"" + new string('x', 25) + "\"", "finish.multipliers[0].label", "expected at most 24 characters, found 25" },

        // Checked against the content's themes (this folder has none of its own, so only the game's default).
        { "theme", "\"ThemeLava\"", "theme", "there is no theme called \"ThemeLava\"; the themes are ThemeMeadow (the files of content/Resources/UnlockableItemData/Themes)" },

        // Checked on the built track.
        { "points", LongCurve(), "points", "the curve through the points is 5" },
        { "finish.at", "400", "finish.at", "the finish line (400) must come before the end of the track (300)" },
        { "points", "[[0, 0, 0], [0, 0, 100], [60, 0, 200], [120, 0, 300]]", "finish.at", "the track must run straight along +z at the finish line" },
        { "finish.storks[0].count", "3", "finish.storks", "3 open storks in line within 200 units of the finish line, but the level has 3 babies" },
        { "babies[0].at", "250", "babies[0].at", "250 is past the finish line (200)" },
        { "obstacles[0].at", "350", "obstacles[0].at", "350 is past the end of the track (300)" },
        { "gates[0].at", "250", "gates[0].at", "250 is past the finish line (200)" },
        { "coins[0].at", "250", "coins[0].at", "250 is past the finish line (200)" },
        { "doors[0].at", "250", "doors[0].at", "250 is past the finish line (200)" },
    };

    /// <summary>
    /// The edited path and the reported field are separate because they can differ: bending
    /// `points` is reported at `finish.at`, and lowering a stork row's count is reported at
    /// `finish.storks`.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void EachMistakeIsReportedOnceWithItsLineFieldAndWhatIsWrong(string path, string? value, string field, string message)
    {
        var json = LevelEdit.With(path, value);
        using var folder = new LevelFolder().Add("01-edited", json);
        var scene = new Scene { RethrowExceptions = true };

        // The game reads through the compiled descriptions of its content types; without them, the reader must say the same.
        var (file, problems) = Assert.Single(LevelLoader.ValidateAll(new ContentLibrary(folder.Root, scene.Log, ContentJson.Loader()), scene));
        // Same folder, read without the loader passed above; the two lists of problems are
        // compared at the end.
        var (_, described) = Assert.Single(LevelLoader.ValidateAll(new ContentLibrary(folder.Root, scene.Log), scene));

        Assert.Equal("content/levels/01-edited.json", file);
        // Exactly one problem is allowed, so a mistake that also sets off a second check fails its
        // row.
        var problem = Assert.Single(problems);
        // Matches part of the problem, so a row may leave off the end of a message, as the rows
        // that stop at "expected at most 200 entries" do.
        Assert.Contains($"field \"{field}\": {message}", problem, StringComparison.Ordinal);
        // Checks only that the line exists in the file; the exact line is pinned by the next test.
        Assert.InRange(LineNumber(problem), 1, json.Split('\n').Length);
        Assert.Equal(described, problems);
    }

    /// <summary>
    /// Lines count from 1. These rows use the text from `Compact`, where several fields share a
    /// line, so the expected numbers hold for that layout alone and shift if a line is added to or
    /// removed from it.
    /// </summary>
    [Theory]
    [InlineData("finish.storks[0].count", "0", 10)] // a field of an entry of a list inside an object
    [InlineData("gates[0].value", "\"Crown\"", 7)]
    [InlineData("points[1]", "[0, 0, 0.05]", 5)] // an entry of a list, on the line after the list's start
    [InlineData("obstacles[0].kind", null, 6)] // a field left out: where its object is
    [InlineData("finish.at", "400", 9)] // found on the built track
    public void TheLineIsTheFieldsOwnOrItsObjectsWhenItIsLeftOut(string path, string? value, int line)
    {
        var json = Compact(path, value);
        using var folder = new LevelFolder().Add("01-edited", json);
        var scene = new Scene { RethrowExceptions = true };

        var (_, problems) = Assert.Single(LevelLoader.ValidateAll(new ContentLibrary(folder.Root, scene.Log), scene));

        Assert.Equal(line, LineNumber(Assert.Single(problems)));
    }

    /// <summary>The sound level as an author writes it, one list entry a line, with one edit made in its text.</summary>
    private static string Compact(string path, string? value)
    {
        var lines = new List<string>
        {
            "{",
            "  \"title\": \"Sound\",",
            "  \"trackWidth\": 8,",
            "  \"points\": [[0, 0, 0],\n [0, 0, 150], [0, 0, 300]],",
            "  \"obstacles\": [ { \"kind\": \"OverheadTrap\", \"at\": 60 } ],",
            "  \"gates\": [ { \"kind\": \"Item\", \"value\": \"Hat\", \"at\": 80 } ],",
            "  \"finish\": {",
            "    \"at\": 200,",
            "    \"storks\": [ { \"offset\": 8, \"count\": 5 } ]",
            "  }",
            "}",
        };
        // Joined with a bare "\n" rather than the platform's line ending, so the text is the same
        // everywhere.
        var text = string.Join("\n", lines);
        // `Replace` changes every match, so each searched text must occur just once above; `"at":
        // 200` is distinct from the 60 and 80 of the obstacle and gate. No edit adds or removes a
        // line. Should a search text stop matching, the level would stay unedited and the test
        // would find no problem to read. Removing `kind` ignores `value`, which is null in that
        // row.
        return path switch
        {
            "finish.storks[0].count" => text.Replace("\"count\": 5", "\"count\": " + value, StringComparison.Ordinal),
            "gates[0].value" => text.Replace("\"Hat\"", value!, StringComparison.Ordinal),
            "points[1]" => text.Replace("[0, 0, 150]", value!, StringComparison.Ordinal),
            "obstacles[0].kind" => text.Replace("\"kind\": \"OverheadTrap\", ", "", StringComparison.Ordinal),
            "finish.at" => text.Replace("\"at\": 200", "\"at\": " + value, StringComparison.Ordinal),
            _ => throw new ArgumentOutOfRangeException(nameof(path), path, "no such edit"),
        };
    }

    /// <summary>
    /// The baseline for the table: if the sound level had a problem of its own, that problem would
    /// show up beside the edited one and break the single-problem assertion.
    /// </summary>
    [Fact]
    public void TheSoundLevelPassesEveryCheck()
    {
        using var folder = new LevelFolder().Add("01-sound", LevelEdit.Sound);
        var scene = new Scene { RethrowExceptions = true };

        var (_, problems) = Assert.Single(LevelLoader.ValidateAll(new ContentLibrary(folder.Root, scene.Log), scene));

        Assert.Empty(problems);
    }

    [Fact]
    public void ATrackThatDidNotBuildHasNoLength()
    {
        var scene = new Scene { RethrowExceptions = true };
        // Only the library's loader is used here, to parse the sound level from memory instead of
        // from a level folder.
        var file = new ContentLibrary(RepositoryContent.Root(), scene.Log).Loader.Parse<LevelFile>(System.Text.Encoding.UTF8.GetBytes(LevelEdit.Sound), "sound", "sound").Asset!;
        // The spline is added but given no points, which is the state this test needs.
        var unbuilt = scene.CreateTemplate("Track").AddComponent<Spline>();

        // Compares the whole list, so no check that depends on the track's length may add a
        // message after this one. The text has no "line N:" prefix, unlike the problems from
        // `ValidateAll`.
        Assert.Equal(["field \"points\": the track has no length"], LevelChecker.Check(file, unbuilt));
    }

    private static int LineNumber(string problem)
    {
        Assert.StartsWith("line ", problem, StringComparison.Ordinal);
        return int.Parse(problem[5..problem.IndexOf(':', StringComparison.Ordinal)], CultureInfo.InvariantCulture);
    }
}
