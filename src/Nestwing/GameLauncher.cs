using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nestwing.Bot;
using Nestwing.Cli;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.Desktop;
using Nestwing.Gallery;
using Nestwing.Levels;
using Nestwing.Packaging;
using Nestwing.Reports;
using Nestwing.Services.Ads;
using Nestwing.Services.Analytics;
using Nestwing.Services.Attribution;
using Nestwing.Services.Haptics;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Bot;
using ZemboGames.Authoring.Levels;
using ZemboGames.Authoring.Looks;
using ZemboGames.Authoring.Shop;
using ZemboGames.Authoring.Ui;
using ZemboGames.Manager;
using ZemboGames.Utility;

namespace Nestwing;

/// <summary>Builds the scene the command line asks for and runs it in a window or headless.</summary>
public static class GameLauncher
{
    /// <summary>A run with neither a frame limit nor a level count stops after this many frames headless.</summary>
    public const long DefaultHeadlessFrames = 600;

    /// <summary>A bot that has not won its levels after this many simulated seconds per level is stuck; the run ends as failed.</summary>
    public const int SecondsPerLevelLimit = 300;

    /// <summary>The exit code of a run that could not start: no usable data or content folder.</summary>
    public const int CannotStartExitCode = 2;

    public static int Run(GameOptions options) => Run(options, Console.Out, Console.Error);

    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var clock = Stopwatch.StartNew();
        if (options.WriteIconPath is { } iconPath) return WriteIcon(iconPath, output, error);
        if (options.Validate) return FindContent(options.ContentDir, error) is { } root ? Validate(root, options.LevelFile, output) : CannotStartExitCode;
        if (options.LevelMap is { } mapped) return FindContent(options.ContentDir, error) is { } mapRoot ? LevelMapCommand.Write(mapRoot, options.LevelFile, mapped, options.ScreenshotPath!, output, error) : CannotStartExitCode;
        if (options.LevelTable) return FindContent(options.ContentDir, error) is { } tableRoot ? LevelTableCommand.Print(tableRoot, options.Seed ?? LevelTableCommand.DefaultSeed, output, error) : CannotStartExitCode;
        if (options.AnalyticsReportPath is { } reportPath) return WriteAnalyticsReport(DataFolder.Locate(options.DataDir), reportPath, output, error);
        if (!options.Headless && DisplayCheck.FindProblem() is { } noDisplay)
        {
            error.WriteLine($"[error] {noDisplay} Nestwing needs one for its window; run it with --headless to play without a window.");
            return 1;
        }

        var scene = new Scene(options.Seed ?? Environment.TickCount) { IsUnseen = options.Headless };
        // Headless runs are for machines: only errors reach the console; everything goes to the log file.
        var console = options.Headless ? (ILogSink)new ErrorOnlyConsoleSink(error) : new ConsoleLogSink();
        scene.Log.AddSink(console);

