using System.Diagnostics;

namespace Nestwing.Desktop.Tests;

/// <summary>Starts the built game executable, on a virtual screen when the test has no display of its own.</summary>
internal static class GameProcess
{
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

    /// <summary>How a window can be opened here: the test's own display, else xvfb-run; null when neither is available.</summary>
    public static string[]? WindowPrefix()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return [];
        var xvfb = FindOnPath("xvfb-run");
        return xvfb is null || FindOnPath("Xvfb") is null ? null : [xvfb, "-a", "-s", "-screen 0 1280x1024x24"];
    }

    public static (int ExitCode, string Output) Run(IReadOnlyList<string> prefix, IEnumerable<string> gameArgs, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(prefix.Count > 0 ? prefix[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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
