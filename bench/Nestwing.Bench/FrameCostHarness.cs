using System.Globalization;
using Nestwing.Engine;
using Nestwing.Engine.Desktop;
using Nestwing.Gallery;
using ZemboGames.Authoring.Bot;

namespace Nestwing.Bench;

/// <summary>
/// Runs a scene in a real window for a number of frames and reports the CPU cost of a frame (the scene
/// step with its draw submission, not the wait for the display), what a frame allocates and the frame
/// rate shown, beside the same figures for an empty frame (clear and present) at the same window size.
/// The game scene is the real game with the bot playing it, from the first level (or --level N, an index), in a fresh data folder.
/// Usage: framecost [--scene game|gallery|empty] [--level N] [--frames N] [--window WxH] [--warmup N] [--unlimited] [--no-msaa].
/// </summary>
public static class FrameCostHarness
{
    public static int Run(string[] args)
    {
        string sceneName = "gallery";
        int? level = null;
        int frames = 600, warmup = 120, width = 540, height = 960;
        bool unlimited = false, noMsaa = false;
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--scene" when next is not null: sceneName = next; i++; break;
                case "--level" when next is not null && int.TryParse(next, CultureInfo.InvariantCulture, out var index) && index >= 0: level = index; i++; break;
                case "--frames" when next is not null && int.TryParse(next, CultureInfo.InvariantCulture, out frames) && frames > 0: i++; break;
                case "--warmup" when next is not null && int.TryParse(next, CultureInfo.InvariantCulture, out warmup) && warmup >= 0: i++; break;
                case "--window" when next is not null && TryParseSize(next, out width, out height): i++; break;
                case "--unlimited": unlimited = true; break;
                case "--no-msaa": noMsaa = true; break;
                default:
                    Console.Error.WriteLine($"framecost: unknown or malformed option '{a}'. Options: --scene game|gallery|empty, --level N, --frames N, --warmup N, --window WxH, --unlimited, --no-msaa.");
                    return 2;
            }
        }
        if (sceneName is not ("game" or "gallery" or "empty"))
        {
            Console.Error.WriteLine($"framecost: --scene must be game, gallery or empty, not '{sceneName}'.");
            return 2;
        }

        var measured = Measure(sceneName, level, frames, warmup, width, height, unlimited, noMsaa);
        var empty = Measure("empty", null, frames, warmup, width, height, unlimited, noMsaa);
        if (measured is null || empty is null) return 1;

        Console.WriteLine($"Frame cost at {width} x {height}, {frames} frames after {warmup} warm-up frames{(unlimited ? ", frame rate not capped" : "")}{(noMsaa ? ", no multisampling" : ", 4x multisampling")}:");
        Print(sceneName, measured);
        Print("empty", empty);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio {sceneName}/empty: median {measured.MedianMs / Math.Max(empty.MedianMs, 1e-6):0.0}x, p95 {measured.P95Ms / Math.Max(empty.P95Ms, 1e-6):0.0}x"));
        return 0;
    }

    private static void Print(string name, Figures f) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-8} step+draw median {f.MedianMs:0.000} ms, p95 {f.P95Ms:0.000} ms | allocated per frame: mean {f.MeanAllocated:0} B, max {f.MaxAllocated} B, in {f.AllocatingFrames} frames | shown {f.Fps:0.0} fps (frame {f.FrameMedianMs:0.00} ms)"));

    private static Figures? Measure(string sceneName, int? level, int frames, int warmup, int width, int height, bool unlimited, bool noMsaa)
    {
        var scene = new Scene(1);
        scene.Log.AddSink(new ConsoleLogSink());
        string? dataDir = null;
        AutoPlayer? bot = null;
        if (sceneName == "gallery") GalleryScene.Build(scene);
        if (sceneName == "game")
        {
            dataDir = Path.Combine(Path.GetTempPath(), "nestwing-framecost-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            var main = GameLauncher.BuildGame(scene, dataDir, seed: 1, adsMode: null, startLevel: level);
            if (main is null) return null;
            bot = new AutoPlayer(main);
        }
        try
        {
            return Run(scene, bot, frames, warmup, width, height, unlimited, noMsaa);
        }
        finally
        {
            if (dataDir is not null && Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static Figures? Run(Scene scene, AutoPlayer? bot, int frames, int warmup, int width, int height, bool unlimited, bool noMsaa)
    {
        int total = frames + warmup;
        var step = new double[frames];
        var frame = new double[frames];
        var allocated = new long[frames];
        int count = 0;
        void OnFrame(FrameSample s)
        {
            int i = (int)s.Frame - 1 - warmup;
            if (i < 0 || i >= frames) return;
            step[i] = s.StepMilliseconds;
            frame[i] = s.FrameMilliseconds;
            allocated[i] = s.AllocatedBytes;
            count = i + 1;
        }
        int code = DesktopHost.Run(scene, new DesktopOptions
        {
            Width = width,
            Height = height,
            Frames = total,
            FrameMeasured = OnFrame,
            BeforeFrame = bot is null ? null : _ => bot.BeforeFrame(),
            LimitFrameRate = !unlimited,
            Antialiasing = !noMsaa,
        });
        if (code != 0 || count == 0)
        {
            Console.Error.WriteLine("framecost: the window did not run (is there a display? try xvfb-run).");
            return null;
        }
        var stepSorted = step[..count];
        Array.Sort(stepSorted);
        var frameSorted = frame[..count];
        Array.Sort(frameSorted);
        long max = 0;
        double sum = 0;
        int allocating = 0;
        for (int i = 0; i < count; i++)
        {
            sum += allocated[i];
            max = Math.Max(max, allocated[i]);
            if (allocated[i] > 0) allocating++;
        }
        double frameMedian = Percentile(frameSorted, 0.5);
        return new Figures(Percentile(stepSorted, 0.5), Percentile(stepSorted, 0.95), sum / count, max, allocating, frameMedian, 1000.0 / Math.Max(frameMedian, 1e-6));
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64;
    }

    private sealed record Figures(double MedianMs, double P95Ms, double MeanAllocated, long MaxAllocated, int AllocatingFrames, double FrameMedianMs, double Fps);
}
