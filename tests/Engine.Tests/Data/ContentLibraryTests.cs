/*
 * Checks how ContentLibrary turns JSON files under a content root into DataAsset objects, and
 * which errors it logs when it cannot. Most tests write files into a temporary folder, make a
 * library over it, and compare the result along with the lines caught by the memory sink. Load and
 * LoadAll are strict, so one bad field costs the whole file; LoadFields reports bad fields and
 * keeps the rest. xUnit makes a new instance of the class for each test case, so folder, log and
 * sink are not shared between cases.
 */
using System.Numerics;
using Nestwing.Engine.Data;

namespace Nestwing.Engine.Tests.Data;

public sealed class ContentLibraryTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public ContentLibraryTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    public enum TrackKind
    {
        Straight,
        Bend,
    }

    /// <summary>
    /// Sample asset that mixes properties with public fields, because both must be filled from the
    /// file. The initial values are what LoadFields falls back on when a field cannot be read.
    /// </summary>
    public sealed class TrackAsset : DataAsset, IValidatable
    {
        public float Length { get; set; } = 1;
        public TrackKind Kind { get; set; }
        public Vector3 Start;
        public Color Tint = Color.White;
        public List<BabySpot> Babies { get; set; } = new();

        /// <summary>
        /// The text begins with the field's name, in the same form as the loader's own errors; the
        /// expected reports have the path and that field's line in front of it.
        /// </summary>
        public IEnumerable<string> Validate()
        {
            if (Length <= 0) yield return $"field \"length\": must be above 0, found {Length}";
        }
    }

    public sealed class BabySpot
    {
        /// <summary>
        /// A spot without a distance is an error, while a missing offset stays 0.
        /// </summary>
        [System.Text.Json.Serialization.JsonRequired]
        public float Distance { get; set; }
        public float Offset { get; set; }
    }

    /// <summary>
    /// Makes a new library on each call, so a test that checks caching must hold on to one. Errors
    /// name files from content/ on, not by the temporary folder's full path.
    /// </summary>
    private ContentLibrary Library() => new(_folder.File("content"), _log);

    private void WriteLevel(string name, string json) => _folder.Write($"content/levels/{name}.json", json);

    [Fact]
    public void AuthoredFileLoadsWithItsNameCommentsTrailingCommasEnumNamesVectorsAndColours()
    {
        WriteLevel("03-bend", """
            {
              // authors leave notes
              "LENGTH": 120.5,
              "kind": "Bend",
              "start": [1, 2, 3],
              "tint": "#FF800080",
              "babies": [ { "distance": 10, "offset": -1.5 }, { "distance": 20, "offset": 2 }, ],
            }
            """);

        var track = Library().Load<TrackAsset>("levels/03-bend");

        Assert.NotNull(track);
        Assert.Equal("03-bend", track.Name);
        Assert.Equal(120.5f, track.Length);
        Assert.Equal(TrackKind.Bend, track.Kind);
        Assert.Equal(new Vector3(1, 2, 3), track.Start);
        // The last two hex digits are alpha: FF 80 00 80 gives 255, 128, 0, 128.
        Assert.Equal(Color.FromBytes(255, 128, 0, 128), track.Tint);
        Assert.Equal(-1.5f, track.Babies[0].Offset);
        Assert.Empty(_lines.Lines);
    }

    public static TheoryData<string, string> MalformedFiles => new()
    {
        {
            "{\n  \"length\": 10,\n  \"babies\": [\n    { \"distance\": 1, \"offset\": 1 },\n    { \"distance\": 2, \"offset\": 2 },\n    { \"distance\": 3, \"offset\": \"far\" }\n  ]\n}",
            "content/levels/03-bend.json line 6: field \"babies[2].offset\": expected a number, found \"far\""
        },
        {
            "{\n  \"kind\": \"Loop\"\n}",
            "content/levels/03-bend.json line 2: field \"kind\": expected one of Straight, Bend, found \"Loop\""
        },
        {
            "{ \"start\": [1, 2] }",
            "content/levels/03-bend.json line 1: field \"start\": expected a list of 3 numbers [x, y, z]"
        },
        {
            "{ \"tint\": \"orange\" }",
            "content/levels/03-bend.json line 1: field \"tint\": expected a colour (\"#RRGGBB\" or [r, g, b]), found \"orange\""
        },
        {
            "{ \"babies\": { \"offset\": 1 } }",
            "content/levels/03-bend.json line 1: field \"babies\": expected a list, found an object"
        },
        {
            "[1, 2]",
            "content/levels/03-bend.json line 1: expected an object, found a list"
        },
        {
            "{\n  \"length\": 10\n  \"kind\": \"Bend\"\n}",
            "content/levels/03-bend.json line 3: not valid JSON:"
        },
        {
            "{\n  \"length\": 0\n}",
            "content/levels/03-bend.json line 2: field \"length\": must be above 0, found 0"
        },
        {
            "{\n  \"babies\": null\n}",
            "content/levels/03-bend.json line 2: field \"babies\": expected a list, found null"
        },
        {
            "{\n  \"length\": 1,\n  \"LENGTH\": 2\n}",
            "content/levels/03-bend.json line 3: field \"LENGTH\" is given twice"
        },
        {
            "{ \"babies\": [ { \"distance\": 1 },\n { \"offset\": 2 } ] }",
            "content/levels/03-bend.json line 2: field \"babies[1].distance\": missing; it must be given"
        },
        {
            "{ \"length\": nan" + new string('x', 100_000) + " }",
            "content/levels/03-bend.json line 1: not valid JSON: 'nanxxxxx"
        },
        {
            "null",
            "content/levels/03-bend.json: holds null, expected an object"
        },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void MalformedFileIsReportedWithItsPathLineAndFieldAndGivesNothing(string json, string message)
    {
        WriteLevel("03-bend", json);

        var track = Library().Load<TrackAsset>("levels/03-bend");

        Assert.Null(track);
        var error = Assert.Single(_lines.Errors);
        Assert.StartsWith(message, error);
        // The error may run on after the expected start, but must stay within 300 characters even
        // when the file holds a token of 100,000.
        Assert.InRange(error.Length, message.Length, 300);
    }

    /// <summary>
    /// A null message means the file must load. The last row puts 15 bytes of valid JSON before
    /// 1,048,576 zero bytes, which makes the 1,048,591 in the message, 15 over the limit.
    /// </summary>
    public static TheoryData<byte[], string?> FilesAsBytes => new()
    {
        { [0xEF, 0xBB, 0xBF, .. "{ \"length\": 4 }"u8], null },
        { [.. "{\n  \"kind\": \"Be"u8, 0xFF, .. "nd\"\n}"u8], "content/levels/03-bend.json line 2: not UTF-8 text (byte 0xFF)" },
        { [.. "{ \"length\": 4 }"u8, .. new byte[JsonAssetLoader.MaxFileBytes]], "content/levels/03-bend.json: the file holds 1,048,591 bytes; a content file may hold at most 1,048,576" },
    };

    [Theory]
    [MemberData(nameof(FilesAsBytes))]
    public void AByteOrderMarkIsReadPastAndBytesThatAreNotUtf8OrTooManyAreRefused(byte[] bytes, string? message)
    {
        // Bytes that are not valid text cannot go through WriteLevel, so the file is written
        // directly and its folder must be made first.
        Directory.CreateDirectory(_folder.File("content/levels"));
        File.WriteAllBytes(_folder.File("content/levels/03-bend.json"), bytes);

        var track = Library().Load<TrackAsset>("levels/03-bend");

        if (message is null)
        {
            Assert.Equal(4f, track!.Length);
            Assert.Empty(_lines.Errors);
            return;
        }
        Assert.Null(track);
        Assert.StartsWith(message, Assert.Single(_lines.Errors));
    }

    [Fact]
    public void LoadAllSkipsTheBadFilesAndKeepsTheOthersInFileNameOrder()
    {
        // Written out of order so that the result shows the sorting. Of the five JSON files
        // directly in levels, three are bad: a wrong type, a length that fails Validate and a
        // cut-off object.
        WriteLevel("10-last", """{ "length": 3 }""");
        WriteLevel("02-second", """{ "length": "long" }""");
        WriteLevel("01-first", """{ "length": 1 }""");
        WriteLevel("03-third", """{ "length": -4 }""");
        WriteLevel("04-fourth", """{ "length": 4 """);
        _folder.Write("content/levels/notes.txt", "not an asset");
        _folder.Write("content/levels/nested/05-deeper.json", """{ "length": 5 }""");
        var library = Library();

        var tracks = library.LoadAll<TrackAsset>("levels");

        // Neither notes.txt nor the nested file shows up in the results or the errors, so other
        // extensions and subfolders are passed over.
        Assert.Equal(["01-first", "10-last"], tracks.Select(t => t.Name));
        Assert.Equal(3, _lines.Errors.Count);
        Assert.Contains(_lines.Errors, e => e.StartsWith("content/levels/02-second.json line 1: field \"length\"", StringComparison.Ordinal));
        Assert.Contains(_lines.Errors, e => e.StartsWith("content/levels/03-third.json line 1: field \"length\"", StringComparison.Ordinal));
        Assert.Contains(_lines.Errors, e => e.StartsWith("content/levels/04-fourth.json line 1: not valid JSON", StringComparison.Ordinal));

        // Read once: asking again neither re-reads the files nor repeats the errors.
        Assert.Same(tracks, library.LoadAll<TrackAsset>("levels"));
        // Load and LoadAll share what they have read, so the single load returns the very object
        // in the list.
        Assert.Same(tracks[0], library.Load<TrackAsset>("levels/01-first"));
        Assert.Equal(3, _lines.Errors.Count);
    }

    [Fact]
    public void MissingFileOrFolderIsReportedOnceAndGivesNothing()
    {
        var library = Library();

        Assert.Null(library.Load<TrackAsset>("levels/99-none"));
        Assert.Null(library.Load<TrackAsset>("levels/99-none"));
        Assert.Empty(library.LoadAll<TrackAsset>("Resources/UnlockableItemData/Hairs"));

        Assert.Equal(
            ["content/levels/99-none.json: file not found", "content/Resources/UnlockableItemData/Hairs: folder not found"],
            _lines.Errors);
    }

    [Fact]
    public void ContentRootIsFoundBesideTheExecutableFirstThenAboveTheCurrentDirectory()
    {
        Directory.CreateDirectory(_folder.File("repo/content"));
        Directory.CreateDirectory(_folder.File("repo/src/Nestwing"));
        Directory.CreateDirectory(_folder.File("bin/content"));
        Directory.CreateDirectory(_folder.File("bare"));

        // Both places have a content folder here, and the one beside the executable, the second
        // argument, wins.
        Assert.Equal(_folder.File("bin/content"), ContentLibrary.FindContentRoot(_folder.File("repo/src/Nestwing"), _folder.File("bin")));
        // Nothing lies beside the executable now, so the search climbs from repo/src/Nestwing two
        // levels to repo.
        Assert.Equal(_folder.File("repo/content"), ContentLibrary.FindContentRoot(_folder.File("repo/src/Nestwing"), _folder.File("bare")));
    }

    [Fact]
    public void ReadFieldByFieldEachBadFieldIsReportedAndKeepsItsBuiltInValueWhileTheRestLoads()
    {
        WriteLevel("07-partly", """
            {
              "length": -3,
              "kind": "Spiral",
              "start": [1, 2, 3],
              "tint": "pink",
              "depth": 4,
              "babies": [ { "distance": 10, "offset": "left" }, 7, { "distance": 30 } ]
            }
            """);

        var track = Library().LoadFields<TrackAsset>("levels/07-partly");

        Assert.NotNull(track);
        Assert.Equal("07-partly", track.Name);
        // -3 is a readable number that fails in Validate, so it is reported but kept, unlike
        // values that cannot be converted.
        Assert.Equal(-3f, track.Length);
        Assert.Equal(TrackKind.Straight, track.Kind);
        Assert.Equal(new Vector3(1, 2, 3), track.Start);
        Assert.Equal(Color.White, track.Tint);
        // The 7 is not an object and is dropped, while the first spot keeps its distance with its
        // offset left at 0.
        Assert.Equal([(10f, 0f), (30f, 0f)], track.Babies.Select(b => (b.Distance, b.Offset)));
        // The six include depth, which names no member of the asset. The spot without an offset
        // adds none.
        Assert.Equal(6, _lines.Errors.Count);
        foreach (var (field, line) in new[] { ("length", 2), ("kind", 3), ("tint", 5), ("depth", 6), ("babies[0].offset", 7), ("babies[1]", 7) })
        {
            Assert.Contains(_lines.Errors, e => e.StartsWith($"content/levels/07-partly.json line {line}: field \"{field}\"", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ReadFieldByFieldAFieldGivenTwiceIsReportedWithItsLineAndTheLastOneIsUsed()
    {
        Directory.CreateDirectory(_folder.File("content/levels"));
        File.WriteAllBytes(_folder.File("content/levels/09-twice.json"), [0xEF, 0xBB, 0xBF, .. "{\n  \"length\": 2,\n  \"Length\": 5\n}"u8]);

        var track = Library().LoadFields<TrackAsset>("levels/09-twice");

        // Load refuses a repeated field, while here the later 5 replaces the 2. The byte order
        // mark does not shift the line count.
        Assert.Equal(5f, track!.Length);
        Assert.Equal(["content/levels/09-twice.json line 3: field \"Length\" is given twice; the last one is used"], _lines.Errors);
    }

    [Theory]
    [InlineData(null, "file not found")]
    [InlineData("[1, 2]", "holds a list, expected an object")]
    [InlineData("{ \"length\": ", "not valid JSON")]
    public void ReadFieldByFieldAFileWithNoObjectToReadGivesNothing(string? json, string message)
    {
        // With null no file is written, which gives the file not found case.
        if (json is not null) WriteLevel("08-none", json);
        Assert.Null(Library().LoadFields<TrackAsset>("levels/08-none"));
        Assert.Contains(message, Assert.Single(_lines.Errors), StringComparison.Ordinal);
    }
}
