using System.Diagnostics;
using Nestwing.Cli;
using Nestwing.Engine;
using Nestwing.Engine.Desktop;
using Nestwing.Gallery;

namespace Nestwing;

/// <summary>Builds the scene the command line asks for and runs it in a window or headless.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options)
    {
        var scene = new Scene(options.Seed ?? Environment.TickCount);
        scene.Log.AddSink(new ConsoleLogSink());
        var clock = Stopwatch.StartNew();

        if (options.Scene == "gallery") GalleryScene.Build(scene);

        int exitCode;
        if (options.Headless)
        {
            var host = new HeadlessHost(scene);
            long frames = options.Frames ?? 600;
            host.Step((int)Math.Min(frames, int.MaxValue));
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
            });
        }
        scene.Log.Info($"Ran {scene.Time.FrameCount} frames in {clock.Elapsed.TotalSeconds:0.00} s.");
        return exitCode;
    }
}