        string? dataDir = DataFolder.Locate(options.DataDir);
        if (DataFolder.Prepare(dataDir) is { } problem)
        {
            var line = DataFolder.Describe(dataDir, problem);
            if (options.Headless)
            {
                error.WriteLine($"[error] {line} Choose another with --data-dir DIR.");
                return CannotStartExitCode;
            }
            // In a window the player can still play; they are told that nothing is kept.
            scene.Log.Error(line + " Playing without saving.");
            dataDir = null;
        }
        using var fileLog = dataDir is null ? null : new FileLogSink(Path.Combine(dataDir, "logs", "nestwing-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".log"));
        if (fileLog is not null) scene.Log.AddSink(fileLog);

        if (options.Scene == "gallery") return RunGallery(scene, options, dataDir, clock);

        if (FindContent(options.ContentDir, error) is not { } contentRoot) return CannotStartExitCode;
        LevelLoader.CheckedFile? tried = null;
        if (options.LevelFile is { } levelFile)
        {
            tried = LevelLoader.LoadFile(new ContentLibrary(contentRoot, scene.Log, ContentJson.Loader()), scene, levelFile);
            if (tried.Value.Level is null && options.Headless)
            {
                foreach (var p in tried.Value.Problems) error.WriteLine("[error] " + LevelLoader.Describe(tried.Value.File, p));
                return CannotStartExitCode;
            }
        }
        var main = BuildGame(scene, new GameLaunch
        {
            ContentRoot = contentRoot,
            LevelFile = tried,
            LevelFilePath = options.LevelFile is null ? null : Path.GetFullPath(options.LevelFile),
            DataDir = dataDir,
            Seed = options.Seed ?? 0,
            AdsMode = options.Ads,
            StartLevel = options.StartLevel,
            SimulatedClock = options.Headless,
        });
        if (main is null) return CannotStartExitCode;
        if (tried is { Level: null } broken)
        {
            // The designer fixes the file and presses F5; until then the window says what is wrong with it.
            main.Scene.FindComponent<LevelReloader>()?.ShowProblems(broken.File, broken.Problems, "it cannot be played");
        }
        else if (main.LevelCount == 0)
        {
            // Reported level by level on the error log already; a headless run has nothing to do.
            if (options.Headless) return CannotStartExitCode;
            NoticeBuilder.Show(main.Canvas, "No level could be loaded.\nSee the log, or check them with --validate.");
        }
        else if (dataDir is null) NoticeBuilder.Show(main.Canvas, "Progress is not saved: the data folder is unusable.\nSee the log, or start with --data-dir DIR.");
        var bot = options.Autoplay ? new AutoPlayer(main, options.Shop) : null;
        var meter = new RunMeter();
        var progress = options.Headless && bot is not null && options.Levels is { } asked && ProgressLine.ShouldShow() ? new ProgressLine(output, asked) : null;
        long? frames = options.Frames
            ?? (!options.Headless ? null : options.Levels is { } count && bot is not null ? (long)count * SecondsPerLevelLimit * 60 : DefaultHeadlessFrames);
        int exitCode = Host(scene, options, dataDir).Run(scene, new HostOptions
        {
            Frames = frames,
            BeforeFrame = _ =>
            {
                bot?.BeforeFrame();
                meter.BeforeFrame();
            },
            ShouldExit = options.Levels is { } n && bot is not null ? _ => bot.LevelsWon >= n : null,
            FrameMeasured = sample =>
            {
                meter.Record(sample);
                progress?.Update(bot!.LevelsWon);
            },
        });
        progress?.Finish(bot!.LevelsWon);
        if (options.Headless && bot is not null && options.Levels is { } wanted && options.Frames is null && bot.LevelsWon < wanted)
        {
            scene.Log.Error($"The bot won {bot.LevelsWon} of {wanted} levels in {meter.Frames} frames; it is stuck.");
            exitCode = 1;
        }
        // The store saves on a worker; what the run changed last reaches the disk before the process ends.
        (scene.Store as IDisposable)?.Dispose();
        double wall = clock.Elapsed.TotalSeconds;
        if (options.Report) output.WriteLine(RunReport.Json(bot, meter, scene, wall));
        scene.Log.Info($"Ran {scene.Time.FrameCount} frames in {wall:0.00} s.");
        return exitCode;
    }

    /// <summary>
    /// Builds the real game into the scene with its services (store, ads, analytics, attribution, haptics)
    /// writing under the data folder; null (with the error logged) when the content folder is missing.
    /// </summary>
    public static MainScene? BuildGame(Scene scene, string dataDir, int seed, string? adsMode, int? startLevel)
    {
        if (ContentLibrary.FindContentRoot() is not { } contentRoot)
        {
            ArgumentNullException.ThrowIfNull(scene);
            scene.Log.Error(ContentNotFound);
            return null;
        }
        return BuildGame(scene, new GameLaunch { ContentRoot = contentRoot, DataDir = dataDir, Seed = seed, AdsMode = adsMode, StartLevel = startLevel });
    }

    /// <summary>Builds the real game into the scene as <paramref name="launch"/> describes; a null data folder keeps everything in memory.</summary>
    public static MainScene? BuildGame(Scene scene, GameLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(launch);
        var content = new ContentLibrary(launch.ContentRoot, scene.Log, ContentJson.Loader());
        // A level file tried out is no part of the player's road: nothing it earns is kept, nor told to analytics.
        var dataDir = launch.LevelFile is null ? launch.DataDir : null;
        scene.Store = dataDir is null ? new MemoryKeyValueStore() : new FileKeyValueStore(Path.Combine(dataDir, "prefs.json"), scene.Log);

        var setup = launch.LevelFile is { } tried
            ? GameSetup.Load(content, scene, tried.Level is { } one ? [one] : []) with { LevelFile = launch.LevelFilePath }
            : GameSetup.Load(content, scene);
        if (launch.StartLevel is { } start) scene.Store.SetInt(PrefsManager.LevelIndexKey, StartIndex(start, setup.Levels.Count));
        if (launch.AdsMode is { } word && AdsSettings.TryParseMode(word, out var mode)) setup = setup with { Ads = setup.Ads with { Mode = mode } };
        SimulatedAdNetwork.Install(scene, setup.Ads, launch.Seed);
        if (dataDir is null)
        {
            scene.SetService<IAnalytics>(new RecordingAnalytics());
            scene.SetService<IAttribution>(new RecordingAttribution());
        }
        else
        {
            // A headless run is minutes of play in a second: its lines carry the game's clock, so that a
            // report of them shows the time a player would have taken.
            var clock = launch.SimulatedClock ? new SceneClock(scene) : null;
            scene.SetService<IAnalytics>(new FileAnalytics(dataDir, scene.Log, clock));
            scene.SetService<IAttribution>(new FileAttribution(dataDir, scene.Log, clock));
        }
        scene.SetService<IHaptics>(new RecordingHaptics());
        return MainSceneBuilder.Build(scene, setup);
    }

    /// <summary>The level index to store for --start-level: as given while it is an index, else its place in the sequence.</summary>
    public static int StartIndex(BigInteger start, int levelCount)
        => start <= StoredValues.MaxLevelIndex ? (int)start : (int)(start % Math.Max(1, levelCount));

    private const string ContentNotFound = "The content folder was not found beside the game or above the current folder.";

    /// <summary>The content folder to play: --content when given (it must hold levels/), else the one beside the game.</summary>
    private static string? FindContent(string? option, TextWriter error)
    {
        if (option is null)
        {
            var found = ContentLibrary.FindContentRoot();
            if (found is null) error.WriteLine("[error] " + ContentNotFound);
            return found;
        }
        var root = Path.GetFullPath(option);
        string? problem = !Directory.Exists(root) ? "is not a folder"
            : !Directory.Exists(Path.Combine(root, LevelLoader.Folder)) ? $"has no {LevelLoader.Folder}/ folder"
            : null;
        if (problem is null) return root;
        error.WriteLine($"[error] --content expects a folder holding {LevelLoader.Folder}/ and settings/; {Excerpt.Of(root, 240)} {problem}.");
        return null;
    }

    private static int WriteIcon(string path, TextWriter output, TextWriter error)
    {
        try
        {
            PngFile.Write(GameIcon.Draw(), path);
            output.WriteLine($"Icon written to {Path.GetFullPath(path)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"[error] --write-icon could not write {Excerpt.Of(path, 240)}: {Excerpt.Of(e.Message)}");
            return 1;
        }
    }

    private static int WriteAnalyticsReport(string dataDir, string path, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(dataDir))
        {
            error.WriteLine($"[error] --analytics-report reads the data folder, and {Excerpt.Of(dataDir, 240)} does not exist; name it with --data-dir DIR.");
            return CannotStartExitCode;
        }
        try
        {
            var summary = AnalyticsReport.Write(dataDir, path);
            output.WriteLine($"Analytics report written to {Path.GetFullPath(path)} ({summary})");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"[error] --analytics-report could not write {Excerpt.Of(path, 240)}: {Excerpt.Of(e.Message)}");
            return 1;
        }
    }

