using System.Diagnostics;
using System.Globalization;
using Nestwing.Engine;
using Nestwing.Engine.Desktop;
using Nestwing.Engine.UI;
using Nestwing.Gallery;
using ZemboGames.Authoring.Bot;

namespace Nestwing.Bench;

/// <summary>
/// Runs a scene in a real window and puts its frames beside empty frames (the sky cleared, one text, presented)
/// drawn in the same window: the two alternate frame by frame, so the machine's load falls on both alike. It
/// reports the CPU cost of the step with its draw submission, the whole frame with presenting (not the wait for
/// the frame cap), both medians and 95th percentiles and their ratios, the triangles and draw calls per frame,
/// what a frame allocates and the frame rate shown. By default a run with the frame cap comes first, then one
/// without (--unlimited runs only the latter). Every frame steps 1/60 s, so the same frames are measured each run.
/// The game scene is the real game with the bot playing it, from the first level (or --level N, an index), in a fresh data folder.
/// Multisampling is the game's own choice unless --msaa on|off (or --no-msaa) says otherwise.
/// The triangles scene is a field of lit spheres of about --triangles N triangles (default 20,000).
/// With --screenshot FILE it only runs the scene alone for the warm-up and measured frames and writes its last frame
/// to FILE, the same picture every time (for comparing the look before and after a change to the drawing).
/// --trace-allocations prints every measured frame of the scene that allocates more than the engine's scene-switch marker.
/// Usage: framecost [--scene game|gallery|empty|triangles] [--level N] [--triangles N] [--frames N] [--window WxH] [--warmup N] [--unlimited] [--msaa on|off|auto] [--no-msaa] [--screenshot FILE] [--trace-allocations].
/// </summary>
public static class FrameCostHarness
{
    private const float FrameStep = 1f / 60f;

    /// <summary>What a frame that switches scenes allocates whatever the scene does (the engine's current-scene marker).</summary>
    private const long SceneSwitchBytes = 72;

    private static bool _traceAllocations;

    public static int Run(string[] args)
    {
        string sceneName = "gallery";
        int? level = null;
        int frames = 600, warmup = 120, width = 540, height = 960, triangles = 20000;
        bool unlimitedOnly = false;
        bool? msaa = null;
        string? screenshot = null;
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (a)
            {
                case "--scene" when next is not null: sceneName = next; i++; break;
                case "--triangles" when next is not null && int.TryParse(next, CultureInfo.InvariantCulture, out triangles) && triangles >= 0: i++; break;
                case "--level" when next is not null && int.TryParse(next, CultureInfo.InvariantCulture, out var index) && index >= 0: level = index; i++; break;
                case "--frames" when next is not null && int.TryParse(next, CultureInfo.InvariantCulture, out frames) && frames > 0: i++; break;
                case "--warmup" when next is not null && int.TryParse(next, CultureInfo.InvariantCulture, out warmup) && warmup >= 0: i++; break;
                case "--window" when next is not null && TryParseSize(next, out width, out height): i++; break;
                case "--unlimited": unlimitedOnly = true; break;
                case "--no-msaa": msaa = false; break;
                case "--screenshot" when next is not null: screenshot = next; i++; break;
                case "--trace-allocations": _traceAllocations = true; break;
                case "--msaa" when next is "on" or "off" or "auto": msaa = next == "auto" ? null : next == "on"; i++; break;
                default:
                    Console.Error.WriteLine($"framecost: unknown or malformed option '{a}'. Options: --scene game|gallery|empty|triangles, --level N, --triangles N, --frames N, --warmup N, --window WxH, --unlimited, --msaa on|off|auto, --no-msaa, --screenshot FILE, --trace-allocations.");
                    return 2;
            }
        }
        if (sceneName is not ("game" or "gallery" or "empty" or "triangles"))
        {
            Console.Error.WriteLine($"framecost: --scene must be game, gallery, empty or triangles, not '{sceneName}'.");
            return 2;
        }

        if (screenshot is not null)
        {
            var shot = Measure(sceneName, level, triangles, frames, warmup, width, height, unlimited: true, msaa, alone: true, screenshot);
            if (shot is null) return 1;
            Console.WriteLine($"{sceneName}: frame {frames + warmup} written to {screenshot}");
            return 0;
        }

