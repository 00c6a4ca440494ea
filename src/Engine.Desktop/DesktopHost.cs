using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>
/// Runs a scene in a native window through the shared frame loop: the window's input in, the frame drawn and
/// shown, paced to the scene's frame rate. What the window adds around a frame is in pieces beside it: the
/// opening (display check, multisampling), the window's place (remembered between starts), the F11 and F12
/// keys, the exit screenshot and the pacing. The game is drawn in the window's portrait column
/// (<see cref="WindowColumn"/>), which the scene sees as its screen.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable", Justification = "The scene outputs live for one run: Open makes them and Close, which the loop runs however the run ends, disposes them.")]
public sealed class DesktopHost : GameHost
{
    private const float LongestFrame = 0.1f;

    private readonly DesktopOptions _options;
    private readonly FramePacer _pacer = new();
    private readonly FullscreenKey _fullscreen = new();
    private readonly ExitScreenshot _exitScreenshot;
    private readonly WindowMemory _memory;
    private ScreenshotKey? _screenshots;
    private SceneOutputs? _main;
    private SceneOutputs? _alternate;

    public DesktopHost(DesktopOptions? options = null)
    {
        _options = options ?? new DesktopOptions();
        _exitScreenshot = new ExitScreenshot(_options.ScreenshotPath);
        _memory = new WindowMemory(_options.WindowFile, _options.Width is { } w && _options.Height is { } h ? (w, h) : null);
    }

    protected override int? Open(Scene scene, HostOptions options)
    {
        var (width, height) = _memory.OpeningSize;
        if (!WindowOpening.Open(scene.Log, _options, width, height)) return 1;
        _memory.PlaceAndShow(scene.Log);
        _screenshots = new ScreenshotKey(_options.ScreenshotFolder, scene.Log);
        _screenshots.AfterWindowOpened();
        _main = new SceneOutputs(scene, _options.CacheFolder, isMain: true);
        if (options.AlternateScene is { } alternate) _alternate = new SceneOutputs(alternate, _options.CacheFolder, isMain: false);
        Raylib.SetTargetFPS(0);
        _pacer.Restart();
        return null;
    }

    protected override void Close(Scene scene)
    {
        _memory.KeepIfChanged(scene.Log, _fullscreen.WindowedPlace);
        _main?.Dispose();
        _alternate?.Dispose();
        _main = _alternate = null;
        Raylib.CloseWindow();
    }

    protected override bool CloseRequested => Raylib.WindowShouldClose();

    protected override bool RunsLastFrameOnClose => _exitScreenshot.IsWanted;

    protected override float BeginFrame(Scene scene)
    {
        DesktopInput.Read(scene);
        _main!.Update();
        float dt = _options.FixedFrameTime ?? Raylib.GetFrameTime();
        if (!(dt > 0f)) dt = 1f / Math.Max(1, scene.Time.TargetFrameRate);
        return MathF.Min(dt, LongestFrame);
    }

    protected override void BeginDraw() => Raylib.BeginDrawing();

    protected override void Present(Scene scene, bool last)
    {
        _screenshots!.AfterFrameDrawn(scene);
        _exitScreenshot.AfterFrameDrawn(scene.Log, last);
        Raylib.EndDrawing();
    }

    protected override void AfterFrame(Scene scene, long frame)
    {
        if (frame == 1)
        {
            LogFirstFrame(scene.Log);
            _memory.AfterFirstFrame();
        }
        _fullscreen.AfterFrame();
    }

    protected override void WaitForNextFrame(Scene scene) => _pacer.Wait(_options.LimitFrameRate ? scene.Time.TargetFrameRate : 0);

    protected override (int Triangles, int DrawCalls) DrawnFigures(Scene scene)
    {
        var outputs = _alternate is not null && _alternate.Scene == scene ? _alternate : _main!;
        return (outputs.Renderer.LastTriangles, outputs.Renderer.LastDrawCalls);
    }

    /// <summary>How long the process took from its start to showing its first frame (the start-up figure).</summary>
    private static void LogFirstFrame(Log log)
    {
        using var process = Process.GetCurrentProcess();
        double seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {seconds:0.000} s after the process started."));
    }
}
