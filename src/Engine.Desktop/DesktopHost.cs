namespace Nestwing.Engine.Desktop;

/// <summary>Runs a scene in a native window: input in, frame stepped, scene drawn, paced to the target frame rate.</summary>
public static class DesktopHost
{
    /// <summary>Opens the window and runs until it closes or the options end the run; returns the exit code.</summary>
    public static int Run(Scene scene, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        scene.Log.Error("The desktop window is not built yet.");
        return 1;
    }
}
