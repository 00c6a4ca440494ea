using System.Diagnostics;

namespace Nestwing.Desktop.Tests;

/// <summary>Starts the built game executable, on a virtual screen when the test has no display of its own.</summary>
internal static class GameProcess
{
    /// <summary>Tests that start the game run one at a time: a publish beside a window starves the window's frames.</summary>
    public const string Collection = "The game's executable";

    /// <summary>The game's build output beside this test's (same configuration).</summary>
    public static string GameDll
    {
        get
        {
            string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
            return Path.Combine(RepositoryRoot, "src", "Nestwing", "bin", configuration, "net10.0", "Nestwing.dll");
        }
    }

    public static string GameProject => Path.Combine(RepositoryRoot, "src", "Nestwing", "Nestwing.csproj");

    private static string RepositoryRoot
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            var root = here;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Nestwing.slnx"))) root = root.Parent;
            return root?.FullName ?? throw new InvalidOperationException("The repository root was not found above " + here.FullName);
        }
    }

    /// <summary>
    /// How a window can be opened here: the test's own display, else xvfb-run; null when neither is available.
    /// The virtual screen's number starts the search at a random place: on a machine where others start virtual
    /// screens too, two searches from the same number can meet on one screen, and a window on a screen that goes
    /// away crashes the window library.
    /// </summary>
    public static string[]? WindowPrefix(string screen = "1280x1024")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return [];
        var xvfb = FindOnPath("xvfb-run");
        if (xvfb is null || FindOnPath("Xvfb") is null) return null;
        string first = Random.Shared.Next(200, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return [xvfb, "-a", "-n", first, "-s", $"-screen 0 {screen}x24"];
    }

    /// <summary>Runs the game in a window; a run that crashed (the virtual screen went away under it) is tried once more on a new screen.</summary>
    public static (int ExitCode, string Output) RunInWindow(IEnumerable<string> gameArgs, TimeSpan timeout, string screen = "1280x1024")
    {
        var args = gameArgs.ToArray();
        var first = Run(WindowPrefix(screen)!, args, timeout);
        return first.ExitCode < 128 ? first : Run(WindowPrefix(screen)!, args, timeout);
    }

    public static (int ExitCode, string Output) Run(IReadOnlyList<string> prefix, IEnumerable<string> gameArgs, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(prefix.Count > 0 ? prefix[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        LimitRasteriser(start);
        for (int i = 1; i < prefix.Count; i++) start.ArgumentList.Add(prefix[i]);
        if (prefix.Count > 0) start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(GameDll);
        foreach (var a in gameArgs) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {timeout.TotalSeconds} s.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The software rasteriser of a virtual screen draws with a thread per core; two are plenty for a test's
    /// window and leave the cores to the test projects running beside it.
    /// </summary>
    public static void LimitRasteriser(ProcessStartInfo start)
    {
        ArgumentNullException.ThrowIfNull(start);
        start.Environment["LP_NUM_THREADS"] = "2";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
