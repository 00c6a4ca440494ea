/*
 * Runs fontconfig's fc-match once per call and turns its answer into either a font path or a
 * reason for failure. The public Find only repacks the private one's result as a tuple, the shape
 * FontPathCache.Find takes as its delegate. Nothing is remembered here; that is left to the cache.
 */
using System.Diagnostics;

namespace Nestwing.Engine.Desktop.Ui;

/// <summary>Finds the system's sans-serif font files through fontconfig.</summary>
internal static class SystemFontLocator
{
    /// <summary>The file fontconfig picks for <paramref name="pattern"/>, or null with the reason.</summary>
    public static (string? Path, string? Problem) Find(string pattern)
    {
        var path = Find(pattern, out var problem);
        return (path, problem);
    }

    private static string? Find(string pattern, out string? problem)
    {
        problem = null;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            // Prints just the file path instead of fc-match's usual description, so the whole
            // output can be taken as the path.
            start.ArgumentList.Add("%{file}");
            // Passed as an argument of its own, so the pattern needs no quoting.
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                problem = "fc-match could not be started";
                return null;
            }
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                problem = "fc-match did not answer within 5 s";
                return null;
            }
            // Empty output counts as a failure even when the exit code is 0.
            if (process.ExitCode != 0 || output.Length == 0)
            {
                problem = $"fc-match found no font for '{pattern}'";
                return null;
            }
            if (!File.Exists(output))
            {
                problem = $"fc-match named {output}, which does not exist";
                return null;
            }
            return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed, so a system
            // without fontconfig ends here with a reason and no exception.
            problem = $"fontconfig is not available ({e.Message})";
            return null;
        }
    }
}
