using System.Globalization;
using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>
/// The F12 screenshot: one PNG of the frame as drawn (before it is shown), into the screenshot folder, reported
/// to the scene. The window library takes a screenshot of its own on F12 as well, into the folder it started
/// in; that one is sent to the screenshot folder instead and removed there, so one press leaves one picture.
/// </summary>
internal sealed class ScreenshotKey
{
    private readonly string? _folder;
    private readonly Log _log;
    private readonly DateTime _startedUtc = DateTime.UtcNow;
    private bool _libraryRedirected;

    public ScreenshotKey(string? folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>
    /// Points the window library's own screenshots at the screenshot folder. The library writes them into the
    /// folder that was current when it last looked it up, so it is made to look it up once from there.
    /// </summary>
    public unsafe void AfterWindowOpened()
    {
        if (_folder is null) return;
        string here = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(_folder);
            Directory.SetCurrentDirectory(_folder);
            _ = Raylib.GetWorkingDirectory();
            _libraryRedirected = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Error($"The screenshot folder {_folder} cannot be used: {e.Message}");
        }
        finally
        {
            Directory.SetCurrentDirectory(here);
        }
    }

    /// <summary>Call after the scene has drawn its frame and before the frame is shown.</summary>
    public void AfterFrameDrawn(Scene scene)
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        if (_folder is null)
        {
            _log.Error("No screenshot folder is set; F12 does nothing.");
            return;
        }
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        string path = Path.Combine(_folder, $"nestwing-{stamp}.png");
        if (DesktopScreenshot.Write(scene.Log, path))
        {
            var reports = scene.GetService<ScreenshotReports>();
            if (reports is null)
            {
                reports = new ScreenshotReports();
                scene.SetService(reports);
            }
            reports.ReportSaved(path);
        }
        RemoveLibraryCopies();
    }

    /// <summary>The window library's own pictures of this session ("screenshot000.png" on), taken a frame earlier.</summary>
    private void RemoveLibraryCopies()
    {
        if (!_libraryRedirected) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_folder!, "screenshot???.png"))
            {
                if (File.GetLastWriteTimeUtc(file) >= _startedUtc) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not tidy the screenshot folder {_folder}: {e.Message}");
        }
    }
}
