using Raylib_cs;

namespace Nestwing.Engine.Desktop;

/// <summary>Writes what has been drawn so far this frame (before it is shown) to a PNG.</summary>
internal static class DesktopScreenshot
{
    /// <summary>True when the file was written; a failure is logged with the path and the reason.</summary>
    public static bool Write(Log log, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) log.Info($"Screenshot written to {full}");
            else log.Error($"Could not write the screenshot {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
