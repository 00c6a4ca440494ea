namespace Nestwing.Engine;

/// <summary>
/// The screenshots a host has written at the player's request (the desktop's F12), for a scene that shows that
/// one was taken. The host sets it as a scene service; each report comes after the picture was written, so
/// anything shown in answer is not in it.
/// </summary>
public sealed class ScreenshotReports
{
    /// <summary>How many screenshots have been saved so far.</summary>
    public int SavedCount { get; private set; }

    /// <summary>The file of the latest one, or null before the first.</summary>
    public string? LastPath { get; private set; }

    public void ReportSaved(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        LastPath = path;
        SavedCount++;
    }
}
