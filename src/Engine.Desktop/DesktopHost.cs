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
        if (!OpenWindow(options, options.Antialiasing ?? true))
        {
            scene.Log.Error("The window could not be opened (is a display available?).");
            return 1;
        }
        var driver = GlInfo.Read();
        if (options.Antialiasing is null && driver.IsSoftware)
        {
            // The driver is only known once a window is open, so the first one is closed for a plain one.
            Raylib.CloseWindow();
            if (!OpenWindow(options, antialiasing: false))
            {
                scene.Log.Error("The window could not be opened again without multisampling.");
                return 1;
            }
            scene.Log.Info("Software rasteriser: multisampling is off so that the frame rate holds (--msaa on turns it on).");
        }
        SetIcon(options.Icon);
        // Escape belongs to the game (it closes popups); the window closes from its close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        var screenshots = new ScreenshotKey(options.ScreenshotFolder, scene.Log);
        screenshots.AfterWindowOpened();
        scene.Log.Info($"Renderer: {driver.Description}");

        var renderer = new RaylibSceneRenderer(scene.Log);
        var audio = new RaylibAudioOutput(scene.Log);
        var previousAudio = scene.GetService<IAudioOutput>();
        scene.SetService<IAudioOutput>(audio);
        var previousRenderer = scene.Renderer;
        scene.Renderer = renderer;
        int targetFps = -1;
        long frames = 0;
        try
        {
            while (true)
            {
                bool closing = Raylib.WindowShouldClose();
                if (closing && options.ScreenshotPath is null) break;
                if (targetFps != scene.Time.TargetFrameRate && options.LimitFrameRate)
                {
                    targetFps = scene.Time.TargetFrameRate;
                    Raylib.SetTargetFPS(Math.Max(0, targetFps));
                }
                ReadInput(scene);
                audio.Update();
                options.BeforeFrame?.Invoke(scene);

                float dt = Raylib.GetFrameTime();
                if (!(dt > 0f)) dt = 1f / Math.Max(1, scene.Time.TargetFrameRate);
                long frameStart = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long stepStart = Stopwatch.GetTimestamp();
                scene.Step(MathF.Min(dt, LongestFrame));
                long stepEnd = Stopwatch.GetTimestamp();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                frames++;

                bool last = closing || (options.Frames is { } n && frames >= n) || scene.IsUnloaded || (options.ShouldExit?.Invoke(scene) ?? false);
                screenshots.AfterFrameDrawn(scene);
                if (last && options.ScreenshotPath is not null) DesktopScreenshot.Write(scene.Log, options.ScreenshotPath);
                Raylib.EndDrawing();
                long frameEnd = Stopwatch.GetTimestamp();
                options.FrameMeasured?.Invoke(new FrameSample(frames, Milliseconds(stepEnd - stepStart), Milliseconds(frameEnd - frameStart), allocated));
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                if (last) break;
            }
        }
        finally
        {
            scene.Renderer = previousRenderer;
            renderer.Dispose();
            if (previousAudio is not null) scene.SetService(previousAudio);
            audio.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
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
