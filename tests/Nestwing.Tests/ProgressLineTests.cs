/*
 * Drives the progress line with a clock set by hand and a string as its terminal, so pace and
 * redraw limits are checked without waiting.
 */
using System.Diagnostics;
using Nestwing.Bot;

namespace Nestwing.Tests;

public class ProgressLineTests
{
    [Fact]
    public void TheLineIsRewrittenInPlaceAtMostFourTimesASecondAndTakenOffAtTheEnd()
    {
        long now = 0;
        using var terminal = new StringWriter();
        var line = new ProgressLine(terminal, 30, () => now);

        line.Update(1);
        Assert.Empty(terminal.ToString());

        now = Stopwatch.Frequency * 2;
        line.Update(8);
        now += Stopwatch.Frequency / 10;
        line.Update(9);
        // 8 levels in 2 s give 4.0; the update to 9 comes only 0.1 s later, so it writes nothing.
        Assert.Equal("\r8 / 30 levels won · 4.0 levels/s", terminal.ToString());

        now = Stopwatch.Frequency * 10;
        line.Update(30);
        line.Finish(30);
        // The final text is 33 characters long, so 33 spaces blank it out.
        Assert.EndsWith("\r30 / 30 levels won · 3.0 levels/s\r" + new string(' ', 33) + "\r", terminal.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void NoLineIsShownWhenTheOutputIsNotATerminal()
    {
        // The test runner reads the tests' output through a pipe, as a script piping --report would.
        Assert.True(Console.IsOutputRedirected);
        Assert.False(ProgressLine.ShouldShow());
    }
}