        var report = new List<string>();
        foreach (bool unlimited in unlimitedOnly ? new[] { true } : [false, true])
        {
            var pass = Measure(sceneName, level, triangles, frames, warmup, width, height, unlimited, msaa);
            if (pass is null) return 1;
            report.Add(string.Create(CultureInfo.InvariantCulture,
                $"Frame cost at {width} x {height}, {(msaa is null ? "multisampling as the game chooses (off on a software rasteriser)" : msaa.Value ? "4x multisampling" : "no multisampling")}, frame rate {(unlimited ? "not capped" : "capped at 60")}: {sceneName} and empty frames alternate in one window, {frames} of each after {warmup} warm-up frames"));
            report.Add($"{"",-8} {"step+draw median",16} {"p95",9} | {"whole frame median",18} {"p95",9} | {"triangles",9} {"calls",5} | allocated per frame");
            report.Add(Row(sceneName, pass.Scene));
            var emptyFigures = pass.Empty!;
            report.Add(Row("empty", emptyFigures));
            report.Add(string.Create(CultureInfo.InvariantCulture,
                $"ratio {sceneName}/empty: step+draw median {Ratio(pass.Scene.StepMedian, emptyFigures.StepMedian)}, p95 {Ratio(pass.Scene.StepP95, emptyFigures.StepP95)} | whole frame median {Ratio(pass.Scene.FrameMedian, emptyFigures.FrameMedian)}, p95 {Ratio(pass.Scene.FrameP95, emptyFigures.FrameP95)}"));
            report.Add("");
        }
        if (!unlimitedOnly)
        {
            // The rate a player sees: the scene alone in its window, at the game's frame cap.
            var alone = Measure(sceneName, level, triangles, frames, warmup, width, height, unlimited: false, msaa, alone: true);
            if (alone is null) return 1;
            report.Add(string.Create(CultureInfo.InvariantCulture,
                $"{sceneName} alone in the window, capped at 60: shown at {alone.ShownFps:0.0} fps, whole frame median {alone.Scene.FrameMedian:0.000} ms, p95 {alone.Scene.FrameP95:0.000} ms"));
        }
        foreach (var line in report) Console.WriteLine(line);
        return 0;
    }

    private static string Ratio(double a, double b) => string.Create(CultureInfo.InvariantCulture, $"{a / Math.Max(b, 1e-6):0.00}x");

    private static string Row(string name, Figures f) => string.Create(CultureInfo.InvariantCulture,
        $"{name,-8} {f.StepMedian,13:0.000} ms {f.StepP95,6:0.000} ms | {f.FrameMedian,15:0.000} ms {f.FrameP95,6:0.000} ms | {f.Triangles,9} {f.DrawCalls,5} | mean {f.MeanAllocated:0} B, max {f.MaxAllocated} B, in {f.AllocatingFrames} frames");

    private static Pass? Measure(string sceneName, int? level, int triangles, int frames, int warmup, int width, int height, bool unlimited, bool? msaa, bool alone = false, string? screenshot = null)
    {
        var scene = new Scene(1);
        scene.Log.AddSink(new ConsoleLogSink());
        string? dataDir = null;
        AutoPlayer? bot = null;
        if (sceneName == "gallery") GalleryScene.Build(scene);
        if (sceneName == "empty") BuildEmpty(scene);
        if (sceneName == "triangles") TriangleLoadScene.Build(scene, triangles);
        if (sceneName == "game")
        {
            dataDir = Path.Combine(Path.GetTempPath(), "nestwing-framecost-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            var main = GameLauncher.BuildGame(scene, dataDir, seed: 1, adsMode: null, startLevel: level);
            if (main is null) return null;
            bot = new AutoPlayer(main);
        }
        var empty = new Scene(1);
        BuildEmpty(empty);
        try
        {
            return Run(scene, alone ? null : empty, bot, frames, warmup, width, height, unlimited, msaa, screenshot);
        }
        finally
        {
            if (dataDir is not null && Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The least a frame does: the sky cleared, one line of text, presented.</summary>
    private static void BuildEmpty(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "Empty");
        UiFactory.CreateLabel(canvas.Transform, "Text", UiFactory.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600f, 80f), "Empty frame", 48f, Color.White);
    }

    /// <param name="empty">The empty scene to alternate with, or null to run the scene alone.</param>
    private static Pass? Run(Scene scene, Scene? empty, AutoPlayer? bot, int frames, int warmup, int width, int height, bool unlimited, bool? msaa, string? screenshot)
    {
        var sceneSamples = new Samples(frames);
        var emptySamples = new Samples(frames);
        long firstShown = 0, lastShown = 0;
        int shown = 0;
        void OnFrame(FrameSample s)
        {
            // Frames come in pairs, one of each scene.
            int i = (int)((s.Frame - 1) / (empty is null ? 1 : 2)) - warmup;
            if (i < 0 || i >= frames) return;
            // The measured scene is the alternate one. Which frame of a pair comes first alternates too, so the two
            // places read alike: two empty scenes measure 1.00 to 1.02 times each other.
            if (empty is not null && !s.Alternate)
            {
                emptySamples.Add(i, s);
                return;
            }
            sceneSamples.Add(i, s);
            if (_traceAllocations && s.AllocatedBytes > SceneSwitchBytes)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"framecost: measured frame {i} allocated {s.AllocatedBytes} B"));
            lastShown = Stopwatch.GetTimestamp();
            if (shown++ == 0) firstShown = lastShown;
        }
        var window = new DesktopOptions
        {
            Width = width,
            Height = height,
            LimitFrameRate = !unlimited,
            Antialiasing = msaa,
            FixedFrameTime = FrameStep,
            ScreenshotPath = screenshot,
        };
        int code = new DesktopHost(window).Run(empty ?? scene, new HostOptions
        {
            Frames = (empty is null ? 1L : 2L) * (frames + warmup),
            FrameMeasured = OnFrame,
            BeforeFrame = bot is null ? null : s => { if (s == scene) bot.BeforeFrame(); },
            AlternateScene = empty is null ? null : scene,
        });
        if (code != 0 || sceneSamples.Count == 0 || (empty is not null && emptySamples.Count == 0))
        {
            Console.Error.WriteLine("framecost: the window did not run (is there a display? try xvfb-run).");
            return null;
        }
        double fps = shown > 1 ? (shown - 1) * (double)Stopwatch.Frequency / (lastShown - firstShown) : 0;
        return new Pass(sceneSamples.Summarise(), empty is null ? null : emptySamples.Summarise(), fps);
    }

    private sealed class Samples(int frames)
    {
        private readonly double[] _step = new double[frames];
        private readonly double[] _frame = new double[frames];
        private readonly long[] _allocated = new long[frames];
        private readonly int[] _triangles = new int[frames];
        private readonly int[] _calls = new int[frames];

        public int Count { get; private set; }

        public void Add(int i, in FrameSample s)
        {
            _step[i] = s.StepMilliseconds;
            _frame[i] = s.FrameMilliseconds;
            _allocated[i] = s.AllocatedBytes;
            _triangles[i] = s.Triangles;
            _calls[i] = s.DrawCalls;
            Count = Math.Max(Count, i + 1);
        }

        public Figures Summarise()
        {
            var step = _step[..Count];
            var frame = _frame[..Count];
            var triangles = _triangles[..Count];
            var calls = _calls[..Count];
            Array.Sort(step);
            Array.Sort(frame);
            Array.Sort(triangles);
            Array.Sort(calls);
            long max = 0, sum = 0;
            int allocating = 0;
            for (int i = 0; i < Count; i++)
            {
                sum += _allocated[i];
                max = Math.Max(max, _allocated[i]);
                if (_allocated[i] > 0) allocating++;
            }
            return new Figures(Percentile(step, 0.5), Percentile(step, 0.95), Percentile(frame, 0.5), Percentile(frame, 0.95),
                triangles[Count / 2], calls[Count / 2], sum / (double)Count, max, allocating);
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64;
    }

    private sealed record Figures(double StepMedian, double StepP95, double FrameMedian, double FrameP95, int Triangles, int DrawCalls, double MeanAllocated, long MaxAllocated, int AllocatingFrames);

    private sealed record Pass(Figures Scene, Figures? Empty, double ShownFps);
}
