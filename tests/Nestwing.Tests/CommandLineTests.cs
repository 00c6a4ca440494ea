/*
 * Checks how command-line arguments become GameOptions, and what is printed when they are refused
 * or the game fails. Parse runs the real parser with a callback that keeps the options instead of
 * starting a game, so a null result means that the callback was not reached. Most tests go through
 * it; the fault test calls the parser itself with a callback that throws. The start-level test
 * also passes the parsed number on to GameLauncher, which turns it into a place in the level
 * sequence.
 */
using System.Numerics;
using Nestwing.Cli;

namespace Nestwing.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The callback returns 0, so another code comes from the parser itself. Ordinary output is
    /// collected but not returned.
    /// </summary>
    private static (int Code, GameOptions? Options, string Error) Parse(params string[] args)
    {
        GameOptions? seen = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = CommandLineParser.Run(args, o =>
        {
            seen = o;
            return 0;
        }, output, error);
        return (code, seen, error.ToString());
    }

    /// <summary>
    /// The second value is compared as the start of the first error line, so some rows leave out
    /// the ending. The rows cover wrong types, values just past a limit, a missing value, options
    /// that exclude or need each other, and unknown names.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        // Once ended with the runtime's type name ("System.Nullable`1[System.Int32]") and the whole help text.
        { ["--seed", "abc"], "[error] --seed expects a whole number from -2147483648 to 2147483647; got \"abc\"." },
        { ["--seed", "2147483648"], "[error] --seed expects a whole number from -2147483648 to 2147483647; got \"2147483648\"." },
        { ["--seed", "1.5"], "[error] --seed expects a whole number" },
        { ["--frames", "0"], "[error] --frames expects a whole number from 1 to 2^63; got \"0\"." },
        { ["--frames", "9223372036854775809"], "[error] --frames expects a whole number from 1 to 2^63" },
        { ["--levels", "-1"], "[error] --levels expects a whole number from 1 to 2147483647; got \"-1\"." },
        { ["--levels"], "[error] --levels expects a whole number from 1 to 2147483647 after it." },
        { ["--start-level", "-3"], "[error] --start-level expects a whole number of 0 or more; got \"-3\"." },
        { ["--start-level", "1e9"], "[error] --start-level expects a whole number of 0 or more" },
        { ["--level", "0"], "[error] --level expects a whole number of 1 or more; got \"0\"." },
        { ["--level", "2", "--start-level", "1"], "[error] --level and --start-level both choose the first level; give one of them." },
        { ["--level", "2", "--level-file", "x.json"], "[error] --level picks a level of the sequence and --level-file plays one file; give one of them." },
        { ["--level-map", "1"], "[error] --level-map N writes its picture to the file that --screenshot FILE names; give both." },
        { ["--window", "10x10"], "[error] --window expects WIDTHxHEIGHT in pixels, each 64 to 16384, e.g. 540x960; got \"10x10\"." },
        { ["--scene", "shop"], "[error] --scene expects game or gallery; got \"shop\"." },
        { ["--ads", "sometimes"], "[error] --ads expects always, never or flaky; got \"sometimes\"." },
        { ["--msaa", "8x"], "[error] --msaa expects on, off or auto; got \"8x\"." },
        { ["--data-dir", ""], "[error] --data-dir expects a folder; got \"\"." },
        { ["--bogus"], "[error] \"--bogus\" is not an option of the game." },
        { ["--headless", "extra"], "[error] \"extra\" is not an option, nor the value of one." },
        { ["--seed", new string('9', 100_000)], "[error] --seed expects a whole number from -2147483648 to 2147483647; got \"99999" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ARefusedOptionIsNamedWithTheFormItTakesAndNothingRuns(string[] args, string line)
    {
        var (code, options, error) = Parse(args);

        Assert.Equal(CommandLineParser.UsageExitCode, code);
        // The callback was not called, so no game would have started.
        Assert.Null(options);
        var lines = error.TrimEnd().Split(Environment.NewLine);
        // The first line names the problem and the last one points to the help; at most one line
        // may stand between them.
        Assert.StartsWith(line, lines[0], StringComparison.Ordinal);
        Assert.Equal("Run with --help to see every option.", lines[^1]);
        Assert.InRange(lines.Length, 2, 3);
        // The case with 100,000 nines needs this limit: the message must shorten the value it
        // quotes.
        Assert.All(lines, l => Assert.InRange(l.Length, 1, 240));
        // A type name of the runtime, which starts this way, tells a player nothing.
        Assert.DoesNotContain("System.", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Frames is a signed 64-bit number whose maximum is 2^63 - 1. The parser also accepts 2^63
    /// itself and stores it as that maximum, while 2^63 + 1 is among the refused values above.
    /// </summary>
    [Fact]
    public void FramesTakeAnyCountUpToTwoToTheSixtyThird()
    {
        Assert.Equal(long.MaxValue, Parse("--frames", "9223372036854775807").Options!.Frames);
        Assert.Equal(long.MaxValue, Parse("--frames", "9223372036854775808").Options!.Frames);
        Assert.Equal(3_000_000_000L, Parse("--frames", "3000000000").Options!.Frames);
    }

    /// <summary>
    /// The index 999999999 is kept although there are only 10 levels, whereas 1000000003 is reduced
    /// to its remainder by 10, which is 3.
    /// </summary>
    [Theory]
    [InlineData("0", 10, 0)]
    [InlineData("999999999", 10, 999_999_999)] // still an index: the level number keeps counting
    [InlineData("1000000003", 10, 3)]
    [InlineData("123456789012345678901234567891", 7, 1)] // 123456789012345678901234567890 is a multiple of 7
    public void AStartLevelOfAnySizeWrapsIntoTheSequence(string given, int levels, int stored)
    {
        var options = Parse("--start-level", given).Options!;

        // The parsed option keeps the number exactly as given, whatever its size; only StartIndex
        // reduces it to an int.
        Assert.Equal(BigInteger.Parse(given, System.Globalization.CultureInfo.InvariantCulture), options.StartLevel);
        Assert.Equal(stored, GameLauncher.StartIndex(options.StartLevel!.Value, levels));
    }

    /// <summary>
    /// Players count from 1 and the sequence from 0, so --level 11 is stored as start level 10.
    /// </summary>
    [Theory]
    [InlineData("1", 0)]
    [InlineData("11", 10)]
    [InlineData("1000000000", 999_999_999)]
    public void ALevelNumberIsCountedAsThePlayerCountsThem(string given, int index)
        => Assert.Equal(index, Parse("--level", given).Options!.StartLevel);

    /// <summary>
    /// The options are compared by value as a whole, so a property that the arguments do not
    /// mention must still have its default. The list leaves out --level and --start-level, as
    /// --level cannot be combined with --level-file, and it gives --screenshot because --level-map
    /// requires it. The capital X in the window size is accepted as well.
    /// </summary>
    [Fact]
    public void EveryOptionIsReadIntoTheRunsOptions()
    {
        var options = Parse("--headless", "--autoplay", "--levels", "3", "--seed", "-7", "--data-dir", "/tmp/d", "--content", "/tmp/c",
            "--window", "640X480", "--screenshot", "s.png", "--report", "--scene", "gallery", "--ads", "flaky", "--msaa", "off",
            "--write-icon", "i.png", "--analytics-report", "a.html", "--level-file", "l.json", "--level-map", "4", "--level-table").Options!;

        Assert.Equal(new GameOptions
        {
            Headless = true, Autoplay = true, Levels = 3, Seed = -7, DataDir = "/tmp/d", ContentDir = "/tmp/c", WindowWidth = 640, WindowHeight = 480,
            ScreenshotPath = "s.png", Report = true, Scene = "gallery", Ads = "flaky", Antialiasing = false, WriteIconPath = "i.png", AnalyticsReportPath = "a.html",
            LevelFile = "l.json", LevelMap = 4, LevelTable = true,
        }, options);
    }

    [Fact]
    public void AnArgumentStartingWithAnAtSignIsNotReadAsAFileOfOptions()
    {
        using var folder = new TempFolder();
        // If the argument were expanded, Levels would be 5 and the data folder would not be the
        // literal text; both are checked below.
        var file = folder.Write("options.rsp", "--levels 5");

        var (code, options, _) = Parse("--data-dir", "@" + file);

        Assert.Equal(0, code);
        Assert.Equal("@" + file, options!.DataDir);
        Assert.Null(options.Levels);
    }

    [Fact]
    public void AFaultOfTheGamesOwnIsToldInOneLineWithItsDetailsInTheDataFolder()
    {
        using var folder = new TempFolder();
        using var error = new StringWriter();

        // The callback stands in for a game that breaks down while running. The data folder has to
        // be given, since the crash details are written below it.
        int code = CommandLineParser.Run(["--data-dir", folder.Path], _ => throw new InvalidOperationException("the stack fell over"), TextWriter.Null, error);

        Assert.Equal(CrashReport.ExitCode, code);
        // Only the exception's message reaches the player, on a single line.
        var line = Assert.Single(error.ToString().TrimEnd().Split(Environment.NewLine));
        Assert.StartsWith("[error] The game stopped on a fault of its own: the stack fell over (details in ", line, StringComparison.Ordinal);
        var crash = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "logs"), "crash-*.log"));
        // The stack trace, recognised by its indented "at" lines, belongs in the log file.
        Assert.Contains("   at ", File.ReadAllText(crash), StringComparison.Ordinal);
    }
}
