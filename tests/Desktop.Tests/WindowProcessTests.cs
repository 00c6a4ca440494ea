/*
 * Runs the real game as a separate process on a virtual screen and judges it from outside: by the
 * screenshot of its last frame, its output and the file in which it remembers its window. Each
 * test goes through Window, which skips when no virtual screen can be had and fails on other
 * non-zero exits. The runs of one test share the data folder under _folder, so what is written
 * there before a run, or left by it, is what the next run opens with. Script serves the test that
 * has to act on the window while the game is still running.
 */
using System.Diagnostics;
using System.Text.Json;
using Nestwing.Engine.Desktop;

namespace Nestwing.Desktop.Tests;

/// <summary>
/// The game's real window on virtual screens of a chosen size: the size it opens at, the place it remembers,
/// and the portrait column of a landscape window, told by the screenshot of its last frame.
/// </summary>
[Collection(GameProcess.Collection)]
public sealed class WindowProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a remembered place or
    /// screenshot belongs to one case and goes when Dispose runs after it.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [SkippableTheory]
    [InlineData("1366x768", 360, 640)]
    [InlineData("1920x1200", 540, 960)]
    public void TheDefaultWindowIsNineBySixteenAndAsTallAsFitsTheScreen(string screen, int width, int height)
    {
        // Nothing was written to the data folder, so no remembered place can decide the size. Both
        // expected sizes are 9:16, for example 360 × 16 / 9 = 640, which leaves 128 of the
        // screen's 768 rows free.
        var (shot, _) = Window(screen);

        Assert.Equal((width, height), (shot.Width, shot.Height));
    }

    /// <summary>
    /// 504 by 896 is the default on the 1280x1024 screen used here (504 × 16 / 9 = 896), so the
    /// rows expecting it are those whose record is refused. The last record is cut off in the
    /// middle; the game must still start and end normally, because Window asserts an exit code of
    /// 0.
    /// </summary>
    [SkippableTheory]
    [InlineData("{\"x\":100,\"y\":50,\"width\":600,\"height\":800}", 600, 800, null)]
    [InlineData("{\"x\":9000,\"y\":50,\"width\":600,\"height\":800}", 504, 896, "off every monitor")]
    [InlineData("{\"x\":100,\"y\":50,\"width\":0,\"height\":800}", 504, 896, "too small")]
    [InlineData("{\"x\":100,\"y\":50,\"width\":60000,\"height\":60000}", 504, 896, "larger than its monitor")]
    [InlineData("{\"width\":", 504, 896, "not JSON")]
    public void TheRememberedPlaceOpensTheWindowUnlessItIsUnusableWhichOneLineSays(string record, int width, int height, string? problem)
    {
        // The record has to be there before the game starts, in the same "data" folder that Window
        // passes as --data-dir.
        _folder.Write(Path.Combine("data", RememberedWindow.FileName), record);

        var (shot, output) = Window("1280x1024");

        Assert.Equal((width, height), (shot.Width, shot.Height));
        // A usable record must leave no such line. For a refused one Assert.Single allows exactly
        // one, so a message printed twice fails as well.
        var lines = output.Split('\n').Where(l => l.Contains("The remembered window", StringComparison.Ordinal)).ToArray();
        if (problem is null) Assert.Empty(lines);
        else Assert.Contains(problem, Assert.Single(lines), StringComparison.Ordinal);
    }

    [SkippableFact]
    public void TheCommandLinesSizeOverridesTheRememberedPlaceAndDoesNotReplaceIt()
    {
        const string record = "{\"x\":100,\"y\":50,\"width\":600,\"height\":800}";
        var file = _folder.Write(Path.Combine("data", RememberedWindow.FileName), record);

        var (shot, _) = Window("1280x1024", "--window", "400x700");

        Assert.Equal((400, 700), (shot.Width, shot.Height));
        // The text itself is compared, so writing the same values back in another layout would
        // fail too.
        Assert.Equal(record, File.ReadAllText(file));
    }

    [SkippableFact]
    public void ALandscapeWindowShowsTheGameInACentredColumnBetweenCalmBarsInTheSkysColours()
    {
        var (shot, _) = Window("1920x1200", "--window", "1600x900");
        // The column is taken from the engine's own calculation for this window size, and the
        // sample positions below follow from it.
        var column = WindowColumn.Of(1600, 900);

        Assert.Equal((1600, 900), (shot.Width, shot.Height));
        int gameLike = 0, sampled = 0;
        for (int y = 0; y < shot.Height; y++)
        {
            // The pixel four in from the left edge stands for its whole row; the other bar samples
            // of the row are measured against it.
            var bar = shot[4, y];
            // Blue as the sky, one colour across each bar (outside the column's soft edge), the same on both
            // sides, and a gradient without steps from top to bottom.
            Assert.True(bar.B > bar.R, $"row {y}: the bar is {bar}");
            Near(bar, shot[column.X - 30, y], $"row {y} of the left bar");
            Near(bar, shot[shot.Width - 4, y], $"row {y}: the right bar against the left");
            // Neighbouring rows may differ by at most 2 in a channel, while the check after the
            // loop wants the top and bottom rows more than 6 apart in at least one. Together they
            // demand a gradient that is both smooth and really there.
            if (y > 0) Near(bar, shot[4, y - 1], $"rows {y - 1} and {y} of the bar");
            // Samples every 25th pixel, staying 20 pixels inside the column's edges. The loop
            // header counts each sample, whether or not it looks like the game.
            for (int x = column.X + 20; x < column.X + column.Width - 20; x += 25, sampled++)
            {
                if (!IsNear(shot[x, y], bar, 6)) gameLike++;
            }
        }
        Assert.False(IsNear(shot[4, 0], shot[4, shot.Height - 1], 6), "the bars have no gradient");
        // Up to a tenth of the samples may match the bar, since parts of the game's picture can
        // have the same colour.
        Assert.True(gameLike > sampled * 9 / 10, $"only {gameLike} of {sampled} pixels of the column differ from the bars");
    }

    [SkippableFact]
    public void AWindowThePlayerResizedOpensAtThatSizeAtTheNextStart()
    {
        Skip.If(GameProcess.WindowPrefix() is null, "No display and no xvfb-run: a window cannot be opened here.");
        Skip.If(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test resizes its window on a virtual screen of its own.");
        Skip.If(!File.Exists("/usr/bin/xdotool"), "xdotool resizes the window; it is not installed.");
        string data = _folder.File("data");

        // The player drags the window's corner while it runs; it closes after its frames.
        var script = $"dotnet \"{GameProcess.GameDll}\" --frames 300 --data-dir \"{data}\" & game=$!; "
            + "window=$(xdotool search --sync --onlyvisible --name Nestwing | head -n 1); sleep 1; xdotool windowsize \"$window\" 700 600; wait $game";
        // The game runs in the background so that the shell can look for its window and resize it.
        // The script ends in "wait $game", so the exit code is the game's and not xdotool's. The
        // 300 frames must outlast the search, the one-second sleep and the resize.
        var (code, output) = Script(script);
        Assert.True(code == 0, output);

        using (var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, RememberedWindow.FileName))))
        {
            Assert.Equal((700, 600), (record.RootElement.GetProperty("width").GetInt32(), record.RootElement.GetProperty("height").GetInt32()));
        }
        // No --window is given, so only the record can lead to 700 by 600, which is not the 9:16
        // shape of the default.
        var (shot, _) = Window("1280x1024");
        Assert.Equal((700, 600), (shot.Width, shot.Height));
    }

    /// <summary>Runs the game for a few frames on a virtual screen of <paramref name="screen"/> and returns the screenshot of its last frame.</summary>
    private (PngPixels Shot, string Output) Window(string screen, params string[] args)
    {
        Skip.If(GameProcess.WindowPrefix() is null, "No display and no xvfb-run: a window cannot be opened here.");
        Skip.If(!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test sizes its window for a virtual screen of its own.");
        string shot = _folder.File("shot.png");
        // File.Delete does nothing when the file is missing. Removing an earlier run's picture
        // keeps a run that writes none from being judged by the old one.
        File.Delete(shot);
        var (code, output) = GameProcess.RunInWindow([.. args, "--frames", "3", "--data-dir", _folder.File("data"), "--screenshot", shot], TimeSpan.FromSeconds(60), screen);
        // Only a failure whose output says that the window could not be opened is skipped; every
        // other non-zero exit fails on the next line with the output as its message.
        Skip.If(code != 0 && output.Contains("could not be opened", StringComparison.Ordinal), "The virtual screen gave no window: " + output);
        Assert.True(code == 0, output);
        return (PngPixels.Read(shot), output);
    }

    /// <summary>
    /// Runs a shell script under the virtual-screen command and returns its exit code with both
    /// output streams joined. The caller must first have skipped when WindowPrefix is null, because
    /// it is used here without a check.
    /// </summary>
    private static (int ExitCode, string Output) Script(string script)
    {
        var prefix = GameProcess.WindowPrefix()!;
        var start = new ProcessStartInfo(prefix[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        GameProcess.LimitRasteriser(start);
        foreach (var a in prefix.Skip(1)) start.ArgumentList.Add(a);
        start.ArgumentList.Add("sh");
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // full pipe could block the child, and the wait would run into its 90 seconds.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // The started process is only the outermost command; the shell and the game run
            // beneath it, so the whole tree has to be ended.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The resized window's run did not end within 90 s.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// True if no channel differs by more than the tolerance, which itself still counts as near.
    /// Subtracting bytes gives an int in C#, so a negative difference does not wrap round.
    /// </summary>
    private static bool IsNear((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int tolerance)
        => Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static void Near((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual, string where)
        => Assert.True(IsNear(expected, actual, 2), $"{where}: {actual} against {expected}");
}
