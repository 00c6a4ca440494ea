/*
 * Checks how the launcher answers good and bad input by calling GameLauncher.Run in the test's own
 * process and reading its exit code and the text of both writers. A test first writes its saves,
 * levels or content under the temporary folder, then builds GameOptions, often through OneLevel
 * and Content, and passes them to Run. The launcher reads those files from disk, so they must be
 * in place before the call. Much of the expected text is exact, down to line numbers and counts,
 * so a changed message, JSON template or shipped content file can require a change here.
 */
using System.Runtime.CompilerServices;
using Nestwing.Cli;
using Nestwing.Engine.Data;

namespace Nestwing.Tests;

/// <summary>The game started as a player starts it, headless, with bad folders, bad saves and bad level files.</summary>
public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each row of a theory gets
    /// its own TempFolder and names such as "data" and "content" cannot clash between cases.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The compiler fills in source with this file's path when the caller leaves it out, so call it
    /// without an argument. Two folders up from the file's own folder is the repository root, which
    /// means the tests need the source tree at the path it was compiled from.
    /// </summary>
    private static string RepositoryContent([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content"));

    /// <summary>
    /// Both writers are turned into strings before the using declarations dispose them, so callers
    /// get plain text and need no clean-up.
    /// </summary>
    private static (int Code, string Output, string Error) Run(GameOptions options)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = GameLauncher.Run(options, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The fixed seed gives each run the same starting point, and Report yields the JSON in which
    /// tests look for "levelsWon". Without an argument the save goes to data/ in the temporary
    /// folder, where several tests write or read prefs.json.
    /// </summary>
    private GameOptions OneLevel(string? dataDir = null) => new()
    {
        Headless = true,
        Autoplay = true,
        Levels = 1,
        Seed = 5,
        Report = true,
        DataDir = dataDir ?? _folder.File("data"),
    };

    /// <summary>A content folder with the shipped settings, the first shipped level and the given level files beside it.</summary>
    private string Content(params (string Name, string Json)[] levels)
    {
        var root = _folder.File("content");
        var shipped = RepositoryContent();
        // Only settings and one level are copied, not Resources. Tests that need shop items must
        // copy them themselves, and one test depends on their absence.
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "settings"))) Copy(file, Path.Combine(root, "settings", Path.GetFileName(file)));
        // The shipped level is found by its 01- prefix and renamed, so expected messages can say
        // 01-first.json whatever the rest of its name is. The index throws if no file matches.
        Copy(Directory.GetFiles(Path.Combine(shipped, "levels"), "01-*.json")[0], Path.Combine(root, "levels", "01-first.json"));
        // TempFolder.Write takes a path relative to the temporary folder, so the "content/" here
        // must stay the same as the folder name given for root above.
        foreach (var (name, json) in levels) _folder.Write($"content/levels/{name}.json", json);
        return root;
    }

    /// <summary>
    /// File.Copy without an overwrite flag throws when the target exists, so each target may be
    /// copied only once per test. The parent folder is created first because File.Copy does not
    /// create it.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(from, to);
    }

    /// <summary>
    /// Three ways a folder can be unusable: the path is itself a file, it exists but takes no
    /// writes, or its parent is a file so it cannot be created. The /proc row needs Linux.
    /// </summary>
    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("/proc", "it cannot be written to")]
    [InlineData("file/below", "it cannot be created")]
    public void AnUnusableDataFolderStopsAHeadlessRunWithOneLineAndANonZeroCode(string folder, string problem)
    {
        _folder.Write("file", "not a folder");
        // An absolute path is used as it stands; the other rows are placed in the temporary
        // folder, beside the plain file written above.
        var path = folder.StartsWith('/') ? folder : _folder.File(folder);

        var (code, output, error) = Run(OneLevel(path));

        Assert.Equal(GameLauncher.CannotStartExitCode, code);
        Assert.Empty(output);
        // TrimEnd removes the closing line break, which would otherwise make Split return an extra
        // empty entry and fail Assert.Single.
        var line = Assert.Single(error.TrimEnd().Split(Environment.NewLine));
        Assert.StartsWith($"[error] The data folder {path} cannot be used: {problem}", line, StringComparison.Ordinal);
        Assert.EndsWith("Choose another with --data-dir DIR.", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is the text of prefs.json and a part of the expected message, empty when nothing
    /// should be said. The first two results fit an index wrapped over 30 levels and shown counting
    /// from 1: -1 wraps to 29, shown as 30, and 2147483647 leaves 7, shown as 8.
    /// </summary>
    public static TheoryData<string, string> DamagedSaves => new()
    {
        // Each of these used to fail every start with a stack trace.
        { """{ "com.zembogames.levelindex": -1 }""", "playing level 30 instead" },
        { """{ "com.zembogames.levelindex": 2147483647 }""", "playing level 8 instead" },
        { """{ "com.zembogames.audioStatus": 5, "com.zembogames.hapticStatus": -2 }""", "it reads as off" },
        { "\uFEFF{ \"com.zembogames.levelindex\": 3 }", "" },
        { "{ \"com.zembogames.coinCount\": \"" + new string('9', 1_000_000) + "\" }", "are corrupt" },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void ADamagedSaveIsPutRightWithOneLineAndTheGamePlays(string prefs, string line)
    {
        var data = _folder.File("data");
        _folder.Write("data/prefs.json", prefs);

        var (code, output, error) = Run(OneLevel());

        Assert.Equal(0, code);
        Assert.Contains("\"levelsWon\":1", output, StringComparison.Ordinal);
        // The empty case needs its own branch, because Assert.Contains with an empty string passes
        // for any error text.
        if (line.Length == 0) Assert.Empty(error);
        else Assert.Contains(line, error, StringComparison.Ordinal);
        // The upper bound matters for the row with a million digits: the message must not repeat
        // the damaged value in full.
        Assert.InRange(error.Length, 0, 1000);
        // The trailing wildcard also accepts a longer name that starts with prefs.json, so the
        // check does not insist that the save keeps its exact name.
        Assert.NotEmpty(Directory.GetFiles(data, "prefs.json*"));
    }

    [Fact]
    public void BadLevelFilesAreReportedByFileLineAndFieldWhileTheGoodOnePlays()
    {
        var content = Content(
            ("02-null-babies", """{ "points": [[0,0,0],[0,0,300]], "babies": null, "finish": { "at": 200, "storks": [ {} ] } }"""),
            ("03-far-finish", """{ "points": [[0,0,0],[0,0,2000000]], "finish": { "at": 1000000, "storks": [ {} ] } }"""),
            ("04-nan", "{ \"points\": nan" + new string(' ', 10_000) + "}"),
            ("05-twice", "{\n  \"points\": [[0,0,0],[0,0,300]],\n  \"points\": [[0,0,0],[0,0,400]],\n  \"finish\": { \"at\": 200, \"storks\": [ {} ] }\n}"),
            ("06-lava", """{ "theme": "ThemeLava", "points": [[0,0,0],[0,0,300]], "finish": { "at": 200, "storks": [ {} ] } }"""));

        var (code, output, error) = Run(OneLevel() with { ContentDir = content });

        Assert.Equal(0, code);
        Assert.Contains("\"levelsWon\":1", output, StringComparison.Ordinal);
        Assert.Contains("content/levels/02-null-babies.json line 1: field \"babies\": expected a list, found null", error, StringComparison.Ordinal);
        Assert.Contains("content/levels/03-far-finish.json line 1: field \"points[1]\": expected numbers from -10000 to 10000", error, StringComparison.Ordinal);
        Assert.Contains("content/levels/04-nan.json line 1: not valid JSON", error, StringComparison.Ordinal);
        Assert.Contains("content/levels/05-twice.json line 3: field \"points\" is given twice", error, StringComparison.Ordinal);
        Assert.Contains("content/levels/06-lava.json line 1: field \"theme\": there is no theme called \"ThemeLava\"; the themes are ThemeMeadow", error, StringComparison.Ordinal);
        // Applies to all lines of the error text: none may be blank, and none may quote a long
        // stretch of a bad file.
        Assert.All(error.TrimEnd().Split(Environment.NewLine), l => Assert.InRange(l.Length, 1, 300));
    }

    /// <summary>
    /// Valid JSON fragments shared by the rows of LevelMistakes, so that a row departs from a
    /// playable level only in the part it is about.
    /// </summary>
    private const string Track = "[[0, 0, 0], [0, 0, 300]]";
    private const string Storks = "[ { \"count\": 5 } ]";

    /// <summary>The mistakes a level designer makes most, each one in a file of its own: name, track, obstacle, gate, finish line and storks, and what is said.</summary>
    public static TheoryData<string, string, string, string, string, string, string> LevelMistakes => new()
    {
        { "obstacle-off-the-track", Track, """{ "kind": "Cradle", "at": 50, "x": 9 }""", "", "200", Storks, "line 4: field \"obstacles[0].x\": expected -4 to 4 (on the track), found 9" },
        { "gate-with-an-unknown-item", Track, "", """{ "kind": "Item", "value": "Crown", "at": 50 }""", "200", Storks, "line 5: field \"gates[0].value\": expected one of Hair, Hat, Bottle, Diaper, Clothes for Item gates, found \"Crown\"" },
        { "track-of-one-point", "[[0, 0, 0]]", "", "", "200", Storks, "line 2: field \"points\": expected at least 2 control points, found 1" },
        { "finish-before-the-start", Track, "", "", "-20", Storks, "line 6: field \"finish.at\": expected more than 0 and at most 5000, found -20" },
        { "storks-in-each-other", Track, "", "", "200", "[ { \"count\": 5 }, { \"offset\": 9, \"count\": 5 } ]", "line 6: field \"finish.storks[1]\": a stork of this row stands in one of finish.storks[0]" },
        { "obstacle-without-a-kind", Track, """{ "at": 50 }""", "", "200", Storks, "line 4: field \"obstacles[0].kind\": missing; it must be given" },
    };

    [Theory]
    [MemberData(nameof(LevelMistakes))]
    public void TheValidatorNamesFileLineAndFieldAndExitsWithOne(string name, string points, string obstacle, string gate, string finish, string storks, string problem)
    {
        var json = $$"""
            {
              "points": {{points}},
              "babies": [ { "at": 20 } ],
              "obstacles": [ {{obstacle}} ],
              "gates": [ {{gate}} ],
              "finish": { "at": {{finish}}, "storks": {{storks}} }
            }
            """;
        var content = Content(("02-" + name, json));

        var (code, output, _) = Run(new GameOptions { Validate = true, ContentDir = content });

        Assert.Equal(1, code);
        Assert.Contains("ok    content/levels/01-first.json", output, StringComparison.Ordinal);
        Assert.Contains($"error content/levels/02-{name}.json {problem}", output, StringComparison.Ordinal);
        // The two files are the copied 01-first.json, which must pass, and the one made from the
        // row.
        Assert.EndsWith("1 of 2 level files have problems." + Environment.NewLine, output, StringComparison.Ordinal);
    }

    [Fact]
    public void TheValidatorChecksTheShopsItemFilesToo()
    {
        var content = Content();
        var items = Path.Combine(RepositoryContent(), "Resources");
        foreach (var file in Directory.GetFiles(items, "*.json", SearchOption.AllDirectories)) Copy(file, Path.Combine(content, Path.GetRelativePath(RepositoryContent(), file)));
        var stars = Path.Combine(content, "Resources", "UnlockableItemData", "Clothes", "OnesieStars.json");
        // Puts a minus sign before the number, so 50 would become -50. The search text includes
        // the space after the colon; if the shipped file were spaced differently, nothing would be
        // replaced and the test would fail below.
        File.WriteAllText(stars, File.ReadAllText(stars).Replace("\"price\": ", "\"price\": -", StringComparison.Ordinal));
        var meadow = Path.Combine(content, "Resources", "UnlockableItemData", "Themes", "ThemeMeadow.json");
        // Takes the default mark off one theme. The expected error names the Themes folder rather
        // than this file, since the rule concerns the folder's items together.
        File.WriteAllText(meadow, File.ReadAllText(meadow).Replace("\"isDefault\": true", "\"isDefault\": false", StringComparison.Ordinal));

        var (code, output, _) = Run(new GameOptions { Validate = true, ContentDir = content });

        Assert.Equal(1, code);
        Assert.Contains("ok    content/Resources/UnlockableItemData/Hairs/HairBun.json", output, StringComparison.Ordinal);
        Assert.Matches(@"error content/Resources/UnlockableItemData/Clothes/OnesieStars\.json line \d+: field ""price"": -\d+ is below 0", output);
        Assert.Contains("error content/Resources/UnlockableItemData/Themes: no item there is marked \"isDefault\": true", output, StringComparison.Ordinal);
        // The two problems are the two edits above. The 22 is the number of shipped item files, so
        // adding or removing one means updating it.
        Assert.Contains("2 problems in 22 item files.", output, StringComparison.Ordinal);
        Assert.EndsWith("1 level files, all playable." + Environment.NewLine, output, StringComparison.Ordinal);
    }

    [Fact]
    public void AHeadlessRunWithNoPlayableLevelStopsWithTheReasonsAndANonZeroCode()
    {
        var content = Content();
        // Overwrites the only level in the folder, leaving nothing to fall back on. Both the
        // file's own problem and the general refusal are expected.
        File.WriteAllText(Path.Combine(content, "levels", "01-first.json"), "{ \"points\": [] }");

        var (code, _, error) = Run(OneLevel() with { ContentDir = content });

        Assert.Equal(GameLauncher.CannotStartExitCode, code);
        Assert.Contains("content/levels/01-first.json line 1: field \"finish\": missing; it must be given", error, StringComparison.Ordinal);
        Assert.Contains("no playable level was found", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("missing", "is not a folder")]
    [InlineData("empty", "has no levels/ folder")]
    public void AContentFolderWithoutLevelsIsRefusedByName(string name, string problem)
    {
        // Made for both rows, but "missing" is never created, so one row tests an absent folder
        // and the other a folder without levels/.
        Directory.CreateDirectory(_folder.File("empty"));

        var (code, _, error) = Run(OneLevel() with { ContentDir = _folder.File(name) });

        Assert.Equal(GameLauncher.CannotStartExitCode, code);
        Assert.Equal($"[error] --content expects a folder holding levels/ and settings/; {_folder.File(name)} {problem}.", error.TrimEnd());
    }

    [Fact]
    public void AStartLevelPastAnyIndexIsStoredAsItsPlaceInTheSequence()
    {
        var second = File.ReadAllText(Directory.GetFiles(Path.Combine(RepositoryContent(), "levels"), "02-*.json")[0]);
        var content = Content(("02-second", second));

        // 10^40 + 1 is beyond int and long, hence BigInteger. The content holds two levels, and
        // the save must end up with the small index 1; GetInt32 would throw on a number too large
        // for an int.
        var (code, _, _) = Run(OneLevel() with { ContentDir = content, StartLevel = System.Numerics.BigInteger.Pow(10, 40) + 1 });

        Assert.Equal(0, code);
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(_folder.File("data/prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("com.zembogames.levelindex").GetInt32());
    }

    private const string SmallLevel = """
        {
          "points": [[0, 0, 0], [0, 0, 40], [0, 0, 120]],
          "babies": [ { "at": 10, "x": 0, "count": 3, "spacing": 2 } ],
          "obstacles": [ { "kind": "Cradle", "at": 30, "x": 2 } ],
          "finish": { "at": 60, "storks": [ { "offset": 8, "count": 5 } ] }
        }
        """;

    [Fact]
    public void ALevelFileFromAnyPathIsPlayedOnItsOwnAndSavesNoProgress()
    {
        var file = _folder.Write("drafts/my-level.json", SmallLevel);

        var (code, output, error) = Run(OneLevel() with { LevelFile = file });

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Contains("\"levelsWon\":1", output, StringComparison.Ordinal);
        // OneLevel points the save at this data folder, so a prefs.json here would mean the run
        // had stored progress.
        Assert.False(File.Exists(_folder.File("data/prefs.json")), "a try-out of a level file saved progress");

        var (validated, report, _) = Run(new GameOptions { Validate = true, LevelFile = file });
        Assert.Equal(0, validated);
        Assert.StartsWith($"ok    {file}", report, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"x\": 2 } ]", "\"x\": 9 } ]", "line 4: field \"obstacles[0].x\": expected -4 to 4 (on the track), found 9")]
    [InlineData("\"kind\": \"Cradle\", ", "", "line 4: field \"obstacles[0].kind\": missing; it must be given")]
    [InlineData("\"at\": 60", "\"at\": 0", "line 5: field \"finish.at\": expected more than 0 and at most 5000, found 0")]
    [InlineData("\"points\"", "\"theme\": \"ThemeLava\", \"points\"", "line 2: field \"theme\": there is no theme called \"ThemeLava\"; the themes are ThemeBeach, ThemeCandy, ThemeMeadow, ThemeSnow (the files of content/Resources/UnlockableItemData/Themes)")]
    public void ABrokenLevelFileStopsAHeadlessRunWithFileLineAndField(string from, string to, string problem)
    {
        // Each search text must match SmallLevel exactly, or the file stays valid and the test
        // fails. No replacement adds a line break, so line numbers hold.
        var file = _folder.Write("drafts/broken.json", SmallLevel.Replace(from, to, StringComparison.Ordinal));

        var (code, _, error) = Run(OneLevel() with { LevelFile = file });
        // The same file goes through play and validation, which must give the same problem text
        // but report it differently: the run on the error writer, the validator in its output.
        var (validated, report, _) = Run(new GameOptions { Validate = true, LevelFile = file });

        Assert.Equal(GameLauncher.CannotStartExitCode, code);
        Assert.Equal($"[error] {file} {problem}", error.TrimEnd());
        Assert.Equal(1, validated);
        Assert.Contains($"error {file} {problem}", report, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelMapShowsTheRoadAndWhatStandsOnItWhereItStands()
    {
        var file = _folder.Write("drafts/map.json", SmallLevel);
        var scene = new Nestwing.Engine.Scene();
        var level = ZemboGames.Authoring.Levels.LevelLoader.LoadFile(new ContentLibrary(RepositoryContent(), scene.Log), scene, file).Level!;

        var map = Levels.LevelMapCommand.Draw(scene, level);

        // z runs right from 2 units before the start, x down from 3 units beyond the road's left edge.
        var ppu = Levels.LevelMap.PixelsPerUnit;
        // Turns a place on the track into a pixel. The 7 is the 4 units from the road's middle to
        // its edge plus the 3 beyond it, so the cradle at x 2, z 30 is looked up 32 units across
        // and 9 down.
        Engine.Rendering.Color32 At(float x, float z) => map.GetPixel((int)((z + 2f) * ppu), (int)((x + 7f) * ppu));
        Assert.Equal(800, map.Width);
        Assert.Equal(Engine.Rendering.Color32.From(Levels.LevelMap.Baby), At(0f, 12f));
        Assert.Equal(Engine.Rendering.Color32.From(Levels.LevelMap.Cradle), At(2f, 30f));
        Assert.Equal(Engine.Rendering.Color32.From(Levels.LevelMap.Road), At(-2f, 20f));
        // The road reaches from -4 to 4, so x -5 lies just outside it, while the point before, at
        // x -2, is on bare road between the babies and the cradle.
        Assert.Equal(Engine.Rendering.Color32.From(Levels.LevelMap.Grass), At(-5f, 20f));

        var png = _folder.File("maps/1.png");
        var (code, output, _) = Run(new GameOptions { LevelMap = 1, LevelFile = file, ScreenshotPath = png });
        Assert.Equal(0, code);
        Assert.Contains("Map of level 1 (map)", output, StringComparison.Ordinal);
        // The command must write the same bytes as the map drawn directly above, so the pixel
        // checks made on that map hold for the file too.
        Assert.Equal(Packaging.PngFile.Encode(map), File.ReadAllBytes(png));
    }

    [Fact]
    public void TheIconIsWrittenAsAPngOfTheGamesOwnDrawing()
    {
        var path = _folder.File("icons/nestwing.png");

        var (code, output, _) = Run(new GameOptions { WriteIconPath = path });

        Assert.Equal(0, code);
        Assert.Contains(path, output, StringComparison.Ordinal);
        var png = File.ReadAllBytes(path);
        // Compares with a fresh drawing rather than a stored picture, so a changed icon needs no
        // new test data, but drawing and encoding must give the same bytes each time.
        Assert.Equal(Packaging.PngFile.Encode(ZemboGames.Authoring.Looks.GameIcon.Draw()), png);
    }

    [Fact]
    public void AShoppingBotRunReportsItsPurchasesAndTheSaveHoldsOneUnderEachBoughtItem()
    {
        var data = _folder.File("data");
        var (code, output, error) = Run(OneLevel() with { Levels = 4, Shop = true });

        Assert.Equal(0, code);
        Assert.Empty(error);
        // Parsing the whole output also checks that nothing but the JSON report was written there,
        // since other text would make Parse throw.
        using var report = System.Text.Json.JsonDocument.Parse(output);
        int bought = report.RootElement.GetProperty("itemsUnlocked").GetInt32();
        // A lower bound keeps the later comparison meaningful: with no purchases, an empty list of
        // items would match a count of zero.
        Assert.True(bought >= 3, $"{bought} items bought");
        var r = report.RootElement;
        // The closing balance must equal the opening one plus coins collected, won and earned from
        // adverts, minus coins spent. A new source of coins in the report would have to be added
        // to this sum.
        Assert.Equal(r.GetProperty("coins").GetInt32(), r.GetProperty("coinsAtStart").GetInt32() + r.GetProperty("coinsCollected").GetInt32()
            + r.GetProperty("coinsFromWins").GetInt32() + r.GetProperty("coinsFromAdverts").GetInt32() - r.GetProperty("coinsSpent").GetInt32());
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // Entries without the com.zembogames. prefix are counted as bought items, so any other
        // value saved without that prefix would break the count below.
        var ones = prefs.RootElement.EnumerateObject().Where(p => !p.Name.StartsWith("com.zembogames.", StringComparison.Ordinal)).ToList();
        Assert.Equal(bought, ones.Count);
        Assert.All(ones, p => Assert.Equal(1, p.Value.GetInt32()));
    }

    [Fact]
    public void AContentFolderWithoutShopItemsSaysSoOnceAndPlaysWithTheDefaultLooks()
    {
        var (code, output, error) = Run(OneLevel() with { ContentDir = Content() });

        Assert.Equal(0, code);
        Assert.Contains("\"levelsWon\":1", output, StringComparison.Ordinal);
        // Assert.Single is what proves the notice comes only once, and that a missing shop causes
        // no other complaint.
        var line = Assert.Single(error.TrimEnd().Split(Environment.NewLine));
        Assert.Contains("UnlockableItemData: folder not found; the shop has only the game's own default items", line, StringComparison.Ordinal);
    }
}
