using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Nestwing.Cli;

/// <summary>The game's command line: the same words for players, tests and benchmarks.</summary>
public static class CommandLineParser
{
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows (1/60 s per frame)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays: steers for babies, avoids obstacles, taps the buttons." };
        var levels = new Option<int?>("--levels") { Description = "Exit after N finished levels.", CustomParser = r => Positive(r, "--levels") };
        var frames = new Option<long?>("--frames") { Description = "Exit after N frames.", CustomParser = r => Positive(r, "--frames") };
        var seed = new Option<int?>("--seed") { Description = "Seed of the engine's random numbers, so a run can be replayed." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the saved progress, analytics and logs." };
        var window = new Option<(int W, int H)?>("--window") { Description = "Window size as WxH, e.g. 540x960.", CustomParser = ParseWindow };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to FILE when exiting." };
        var report = new Option<bool>("--report") { Description = "Print one JSON line of run figures at exit." };
        var scene = new Option<string>("--scene") { Description = "Which scene to run: game (default) or gallery.", DefaultValueFactory = _ => "game" };
        scene.AcceptOnlyFromAmong("game", "gallery");
        var startLevel = new Option<int?>("--start-level") { Description = "Start at level index N (stored, as a real level change would be).", CustomParser = r => NonNegative(r, "--start-level") };
        var validate = new Option<bool>("--validate") { Description = "Check every level file and exit (non-zero when one is bad)." };
        var ads = new Option<string?>("--ads") { Description = "Advert loading for testing: always, never or flaky." };
        ads.AcceptOnlyFromAmong("always", "never", "flaky");
        var msaa = new Option<string>("--msaa") { Description = "4x multisampling: on, off, or auto (default: on, except on a software rasteriser).", DefaultValueFactory = _ => "auto" };
        msaa.AcceptOnlyFromAmong("on", "off", "auto");

        var root = new RootCommand("Nestwing — a 3D runner: steer, gather the babies, bring them to the storks.")
        {
            headless, autoplay, levels, frames, seed, dataDir, window, screenshot, report, scene, startLevel, validate, ads, msaa,
        };
        root.SetAction(parse =>
        {
            var size = parse.GetValue(window);
            var options = new GameOptions
            {
                Headless = parse.GetValue(headless),
                Autoplay = parse.GetValue(autoplay),
                Levels = parse.GetValue(levels),
                Frames = parse.GetValue(frames),
                Seed = parse.GetValue(seed),
                DataDir = parse.GetValue(dataDir),
                WindowWidth = size?.W ?? 540,
                WindowHeight = size?.H ?? 960,
                ScreenshotPath = parse.GetValue(screenshot),
                Report = parse.GetValue(report),
                Scene = parse.GetValue(scene) ?? "game",
                StartLevel = parse.GetValue(startLevel),
                Validate = parse.GetValue(validate),
                Ads = parse.GetValue(ads),
                Antialiasing = parse.GetValue(msaa) switch { "on" => true, "off" => false, _ => null },
            };
            return run(options);
        });
        return root;
    }

    private static (int W, int H)? ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
        {
            return (w, h);
        }
        result.AddError($"--window expects WIDTHxHEIGHT in pixels (64 to 16384), e.g. 540x960; got '{text}'.");
        return null;
    }

    private static int? Positive(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0) return v;
        result.AddError($"{name} expects a whole number above 0; got '{text}'.");
        return null;
    }

    private static int? NonNegative(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) return v;
        result.AddError($"{name} expects a whole number of 0 or more; got '{text}'.");
        return null;
    }
}
