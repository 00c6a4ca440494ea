/*
 * Runs FileKeyValueStore against real files in a temporary folder and checks what survives on
 * disk. A typical test writes values through one store, waits in Saved until the store has
 * finished saving, then opens a second store on the same path and reads them back. Tests of
 * damaged input put the file in place first, because loading, backing up and reporting happen
 * while the store is constructed. Problems are observed through the log, whose sink collects the
 * lines. xUnit builds a new instance per test case, so folder, log and collected lines are not
 * shared between cases.
 */
using System.Text.Json;
using Nestwing.Engine.Data;

namespace Nestwing.Engine.Tests.Data;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// The sink has to be attached before a store is built, since load errors are logged from the
    /// store's constructor.
    /// </summary>
    public FileKeyValueStoreTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File("prefs.json");

    /// <summary>
    /// True means the store has no saving left to do, not that the disk accepted it: the
    /// failing-disk test passes through here as well. Call it before looking at the file or
    /// reopening it, or the read may come too early.
    /// </summary>
    private static void Saved(FileKeyValueStore store) => Assert.True(store.Flush(TimeSpan.FromSeconds(10)), "the store never finished saving");

    [Fact]
    public void ValuesSurviveAReopenAndTheFileIsPlainJson()
    {
        var store = new FileKeyValueStore(StorePath, _log);
        store.SetInt("com.zembogames.levelindex", 3);
        store.SetInt("com.zembogames.coinCount", -250);
        // Overwrites -250 before the flush, so the reopened store must show the last value set,
        // here at the very top of the int range.
        store.SetInt("com.zembogames.coinCount", int.MaxValue);
        Saved(store);

        var reopened = new FileKeyValueStore(StorePath, _log);
        Assert.Equal(3, reopened.GetInt("com.zembogames.levelindex"));
        Assert.Equal(int.MaxValue, reopened.GetInt("com.zembogames.coinCount"));
        Assert.Equal(7, reopened.GetInt("absent", 7));
        Assert.False(reopened.HasKey("absent"));

        using var doc = JsonDocument.Parse(File.ReadAllText(StorePath));
        Assert.Equal(3, doc.RootElement.GetProperty("com.zembogames.levelindex").GetInt32());
        // Checks Lines rather than Errors: a clean save and reopen logs nothing at any level.
        Assert.Empty(_lines.Lines);
        // A single file in the folder means no temporary file or backup was left beside the store.
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void DeletedKeyStaysDeletedAfterAReopen()
    {
        var store = new FileKeyValueStore(StorePath, _log);
        store.SetInt("Red Cap", 1);
        store.SetInt("Blue Cap", 1);
        store.DeleteKey("Red Cap");
        Saved(store);

        // The deletion is checked twice, in the live store's memory and then through a store that
        // knows only what reached the disk.
        Assert.False(store.HasKey("Red Cap"));
        var reopened = new FileKeyValueStore(StorePath, _log);
        Assert.False(reopened.HasKey("Red Cap"));
        Assert.Equal(1, reopened.GetInt("Blue Cap"));
    }

    [Fact]
    public void UnchangedValueOrAbsentKeyDoesNotTouchTheDisk()
    {
        var store = new FileKeyValueStore(StorePath, _log);
        store.SetInt("a", 5);
        Saved(store);
        // With the file gone, a save would show as the file coming back. Setting 5 over 5 and
        // deleting a key that was never set change nothing, so neither should cause one.
        File.Delete(StorePath);

        store.SetInt("a", 5);
        store.DeleteKey("never-set");

        Assert.False(File.Exists(StorePath));
    }

    [Fact]
    public void LeftoverTempFileFromAKilledWriteIsIgnoredAndRemoved()
    {
        File.WriteAllText(StorePath, """{ "n": 41 }""");
        // The leftover is cut off after the 4 of 41. Reading 41 below therefore shows that the
        // value came from the real file, and opening the store also clears the leftover away.
        var leftover = _folder.Write("prefs.json.tmp-0123456789ab", """{ "n": 4""");

        var store = new FileKeyValueStore(StorePath, _log);

        Assert.Equal(41, store.GetInt("n"));
        Assert.False(File.Exists(leftover));
        Assert.Empty(_lines.Errors);
    }

    /// <summary>
    /// Pairs of file content and a fragment the logged error must contain. They cover no content,
    /// cut-off JSON, a wrong root type and wrong value types, where the message also names the key.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "", "empty" },
        { """{ "com.zembogames.coinCount": 12 """, "not valid JSON" },
        { """[1, 2, 3]""", "expected an object of integers, found a list" },
        { """{ "com.zembogames.coinCount": "lots" }""", "key \"com.zembogames.coinCount\" holds \"lots\"" },
        { """{ "ok": 1, "nested": { "a": 1 } }""", "key \"nested\" holds an object" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFileIsKeptAsADatedBackupReportedOnceAndTheStoreStartsEmpty(string content, string problem)
    {
        File.WriteAllText(StorePath, content);
        // A fixed clock makes the backup name predictable: 14:05:09 becomes the suffix 140509.
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 7, 14, 5, 9, TimeSpan.Zero));

        var store = new FileKeyValueStore(StorePath, _log, clock);

        var backup = StorePath + ".corrupt-20250307-140509";
        Assert.Equal(content, File.ReadAllText(backup));
        var error = Assert.Single(_lines.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains(problem, error);
        // In the nested case "ok": 1 is valid by itself, yet it is dropped too: one bad entry
        // rejects the whole file instead of loading part of it.
        Assert.False(store.HasKey("ok"));
        Assert.False(store.HasKey("com.zembogames.coinCount"));

        store.SetInt("com.zembogames.coinCount", 10);
        Saved(store);
        Assert.Equal(10, new FileKeyValueStore(StorePath, _log).GetInt("com.zembogames.coinCount"));
        // Still the one error from loading: neither the save nor the reopen added another, so the
        // rewritten file is valid again.
        Assert.Single(_lines.Errors);
    }

    /// <summary>
    /// Numbers that do not fit an int are kept, not treated as corruption: a fraction, a value
    /// above int.MaxValue (2147483647), one far below the int range, and 1e400, which is beyond
    /// double and reads as infinity.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12.5)]
    [InlineData("99999999999", 99999999999.0)]
    [InlineData("-3e40", -3e40)]
    [InlineData("1e400", double.PositiveInfinity)]
    public void ANumberThatIsNotAnIntegerIsKeptAsWrittenBesideTheOtherKeys(string raw, double expected)
    {
        File.WriteAllText(StorePath, $$"""{ "com.zembogames.levelindex": 4, "com.zembogames.coinCount": {{raw}} }""");

        var store = new FileKeyValueStore(StorePath, _log);

        Assert.Empty(_lines.Errors);
        Assert.Equal(4, store.GetInt("com.zembogames.levelindex"));
        Assert.True(store.HasKey("com.zembogames.coinCount"));
        // The key exists, but GetInt falls back to the caller's default because the number is no
        // int; TryGetNumber is the way to read it.
        Assert.Equal(-1, store.GetInt("com.zembogames.coinCount", -1));
        Assert.True(store.TryGetNumber("com.zembogames.coinCount", out double number));
        Assert.Equal(expected, number);

        store.SetInt("com.zembogames.levelindex", 5);
        Saved(store);
        // Changing the other key rewrites the file, and the odd number must come back with the
        // same characters, so 1e400 is not replaced by the infinity it parses to.
        Assert.Contains(raw, File.ReadAllText(StorePath));
        store.SetInt("com.zembogames.coinCount", 0);
        Saved(store);
        var reread = new FileKeyValueStore(StorePath, _log);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal((5, 0), (reread.GetInt("com.zembogames.levelindex"), reread.GetInt("com.zembogames.coinCount", -1)));
        Assert.False(reread.TryGetNumber("absent", out _));
    }

    [Fact]
    public void SecondCorruptionTheSameSecondGetsItsOwnBackup()
    {
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 7, 14, 5, 9, TimeSpan.Zero));
        File.WriteAllText(StorePath, "first");
        // The instance is discarded because construction alone reads the file and moves it to its
        // backup, which frees the path for the second one.
        _ = new FileKeyValueStore(StorePath, _log, clock);
        File.WriteAllText(StorePath, "second");
        _ = new FileKeyValueStore(StorePath, _log, clock);

        Assert.Equal("first", File.ReadAllText(StorePath + ".corrupt-20250307-140509"));
        // The clock has not moved, so the plain name is taken; the -1 suffix keeps the first
        // backup from being overwritten.
        Assert.Equal("second", File.ReadAllText(StorePath + ".corrupt-20250307-140509-1"));
    }

    [Fact]
    public void FailingDiskIsReportedOnceAndTheGameGoesOnWithTheValuesInMemory()
    {
        // A folder where the file should be refuses the rename even for root, unlike permissions.
        Directory.CreateDirectory(StorePath);
        var store = new FileKeyValueStore(StorePath, _log);

        store.SetInt("com.zembogames.coinCount", 10);
        store.SetInt("com.zembogames.coinCount", 20);
        store.DeleteKey("com.zembogames.coinCount");
        store.SetInt("com.zembogames.levelindex", 2);
        // The flush must report completion even though nothing can be written here, otherwise a
        // broken disk would hold up whoever waits on it.
        Saved(store);

        Assert.Equal(2, store.GetInt("com.zembogames.levelindex"));
        Assert.False(store.HasKey("com.zembogames.coinCount"));
        // Four changes were made, but the failure is logged once instead of once per change.
        var error = Assert.Single(_lines.Errors);
        Assert.Contains(StorePath, error);
        // The one entry is the blocking folder itself, so failed saves leave no temporary files
        // behind.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void AByteOrderMarkAtTheStartIsReadPastNotTakenForDamage()
    {
        // Written as raw bytes because File.WriteAllText adds no byte order mark by default. EF BB
        // BF is the UTF-8 mark, followed by ordinary JSON.
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. """{ "com.zembogames.levelindex": 6 }"""u8]);

        var store = new FileKeyValueStore(StorePath, _log);

        Assert.Equal(6, store.GetInt("com.zembogames.levelindex"));
        Assert.Empty(_lines.Errors);
        Assert.Single(Directory.GetFiles(_folder.Path));
    }

    /// <summary>
    /// Oversized input of three kinds: a million-character value, a million-character key, and
    /// valid JSON padded with MaxFileBytes spaces, so that the braces and the entry push it over
    /// the limit and size is the only reason to reject it.
    /// </summary>
    public static TheoryData<string, string> HugeFiles => new()
    {
        { "{ \"com.zembogames.coinCount\": \"" + new string('9', 1_000_000) + "\" }", "holds \"99999" },
        { "{ \"" + new string('k', 1_000_000) + "\": \"x\" }", "key \"kkkkk" },
        { "{ \"a\": 1, " + new string(' ', (int)FileKeyValueStore.MaxFileBytes) + "}", "bytes" },
    };

    [Theory]
    [MemberData(nameof(HugeFiles))]
    public void AHugeValueKeyOrFileIsReportedInOneShortLine(string content, string problem)
    {
        File.WriteAllText(StorePath, content);

        var store = new FileKeyValueStore(StorePath, _log);

        var error = Assert.Single(_lines.Errors);
        // Passes the error itself as the failure message, so a mismatch shows the full line that
        // was logged.
        Assert.True(error.Contains(problem, StringComparison.Ordinal), error);
        // The cap of 400 characters proves that the million-character key or value was shortened
        // before it was quoted.
        Assert.InRange(error.Length, 1, 400);
        Assert.False(store.HasKey("a"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void TheFolderOfARenamedFileCanBeFlushedToDisk()
    {
        Assert.True(DirectorySync.TryFlush(_folder.Path));
        // A folder that does not exist gives false, not an exception.
        Assert.False(DirectorySync.TryFlush(_folder.File("missing")));
    }
}