    private static int RunGallery(Scene scene, GameOptions options, string? dataDir, Stopwatch clock)
    {
        GalleryScene.Build(scene);
        int exitCode = Host(scene, options, dataDir).Run(scene, new HostOptions { Frames = options.Frames ?? (options.Headless ? DefaultHeadlessFrames : null) });
        scene.Log.Info($"Ran {scene.Time.FrameCount} frames in {clock.Elapsed.TotalSeconds:0.00} s.");
        return exitCode;
    }

    /// <summary>The host the command line asks for: headless, or a window that keeps its extras in the data folder.</summary>
    private static GameHost Host(Scene scene, GameOptions options, string? dataDir) => options.Headless
        ? new HeadlessHost(scene)
        : new DesktopHost(new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Icon = GameIcon.Draw(64),
            ScreenshotPath = options.ScreenshotPath,
            Antialiasing = options.Antialiasing,
            ScreenshotFolder = dataDir is null ? null : Path.Combine(dataDir, "screenshots"),
            CacheFolder = dataDir,
            WindowFile = dataDir is null ? null : Path.Combine(dataDir, RememberedWindow.FileName),
        });

    /// <summary>
    /// Checks every shop item file and every level file (or the one level file given); prints each file's problems
    /// and returns 1 when any file has one.
    /// </summary>
    private static int Validate(string contentRoot, string? levelFile, TextWriter output)
    {
        var scene = new Scene();
        var content = new ContentLibrary(contentRoot, scene.Log, ContentJson.Loader());
        int badItems = levelFile is null ? ValidateItems(content, output) : 0;
        int badLevels = 0;
        var results = levelFile is null
            ? LevelLoader.ValidateAll(content, scene)
            : [(LevelLoader.LoadFile(content, scene, levelFile) is var one ? one.File : "", [.. one.Problems])];
        foreach (var (file, problems) in results)
        {
            if (problems.Count == 0)
            {
                output.WriteLine($"ok    {file}");
                continue;
            }
            badLevels++;
            foreach (var p in problems) output.WriteLine("error " + LevelLoader.Describe(file, p));
        }
        output.WriteLine(badLevels == 0 ? $"{results.Count} level files, all playable." : $"{badLevels} of {results.Count} level files have problems.");
        return badItems + badLevels == 0 ? 0 : 1;
    }

    /// <summary>
    /// Checks the shop's item files as the game reads them: each file on its own, the names against each other, and
    /// that each kind has its default item. A content folder without item files is said once and passes (the game
    /// then keeps its own default items). Returns the number of files and kinds with a problem.
    /// </summary>
    private static int ValidateItems(ContentLibrary content, TextWriter output)
    {
        if (!Directory.Exists(ItemContentLoader.ItemsRoot(content)))
        {
            output.WriteLine("note  " + ItemContentLoader.NoItemsFolder(content));
            return 0;
        }
        int files = 0, bad = 0;
        var checkedFiles = ItemContentLoader.CheckAll(content);
        foreach (var kind in ItemKinds.All)
        {
            bool hasDefault = false, unreadableFolder = false;
            foreach (var file in checkedFiles[(int)kind])
            {
                if (file.IsFolder) unreadableFolder = true;
                else files++;
                if (file.Item is { } item)
                {
                    output.WriteLine($"ok    {file.File}");
                    hasDefault |= item.Data.IsDefault;
                    continue;
                }
                bad++;
                foreach (var problem in file.Problems) output.WriteLine("error " + ItemContentLoader.Describe(file.File, problem));
            }
            // A folder that cannot be read is one problem, not also a missing default.
            if (hasDefault || unreadableFolder) continue;
            bad++;
            output.WriteLine("error " + ItemContentLoader.NoDefault(content, kind));
        }
        output.WriteLine(bad == 0 ? $"{files} item files, all sound." : $"{bad} problems in {files} item files.");
        return bad;
    }
}
