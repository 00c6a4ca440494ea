/*
 * Starts the game as a separate process with one bad input at a time and checks its exit code, its
 * error output and its memory use. The test builds a common headless command line, and the switch
 * on the case name either writes a bad save, adds options or replaces an argument. GameProcess
 * then runs it, stopping a run that outlasts its limit. Content supplies a folder with one good
 * level and one bad level for the cases that need it.
 */
namespace Nestwing.Tests;

/// <summary>
/// The inputs that once crashed the game, locked a player out or took the machine's memory, each run as a real
/// process: none may end in a stack trace, a hang, or a run over 1 GB.
/// </summary>
public sealed class BadInputProcessTests : IDisposable
{
    private const long OneGigabyte = 1L << 30;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A row holds the case name, the exit code and a text the error output must contain. Bad saves
    /// and level files still end with 0, as the game goes on without them; an unusable option or
    /// data folder ends with 2. A new name also needs its own branch in the switch below.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        { "negative-level-index", 0, "outside 0 to 999999999" },
        { "finish-at-a-million", 0, "field \"points[1]\": expected numbers from -10000 to 10000" },
        { "null-list", 0, "field \"babies\": expected a list, found null" },
        { "seed-not-a-number", 2, "--seed expects a whole number from -2147483648 to 2147483647" },
        { "data-folder-in-proc", 2, "The data folder /proc cannot be used" },
        { "frames-past-int", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EndsWithAMessageNotAStackTraceAHangOrAGigabyte(string name, int exitCode, string message)
    {
        var data = _folder.File("data");
        // The switch overwrites entries by position: index 2 is the data folder and index 4 the
        // frame count, so new arguments belong at the end.
        var args = new List<string> { "--headless", "--data-dir", data, "--frames", "120" };
        switch (name)
        {
            case "negative-level-index":
                _folder.Write("data/prefs.json", """{ "com.zembogames.levelindex": -1 }""");
                break;
            case "finish-at-a-million":
            case "null-list":
                args.AddRange(["--content", Content(name)]);
                break;
            case "seed-not-a-number":
                args.AddRange(["--seed", "abc"]);
                break;
            case "data-folder-in-proc":
                args[2] = "/proc";
                break;
            case "frames-past-int":
                // This is above the largest 32-bit integer, 2147483647. Autoplay with one level
                // gives the run another way to end than counting frames.
                args[4] = "3000000000";
                args.AddRange(["--autoplay", "--levels", "1"]);
                break;
        }

        var run = GameProcess.Run([.. args]);

        Assert.False(run.TimedOut, name + " did not end");
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
        // The figure is the peak over the children run so far, so an earlier process that used too
        // much memory can fail this case as well.
        Assert.InRange(GameProcess.LargestChildMemory(), 0, OneGigabyte);
    }

    private string Content(string name)
    {
        var shipped = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content"));
        foreach (var file in Directory.GetFiles(Path.Combine(shipped, "settings")))
            _folder.Write("content/settings/" + Path.GetFileName(file), File.ReadAllText(file));
        // The shipped first level stays playable beside the bad one, which lets the game start and
        // exit with 0.
        _folder.Write("content/levels/01-first.json", File.ReadAllText(Directory.GetFiles(Path.Combine(shipped, "levels"), "01-*.json")[0]));
        // In the second text the track point at 1000010 is already out of range, so the expected
        // message names points[1] and not the finish.
        _folder.Write("content/levels/02-" + name + ".json", name == "null-list"
            ? """{ "points": [[0, 0, 0], [0, 0, 300]], "babies": null, "finish": { "at": 200, "storks": [ {} ] } }"""
            : """{ "points": [[0, 0, 0], [0, 0, 1000010]], "finish": { "at": 1000000, "storks": [ { "count": 60 } ] } }""");
        return _folder.File("content");
    }
}
