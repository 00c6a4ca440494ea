/*
 * Checks that a store file survives its writer being killed at an arbitrary moment. The test
 * repeatedly has RunAndKill start a separate probe process on the same file, kill it after a short
 * random delay and return the highest value the probe printed. It then opens the file with a fresh
 * store and compares the stored value with that number and with the previous run's result. The
 * file is carried over from run to run, so progress accumulates and any step backwards shows.
 */
using System.Diagnostics;
using Nestwing.Engine.Data;
using Xunit.Abstractions;

namespace Nestwing.Engine.Tests.Data;

public sealed class StoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 30;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KillingAWriterAtAnyMomentLeavesAReadableStoreWithEveryCompletedValue()
    {
        var storePath = _folder.File("prefs.json");
        // A fixed seed repeats the same delays, though where a kill lands in the child's work
        // still varies with the machine.
        var random = new Random(20250307);
        int lastCompleted = 0;
        int runsThatWrote = 0;
        int killedMidWrite = 0;

        for (int run = 0; run < Kills; run++)
        {
            var (printed, _) = RunAndKill(storePath, TimeSpan.FromMilliseconds(random.Next(0, 150)));
            // Count leftovers before the store is opened below, because opening it removes them.
            if (Directory.GetFiles(_folder.Path, "prefs.json.tmp-*").Length > 0) killedMidWrite++;

            var log = new Log();
            var lines = new MemoryLogSink();
            log.AddSink(lines);
            var store = new FileKeyValueStore(storePath, log);
            int stored = store.GetInt("n");

            Assert.Empty(lines.Errors);
            // The file may be ahead of the report, since the child can be killed between saving a
            // value and printing it: reported 41 with 42 stored is fine, 40 stored is a lost
            // value.
            Assert.True(stored >= printed, $"run {run}: the child reported {printed} saved, the file holds {stored}");
            Assert.True(stored >= lastCompleted, $"run {run}: the file went back from {lastCompleted} to {stored}");
            // Only the store file may remain, or nothing if no run has yet completed a first save.
            // A backup would mean a kill had produced a damaged file.
            Assert.Equal(File.Exists(storePath) ? [storePath] : [], Directory.GetFiles(_folder.Path));
            if (stored > lastCompleted) runsThatWrote++;
            lastCompleted = Math.Max(stored, printed);
        }

        output.WriteLine($"{Kills} kills, {runsThatWrote} during a burst, {killedMidWrite} mid-write, {lastCompleted} values saved in all");

        // The check means little unless most kills landed while the child was busy writing.
        Assert.True(runsThatWrote > Kills / 2, $"only {runsThatWrote} of {Kills} runs wrote anything");
    }

    /// <summary>Starts the probe, waits until it is writing, lets it run for <paramref name="runFor"/>, kills it;
    /// returns the highest value it reported as saved and whether it was still running when killed.</summary>
    private static (int Printed, bool Killed) RunAndKill(string storePath, TimeSpan runFor)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Nestwing.StoreCrashProbe.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Uses the host named by the environment when that file exists, otherwise whichever dotnet
        // the search path finds.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(storePath);
        info.ArgumentList.Add("100000000");

        int printed = 0;
        using var ready = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        // This handler runs on another thread than the waiting test, hence the Volatile access to
        // printed. A null line marks the end of the stream, and only higher numbers are kept.
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data == "ready") ready.Set();
            else if (int.TryParse(e.Data, out int value) && value > Volatile.Read(ref printed)) Volatile.Write(ref printed, value);
        };
        // The error text is thrown away, but the stream must still be read: a child writing to a
        // full pipe would block.
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        bool killed;
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromSeconds(20)), "the probe did not start");
            Thread.Sleep(runFor);
        }
        finally
        {
            // Killed on the way out even when the probe never said it was ready, so it cannot outlive the test.
            killed = !process.HasExited;
            if (killed) process.Kill();
        }
        // The process has to be gone before the caller counts files and opens the store, or it
        // could still be changing them.
        Assert.True(process.WaitForExit(BoundedWait.Timeout), "the killed probe did not exit");
        return (Volatile.Read(ref printed), killed);
    }
}
