namespace Nestwing.Engine.Desktop;

/// <summary>The picture of the run's last frame that the command line asked for (--screenshot).</summary>
internal sealed class ExitScreenshot(string? path)
{
    /// <summary>A run that wants the picture draws one more frame when the window is closed, to take it from.</summary>
    public bool IsWanted => path is not null;

    /// <summary>Call after the scene has drawn its frame and before the frame is shown.</summary>
    public void AfterFrameDrawn(Log log, bool last)
    {
        if (last && path is not null) DesktopScreenshot.Write(log, path);
    }
}
