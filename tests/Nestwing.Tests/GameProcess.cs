using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Nestwing.Tests;

/// <summary>The game run as its own process, as a player or a script runs it: exit code, both outputs, and the most memory it held.</summary>
internal static partial class GameProcess
{
    /// <summary>Longer than any of these runs takes; past it the run is taken for a hang and stopped.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Output, string Error, bool TimedOut);

    private static readonly object Gate = new();

    public static Result Run(params string[] args) => RunWithout([], args);

    /// <summary>As <see cref="Run"/>, with the named environment variables removed (a machine with no display, say).</summary>
    public static Result RunWithout(string[] unsetVariables, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Nestwing.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var name in unsetVariables) start.Environment.Remove(name);
        using var process = Process.Start(start)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        bool exited = process.WaitForExit(Limit);
        if (!exited) process.Kill(entireProcessTree: true);
        // A killed process is gone at once; the second wait also lets the output readers reach the end.
        process.WaitForExit(Limit);
        return new Result(exited ? process.ExitCode : -1, output.Result, error.Result, !exited);
    }

    /// <summary>The most resident memory any child of this test run has held, in bytes (the kernel keeps the largest).</summary>
    public static long LargestChildMemory()
    {
        lock (Gate)
        {
            var usage = new ResourceUsage();
            return GetResourceUsage(-1, ref usage) == 0 ? usage.MaxResidentKilobytes * 1024 : 0;
        }
    }

    /// <summary>struct rusage on 64-bit Linux: two time values, then the largest resident set in kilobytes, then the rest.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;
        public long MaxResidentKilobytes;
        private unsafe fixed long _rest[13];
    }

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetResourceUsage(int who, ref ResourceUsage usage);
}
