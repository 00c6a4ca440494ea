/*
 * Starts the built game as a separate process with both display variables taken out of its
 * environment, and checks how it gives up: exit code 1, a message on standard error naming DISPLAY
 * and --headless, and no mention of GLFW on either stream. On systems other than Linux it returns
 * at once.
 */
using System.Diagnostics;
using System.Reflection;
using Nestwing.Game.Tests.Levels;
using Nestwing.Game.Tests.Services;

namespace Nestwing.Game.Tests.Launcher;

public class NoDisplayStartTests
{
    [Fact]
    public async Task WithoutADisplayTheGameSaysToUseHeadlessAndExitsWithOne()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempFolder();
        // The game is taken from the bin folder of the configuration these tests were built in, so
        // a Release run needs a Release build of the game.
        string configuration = typeof(NoDisplayStartTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        string game = Path.Combine(Path.GetDirectoryName(RepositoryContent.Root())!, "src", "Nestwing", "bin", configuration, "net10.0", "Nestwing.dll");
        Assert.True(File.Exists(game), "the game is not built at " + game);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data.Path);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Both reads start before the wait, since a child that fills a pipe nobody reads blocks
        // and never exits.
        var error = process.StandardError.ReadToEndAsync(timeout.Token);
        var output = process.StandardOutput.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        string said = await error;
        string printed = await output;

        // A crash of the window library would end it with 139 (a segmentation fault) after GLFW's warnings.
        Assert.Equal(1, process.ExitCode);
        Assert.Contains("--headless", said, StringComparison.Ordinal);
        Assert.Contains("DISPLAY", said, StringComparison.Ordinal);
        Assert.DoesNotContain("GLFW", said + printed, StringComparison.Ordinal);
    }
}
