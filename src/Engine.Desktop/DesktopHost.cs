using System.Diagnostics;
using System.Globalization;
using Nestwing.Engine.Desktop.Audio;
using Nestwing.Engine.Desktop.Rendering;
using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>Runs a scene in a native window: input in, frame stepped, scene drawn, paced to the target frame rate.</summary>
public static class DesktopHost
{
    private const float LongestFrame = 0.1f;

    /// <summary>Opens the window and runs until it closes or the options end the run; returns the exit code.</summary>
    public static int Run(Scene scene, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);

        // Without a display the window library would crash the process rather than fail.
        if (DisplayCheck.FindProblem() is { } noDisplay)
        {
            scene.Log.Error(noDisplay);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window library adds configuration flags to the ones already set and never takes one back, so a
        // window opened with multisampling cannot be followed by one without. Auto therefore opens plain, asks
        // the driver, and reopens with multisampling only on a graphics card: a software rasteriser keeps the
        // first window.
        bool wanted = options.Antialiasing ?? true;
        if (!OpenWindow(options, antialiasing: wanted && options.Antialiasing is not null))
        {
            scene.Log.Error("The window could not be opened (is a display available?).");
            return 1;
        }
        var driver = GlInfo.Read();
        if (options.Antialiasing is null)
        {
            if (driver.IsSoftware)
            {
                scene.Log.Info("Software rasteriser: multisampling is off so that the frame rate holds (--msaa on turns it on).");
            }
            else
            {
                Raylib.CloseWindow();
                if (!OpenWindow(options, antialiasing: true))
                {
                    scene.Log.Error("The window could not be opened again with multisampling.");
                    return 1;
                }
            }
        }
        SetIcon(options.Icon);
        // Escape belongs to the game (it closes popups); the window closes from its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        var screenshots = new ScreenshotKey(options.ScreenshotFolder, scene.Log);
        screenshots.AfterWindowOpened();
        int samples = GlInfo.Samples();
        scene.Log.Info($"Renderer: {driver.Description}; {(samples > 1 ? $"{samples}x multisampling" : "no multisampling")}");

        var renderer = new RaylibSceneRenderer(scene.Log, options.CacheFolder);
        var alternate = options.AlternateScene;
        var alternateRenderer = alternate is null ? null : new RaylibSceneRenderer(alternate.Log, options.CacheFolder);
        var previousAlternateRenderer = alternate?.Renderer;
        if (alternate is not null) alternate.Renderer = alternateRenderer;
        var audio = new RaylibAudioOutput(scene.Log);
        var previousAudio = scene.GetService<IAudioOutput>();
        scene.SetService<IAudioOutput>(audio);
        var previousRenderer = scene.Renderer;
        scene.Renderer = renderer;
        // Pictures drawn off screen (the shop's items) need the window's graphics, so they are offered while it is open.
        var textureRenderer = new RaylibTextureRenderer(scene.Log);
        scene.SetService<ITextureRenderer>(textureRenderer);
        // Paced here rather than by the window library, so that a frame's figures leave out the wait for the cap.
        Raylib.SetTargetFPS(0);
        long frames = 0;
        long loopStart = Stopwatch.GetTimestamp();
        try
        {
            while (true)
            {
                bool closing = Raylib.WindowShouldClose();
                if (closing && options.ScreenshotPath is null) break;
                // Pairs of frames, one of each scene, in turns first and second: which frame of a pair is the
                // slower one depends on the presenting, not on the scene, so neither scene is always second.
                bool alternating = alternate is not null && (frames & 1) != ((frames >> 1) & 1);
                var current = alternating ? alternate! : scene;
                var currentRenderer = alternating ? alternateRenderer! : renderer;
                ReadInput(current);
                audio.Update();
                options.BeforeFrame?.Invoke(current);

                float dt = options.FixedFrameTime ?? Raylib.GetFrameTime();
                if (!(dt > 0f)) dt = 1f / Math.Max(1, current.Time.TargetFrameRate);
                long frameStart = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long stepStart = Stopwatch.GetTimestamp();
                current.Step(MathF.Min(dt, LongestFrame));
                long stepEnd = Stopwatch.GetTimestamp();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                frames++;

                bool last = closing || (options.Frames is { } n && frames >= n) || scene.IsUnloaded || (options.ShouldExit?.Invoke(scene) ?? false);
                screenshots.AfterFrameDrawn(scene);
                if (last && options.ScreenshotPath is not null) DesktopScreenshot.Write(scene.Log, options.ScreenshotPath);
                Raylib.EndDrawing();
                long frameEnd = Stopwatch.GetTimestamp();
                if (frames == 1) LogFirstFrame(scene.Log);
                options.FrameMeasured?.Invoke(new FrameSample(frames, Milliseconds(stepEnd - stepStart), Milliseconds(frameEnd - frameStart), allocated,
                    currentRenderer.LastTriangles, currentRenderer.LastDrawCalls, alternating));
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                if (last) break;
                // With an alternate scene the pair shares one period, so the main scene keeps its own rate.
                if (alternate is null || (frames & 1) == 0) loopStart = Pace(options.LimitFrameRate ? scene.Time.TargetFrameRate : 0, loopStart);
            }
        }
        finally
        {
            scene.Renderer = previousRenderer;
            renderer.Dispose();
            scene.RemoveService<ITextureRenderer>();
            textureRenderer.Dispose();
            if (alternate is not null) alternate.Renderer = previousAlternateRenderer;
            alternateRenderer?.Dispose();
            if (previousAudio is not null) scene.SetService(previousAudio);
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>How long the process took from its start to showing its first frame (the start-up figure).</summary>
    private static void LogFirstFrame(Log log)
    {
        using var process = Process.GetCurrentProcess();
        double seconds = (DateTime.Now - process.StartTime).TotalSeconds;
        log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {seconds:0.000} s after the process started."));
    }

    /// <summary>Waits out the rest of the frame at the target rate (none when it is 0 or less); returns when the next frame starts.</summary>
    private static long Pace(int targetFps, long frameBegan)
    {
        long now = Stopwatch.GetTimestamp();
        if (targetFps <= 0) return now;
        long period = Stopwatch.Frequency / targetFps;
        long due = frameBegan + period;
        if (due > now) Raylib.WaitTime((due - now) / (double)Stopwatch.Frequency);
        // A frame that ran late starts the next period from now instead of trying to catch up.
        return due > now ? due : now;
    }

    private static bool OpenWindow(DesktopOptions options, bool antialiasing)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        return Raylib.IsWindowReady();
    }

    private static unsafe void SetIcon(Nestwing.Engine.Rendering.Texture? icon)
    {
        if (icon is null) return;
        fixed (Nestwing.Engine.Rendering.Color32* pixels = icon.Pixels)
        {
            // The window system copies the pixels, so they need to stay put only for this call.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void ReadInput(Scene scene)
    {
        var input = scene.Input;
        if (Raylib.GetTouchPointCount() > 0) input.SetPointer(Raylib.GetTouchPosition(0), true);
        else input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

        float steer = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) steer -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) steer += 1f;
        input.SteerAxis = steer;
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) input.KeysPressed.Add("F3");
        if (Raylib.IsKeyPressed(KeyboardKey.F5)) input.KeysPressed.Add("F5");
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) input.KeysPressed.Add("F11");
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) input.KeysPressed.Add("F12");
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.KeysPressed.Add("Escape");
        scene.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
