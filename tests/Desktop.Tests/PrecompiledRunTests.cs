/*
 * Publishes the game twice, once with the project's own ReadyToRun setting and once with it forced
 * off, and compares the reports of the same seeded bot run. Publish yields an executable path,
 * Report runs it and strips the machine-dependent figures, and both go through Run, which enforces
 * a time limit.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Nestwing.Desktop.Tests;

/// <summary>The precompiled executable plays a seeded run exactly as the built one does.</summary>
[Collection(GameProcess.Collection)]
public sealed class PrecompiledRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nestwing-r2r-").FullName;

    [Fact]
    public void ASeededBotRunGivesTheSameReportPrecompiledAsJustInTimeCompiled()
    {
        var precompiled = Report(Publish("precompiled", readyToRun: null));
        var justInTime = Report(Publish("jit", readyToRun: false));

        // The reports are compared as text, so a difference in field order fails as well as one in
        // a value.
        Assert.Equal(justInTime, precompiled);
        // Guards against two reports that agree only because neither run got through its three
        // levels.
        Assert.Contains("\"levelsWon\":3", justInTime, StringComparison.Ordinal);
    }

    /// <summary>Publishes the game in Release, as it ships (precompiled) unless <paramref name="readyToRun"/> says otherwise; returns its main assembly.</summary>
    private string Publish(string name, bool? readyToRun)
    {
        string folder = Path.Combine(_folder, name);
        string[] args = ["publish", GameProcess.GameProject, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", folder];
        // With null no property is passed, so the project's own setting is what gets tested.
        if (readyToRun is { } r) args = [.. args, "-p:PublishReadyToRun=" + (r ? "true" : "false")];
        var (code, output) = Run("dotnet", args, TimeSpan.FromMinutes(5));
        Assert.True(code == 0, "publish failed:\n" + output);
        // A self-contained Linux publish produces a native launcher without an extension, which
        // can be started directly.
        return Path.Combine(folder, "Nestwing");
    }

    /// <summary>The report of a headless three-level bot run with seed 7, without the figures that depend on the machine's speed.</summary>
    private static string Report(string executable)
    {
        // A fresh data folder for each run keeps anything saved by one run from influencing the
        // other.
        var data = Directory.CreateTempSubdirectory("nestwing-r2r-data-").FullName;
        var (code, output) = Run(executable, ["--headless", "--autoplay", "--levels", "3", "--report", "--seed", "7", "--data-dir", data], TimeSpan.FromMinutes(2));
        Assert.True(code == 0, output);
        // The output may hold other lines, and standard error is appended after standard output,
        // so the last line opening with a brace is taken as the report.
        string line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last(l => l.StartsWith('{'));
        var report = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(line)!;
        foreach (var timing in new[] { "wallSeconds", "steppingSeconds", "allocatedBytesPerFrame", "allocatingFrames" }) report.Remove(timing);
        return JsonSerializer.Serialize(report);
    }

    private static (int, string) Run(string file, string[] args, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are drained while the process runs; a full pipe would otherwise block the
        // child, and the wait would end in a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Child processes go too, since dotnet publish can start others that would outlive it.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not end within {timeout}.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a finished test into a failure.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
