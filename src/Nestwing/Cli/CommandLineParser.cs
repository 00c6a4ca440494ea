/*
 * Turns the command line into a GameOptions and hands it to the caller's function, whose result
 * becomes the exit code. Run asks Build for the root command and a table of accepted forms,
 * parses, and then either prints the refusals or invokes the command's action. The small Parse
 * methods at the end judge single values and yield null for a refused one; their refusals and the
 * library's own errors both pass through Describe to be worded for the player. Build fills the
 * forms table while it makes the options, so an option and the text that explains it stay
 * together.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using Nestwing.Engine.Data;

namespace Nestwing.Cli;

/// <summary>
/// The game's command line: the same words for players, tests and benchmarks. Every value is read by the game's
/// own parsers, so a refused option is named with the form it accepts, in words a player reads, never in the
/// runtime's type names; a refused command line prints those lines and a pointer to --help, and exits with 2.
/// </summary>
public static class CommandLineParser
{
    /// <summary>The exit code of a command line that was refused.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// The bounds are those of a 32-bit int, which is what ParseSeed accepts; the two have to
    /// change together.
    /// </summary>
    private const string SeedForm = "a whole number from -2147483648 to 2147483647";

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with them, or prints why they were refused.</summary>
    public static int Run(string[] args, Func<GameOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        output ??= Console.Out;
        error ??= Console.Error;
        var (root, forms) = Build(run);
        // A token starting with @ would otherwise be read as a file of more options.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            // Different errors can come out of Describe as the same sentence, so each distinct
            // line is printed once, in the order found.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var e in result.Errors)
            {
                var line = Describe(e, forms, result);
                if (seen.Add(line)) error.WriteLine("[error] " + line);
            }
            error.WriteLine("Run with --help to see every option.");
            return UsageExitCode;
        }
        // The library's own exception handler is switched off below, so that a failure inside the
        // game's run reaches this catch and is reported with the player's data folder. Running out
        // of memory is left to propagate.
        try
        {
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The folder is taken from the raw token because the parsed options exist only inside
            // the action; it is null when --data-dir was not given.
            return CrashReport.Report(e, result.GetResult("--data-dir")?.Tokens is [{ } token, ..] ? token.Value : null, error);
        }
    }

    /// <summary>The root command and, for each option that takes a value, the form it accepts.</summary>
    public static (RootCommand Root, IReadOnlyDictionary<string, string> Forms) Build(Func<GameOptions, int> run)
    {
        // Filled as a side effect of Value, and so also by Word and PathOption. Plain switches
        // never enter it, and Describe relies on that to tell the two kinds apart.
        var forms = new Dictionary<string, string>(StringComparer.Ordinal);

        // Makes an option that takes a value and is read by the given parser instead of the
        // library's conversion. T is a nullable type in each use here, so an option that was not
        // given reads as null in the action.
        Option<T> Value<T>(string name, string form, string description, TryParse<T> parse)
        {
            forms[name] = form;
            return new Option<T>(name)
            {
                Description = description,
                HelpName = form,
                CustomParser = r =>
                {
                    var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                    if (parse(text, out var value)) return value;
                    // Describe recognises this message by its beginning, the option's name
                    // followed by "expects", and passes it on unchanged. With another opening the
                    // player would lose the quoted value.
                    r.AddError($"{name} expects {form}; got {Excerpt.Quoted(text)}.");
                    return default!;
                },
            };
        }

        // Accepts one of the listed words, compared with case, so "On" is refused where "on" is
        // listed. The form is built from the same list: on, off, auto becomes "on, off or auto".
        // At least one word must be passed, as the last is taken by index.
        Option<string?> Word(string name, string description, params string[] words)
            => Value<string?>(name, string.Join(", ", words[..^1]) + " or " + words[^1], description,
                (string t, out string? v) => (v = Array.IndexOf(words, t) >= 0 ? t : null) is not null);

        // Refuses only blank text and text with a NUL character; whether the path exists is not
        // checked here.
        Option<string?> PathOption(string name, string form, string description)
            => Value<string?>(name, form, description, (string t, out string? v) => (v = string.IsNullOrWhiteSpace(t) || t.Contains('\0', StringComparison.Ordinal) ? null : t) is not null);

        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows (1/60 s per frame)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays: steers for babies, avoids obstacles, taps the buttons." };
        var shop = new Option<bool>("--shop") { Description = "With --autoplay: the bot visits the shop between levels and buys the cheapest item it can afford." };
        var levels = Value<int?>("--levels", "a whole number from 1 to 2147483647", "Exit after N finished levels.", ParsePositiveInt);
        var frames = Value<long?>("--frames", "a whole number from 1 to 2^63", "Exit after N frames.", ParseFrames);
        var seed = Value<int?>("--seed", SeedForm, "Seed of the engine's random numbers, so a run can be replayed.", ParseSeed);
        var dataDir = PathOption("--data-dir", "a folder", "Folder for the saved progress, analytics and logs.");
        var content = PathOption("--content", "a folder holding levels/ and settings/", "Play the levels and settings of another content folder (for modders and tests).");
        var window = Value<(int W, int H)?>("--window", "WIDTHxHEIGHT in pixels, each 64 to 16384, e.g. 540x960", "Window size (default: where it was left, else 9:16 as tall as fits the monitor, 540x960 where that fits).", ParseWindow);
        var screenshot = PathOption("--screenshot", "a file name for a PNG", "Write a PNG of the last frame to FILE when exiting.");
        var report = new Option<bool>("--report") { Description = "Print one JSON line of run figures at exit." };
        var scene = Word("--scene", "Which scene to run (default: game).", "game", "gallery");
        var startLevel = Value<BigInteger?>("--start-level", "a whole number of 0 or more", "Start at level index N (stored, as a real level change would be); any size wraps into the sequence.", ParseStartLevel);
        var level = Value<BigInteger?>("--level", "a whole number of 1 or more", "Start at level N as the player counts them (1 is the first; stored, as --start-level N-1 would be).", ParseLevelNumber);
        var levelFile = PathOption("--level-file", "a level file (.json)", "Play this one level file, from any path, at once; progress is not saved. F5 in the window reads it again.");
        var levelMap = Value<int?>("--level-map", "a level number from 1 to 2147483647", "Write a top-down map of level N (1 is the first) to the --screenshot file and exit.", ParsePositiveInt);
        var levelTable = new Option<bool>("--level-table") { Description = "Print a Markdown table of every level's figures, with a seeded bot run of each level, and exit." };
        var validate = new Option<bool>("--validate") { Description = "Check every shop item and level file (or only the --level-file) and exit (non-zero when one is bad)." };
        var ads = Word("--ads", "Advert loading for testing.", "always", "never", "flaky");
        var msaa = Word("--msaa", "4x multisampling (default: auto, on except on a software rasteriser).", "on", "off", "auto");
        var writeIcon = PathOption("--write-icon", "a file name for a PNG", "Write the game's icon as a PNG to FILE and exit.");
        var analyticsReport = PathOption("--analytics-report", "a file name for an HTML page", "Write a page of plots of the data folder's analytics and attribution to FILE and exit.");

        // An option has to be listed here as well as made above, or the parser does not know its
        // name.
        var root = new RootCommand("Nestwing — a 3D runner: steer, gather the babies, bring them to the storks.")
        {
            headless, autoplay, shop, levels, frames, seed, dataDir, content, window, screenshot, report, scene, startLevel, validate, ads, msaa,
            writeIcon, analyticsReport, level, levelFile, levelMap, levelTable,
        };
        // Rules between options, checked during the parse, so a clash is refused before the action
        // runs. These errors belong to the root command and not to an option, so Describe takes
        // them past its option branch.
        root.Validators.Add(r =>
        {
            if (r.GetResult(level) is not null && r.GetResult(startLevel) is not null) r.AddError("--level and --start-level both choose the first level; give one of them.");
            if (r.GetResult(level) is not null && r.GetResult(levelFile) is not null) r.AddError("--level picks a level of the sequence and --level-file plays one file; give one of them.");
            if (r.GetResult(levelMap) is not null && r.GetResult(screenshot) is null) r.AddError("--level-map N writes its picture to the file that --screenshot FILE names; give both.");
        });
        // Runs only when a parse without errors is invoked. --level counts from 1 and StartLevel
        // from 0, so --level 5 gives 4; the validator above has already refused both options
        // together. For --msaa, "auto" and an absent option both give null.
        root.SetAction(parse =>
        {
            // Null when --window was not given, which leaves width and height null together.
            var size = parse.GetValue(window);
            var options = new GameOptions
            {
                Headless = parse.GetValue(headless),
                Autoplay = parse.GetValue(autoplay),
                Shop = parse.GetValue(shop),
                Levels = parse.GetValue(levels),
                Frames = parse.GetValue(frames),
                Seed = parse.GetValue(seed),
                DataDir = parse.GetValue(dataDir),
                ContentDir = parse.GetValue(content),
                WindowWidth = size?.W,
                WindowHeight = size?.H,
                ScreenshotPath = parse.GetValue(screenshot),
                Report = parse.GetValue(report),
                Scene = parse.GetValue(scene) ?? "game",
                StartLevel = parse.GetValue(startLevel) ?? (parse.GetValue(level) is { } number ? number - 1 : null),
                Validate = parse.GetValue(validate),
                LevelFile = parse.GetValue(levelFile),
                LevelMap = parse.GetValue(levelMap),
                LevelTable = parse.GetValue(levelTable),
                Ads = parse.GetValue(ads),
                Antialiasing = parse.GetValue(msaa) switch { "on" => true, "off" => false, _ => null },
                WriteIconPath = parse.GetValue(writeIcon),
                AnalyticsReportPath = parse.GetValue(analyticsReport),
            };
            return run(options);
        });
        return (root, forms);
    }

    /// <summary>
    /// A delegate of its own because Func cannot carry an out parameter.
    /// </summary>
    private delegate bool TryParse<T>(string text, out T value);

    /// <summary>One refused token or option in a player's words: the option, the form it takes, what was given.</summary>
    private static string Describe(ParseError error, IReadOnlyDictionary<string, string> forms, ParseResult result)
    {
        // An error tied to an option is either the game's own message or one from the library,
        // which is replaced using the token count: none means the value is missing, while --levels
        // 3 --levels 4 gives "got 2".
        if (error.SymbolResult is OptionResult { Option: var option })
        {
            var name = option.Name;
            if (error.Message.StartsWith(name + " expects", StringComparison.Ordinal)) return error.Message;
            if (forms.TryGetValue(name, out var form))
            {
                return error.SymbolResult.Tokens.Count == 0
                    ? $"{name} expects {form} after it."
                    : $"{name} takes one value ({form}); got {error.SymbolResult.Tokens.Count}.";
            }
            // A name without a form is one of the plain switches.
            return $"{name} takes no value.";
        }
        foreach (var token in result.UnmatchedTokens)
        {
            // The library's message is matched to its token by the quoted text. The quotes keep a
            // stray 5 from matching a message about '15'.
            if (error.Message.Contains("'" + token + "'", StringComparison.Ordinal))
            {
                return token.StartsWith('-')
                    ? $"{Excerpt.Quoted(token)} is not an option of the game."
                    : $"{Excerpt.Quoted(token)} is not an option, nor the value of one.";
            }
        }
        // What is left includes the validators' messages, already written for the player.
        return Excerpt.Of(error.Message, 200);
    }

    private static bool ParsePositiveInt(string text, out int? value)
    {
        // NumberStyles.None admits digits only, so "+3", " 3" and "1,000" are refused, as are 0
        // and anything above 2147483647.
        value = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
        return value is not null;
    }

    /// <summary>Any count a long can hold; 2^63 itself is taken as the largest, which no run reaches either.</summary>
    private static bool ParseFrames(string text, out long? value)
    {
        // Read as unsigned because 2^63 is one more than a long can hold: 9223372036854775808
        // becomes 9223372036854775807, and the next number up is refused.
        value = ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v is > 0 and <= 1UL << 63
            ? (long)Math.Min(v, long.MaxValue)
            : null;
        return value is not null;
    }

    private static bool ParseSeed(string text, out int? value)
    {
        value = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null;
        return value is not null;
    }

    private static bool ParseStartLevel(string text, out BigInteger? value)
    {
        // A BigInteger has no upper bound, so a long row of digits is not refused for its size; a
        // sign is.
        value = text.Length > 0 && BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : null;
        return value is not null;
    }

    private static bool ParseLevelNumber(string text, out BigInteger? value)
    {
        // Refusing 0 here keeps the later subtraction of 1 from giving a negative index.
        value = ParseStartLevel(text, out var v) && v >= 1 ? v : null;
        return value is not null;
    }

    private static bool ParseWindow(string text, out (int W, int H)? value)
    {
        // Either case of x separates the sides. "540x960" gives two parts and passes, "540x960x2"
        // gives three and is refused, and "63x960" fails the lower limit.
        var parts = text.Split('x', 'X');
        value = parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384
            ? (w, h)
            : null;
        return value is not null;
    }
}
