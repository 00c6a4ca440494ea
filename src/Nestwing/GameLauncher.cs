using System.Diagnostics;
using System.Globalization;
using Nestwing.Bot;
using Nestwing.Cli;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Engine.Desktop;
using Nestwing.Gallery;
using Nestwing.Services.Ads;
using Nestwing.Services.Analytics;
using Nestwing.Services.Attribution;
using Nestwing.Services.Haptics;
using ZemboGames.Authoring;
using ZemboGames.Authoring.Bot;
using ZemboGames.Authoring.Levels;
using ZemboGames.Manager;

namespace Nestwing;

/// <summary>Builds the scene the command line asks for and runs it in a window or headless.</summary>
public static class GameLauncher
{
    /// <summary>A run with neither a frame limit nor a level count stops after this many frames headless.</summary>
    public const long DefaultHeadlessFrames = 600;

    /// <summary>A bot that has not won its levels after this many simulated seconds per level is stuck; the run ends as failed.</summary>
    public const int SecondsPerLevelLimit = 300;

    public static int Run(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var clock = Stopwatch.StartNew();
        if (options.Validate) return Validate();

        var scene = new Scene(options.Seed ?? Environment.TickCount);
        // Headless runs are for machines: only errors reach the console; everything goes to the log file.
        scene.Log.AddSink(options.Headless ? new ErrorOnlyConsoleSink() : new ConsoleLogSink());

        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("[error] " + e.Message);
            return 2;
        }
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "logs", "nestwing-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".log"));
        scene.Log.AddSink(fileLog);

        if (options.Scene == "gallery") return RunGallery(scene, options, clock);

        var main = BuildGame(scene, dataDir, options.Seed ?? 0, options.Ads, options.StartLevel);
        if (main is null) return 2;
        var bot = options.Autoplay ? new AutoPlayer(main) : null;
        var meter = new RunMeter();

        int exitCode;
        if (options.Headless)
        {
            long limit = options.Frames ?? (options.Levels is { } count && bot is not null ? (long)count * SecondsPerLevelLimit * 60 : DefaultHeadlessFrames);
            var host = new HeadlessHost(scene);
            while (host.FramesRun < limit && !scene.IsUnloaded)
            {
                bot?.BeforeFrame();
                if (bot is not null && options.Levels is { } n && bot.LevelsWon >= n) break;
                meter.Step(host);
            }
            exitCode = 0;
            if (bot is not null && options.Levels is { } wanted && options.Frames is null && bot.LevelsWon < wanted)
            {
                scene.Log.Error($"The bot won {bot.LevelsWon} of {wanted} levels in {host.FramesRun} frames; it is stuck.");
                exitCode = 1;
            }
        }
        else
        {
            exitCode = DesktopHost.Run(scene, new DesktopOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Antialiasing = options.Antialiasing,
                ScreenshotFolder = Path.Combine(dataDir, "screenshots"),
                CacheFolder = dataDir,
                BeforeFrame = bot is null ? null : _ => bot.BeforeFrame(),
                ShouldExit = options.Levels is { } n && bot is not null ? _ => bot.LevelsWon >= n : null,
                FrameMeasured = meter.Record,
            });
        }
        double wall = clock.Elapsed.TotalSeconds;
        if (options.Report) Console.Out.WriteLine(RunReport.Json(bot, meter, scene, wall));
        scene.Log.Info($"Ran {scene.Time.FrameCount} frames in {wall:0.00} s.");
        return exitCode;
    }

    /// <summary>
    /// Builds the real game into the scene with its services (store, ads, analytics, attribution, haptics)
    /// writing under the data folder; null (with the error logged) when the content folder is missing.
    /// </summary>
    public static MainScene? BuildGame(Scene scene, string dataDir, int seed, string? adsMode, int? startLevel)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var contentRoot = ContentLibrary.FindContentRoot();
        if (contentRoot is null)
        {
            scene.Log.Error("The content folder was not found beside the game or above the current folder.");
            return null;
        }
        var content = new ContentLibrary(contentRoot, scene.Log);
        scene.Store = new FileKeyValueStore(Path.Combine(dataDir, "prefs.json"), scene.Log);
        if (startLevel is { } start) scene.Store.SetInt(PrefsManager.LevelIndexKey, start);

        var setup = GameSetup.Load(content, scene);
        var ads = setup.Ads;
        if (adsMode is { } word && AdsSettings.TryParseMode(word, out var mode)) ads = ads with { Mode = mode };
        setup = new GameSetup
        {
            GameSettings = setup.GameSettings,
            PlayerSettings = setup.PlayerSettings,
            Ads = ads,
            Attribution = setup.Attribution,
            Levels = setup.Levels,
        };
        SimulatedAdNetwork.Install(scene, ads, seed);
        scene.SetService<IAnalytics>(new FileAnalytics(dataDir, scene.Log));
        scene.SetService<IAttribution>(new FileAttribution(dataDir, scene.Log));
        scene.SetService<IHaptics>(new RecordingHaptics());
        return MainSceneBuilder.Build(scene, setup);
    }

    private static int RunGallery(Scene scene, GameOptions options, Stopwatch clock)
    {
        GalleryScene.Build(scene);
        int exitCode;
        if (options.Headless)
        {
            new HeadlessHost(scene).Step((int)Math.Min(options.Frames ?? DefaultHeadlessFrames, int.MaxValue));
            exitCode = 0;
        }
        else
        {
            exitCode = DesktopHost.Run(scene, new DesktopOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Antialiasing = options.Antialiasing,
            });
        }
        scene.Log.Info($"Ran {scene.Time.FrameCount} frames in {clock.Elapsed.TotalSeconds:0.00} s.");
        return exitCode;
    }

    /// <summary>Checks every level file; prints each file's problems and returns 1 when any file has one.</summary>
    private static int Validate()
    {
        var scene = new Scene();
        var contentRoot = ContentLibrary.FindContentRoot();
        if (contentRoot is null)
        {
            Console.Error.WriteLine("[error] The content folder was not found beside the game or above the current folder.");
            return 2;
        }
        var content = new ContentLibrary(contentRoot, scene.Log);
        int bad = 0;
        var results = LevelLoader.ValidateAll(content, scene);
        foreach (var (file, problems) in results)
        {
            if (problems.Count == 0)
            {
                Console.Out.WriteLine($"ok    {file}");
                continue;
            }
            bad++;
            foreach (var p in problems) Console.Out.WriteLine($"error {file}: {p}");
        }
        Console.Out.WriteLine(bad == 0 ? $"{results.Count} level files, all playable." : $"{bad} of {results.Count} level files have problems.");
        return bad == 0 ? 0 : 1;
    }
}
