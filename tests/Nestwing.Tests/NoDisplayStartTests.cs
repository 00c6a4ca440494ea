/*
 * Starts the game as its own process with both display variables removed, and checks that it ends
 * by itself with a readable message.
 */
namespace Nestwing.Tests;

public sealed class NoDisplayStartTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WithoutADisplayTheGameSaysToUseHeadlessAndExitsWithOne()
    {
        // On other systems the test returns here and passes without starting the game.
        if (!OperatingSystem.IsLinux()) return;

        var run = GameProcess.RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], "--data-dir", _folder.File("data"));

        // The window library's crash would end it with 139 (a segmentation fault) after its own warnings.
        Assert.False(run.TimedOut);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("--headless", run.Error, StringComparison.Ordinal);
        Assert.Contains("DISPLAY", run.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("GLFW", run.Error + run.Output, StringComparison.Ordinal);
    }
}
