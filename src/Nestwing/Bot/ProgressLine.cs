using System.Diagnostics;
using System.Globalization;

namespace Nestwing.Bot;

/// <summary>
/// One line on the terminal that a long headless bot run keeps rewriting: levels won of those asked and levels
/// per second. Only for a person watching: nothing is written when the output goes to a file or a pipe.
/// </summary>
public sealed class ProgressLine
{
    /// <summary>Wall time between two rewrites of the line.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(250);

    private readonly TextWriter _output;
    private readonly int _asked;
    private readonly Func<long> _now;
    private readonly long _start;
    private long _lastWrite;
    private int _lastWon = -1;
    private int _width;

    /// <param name="now">Reads the wall clock in <see cref="Stopwatch"/> ticks; the stopwatch when null.</param>
    public ProgressLine(TextWriter output, int asked, Func<long>? now = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        _output = output;
        _asked = asked;
        _now = now ?? Stopwatch.GetTimestamp;
        _start = _now();
        _lastWrite = _start;
    }

    /// <summary>True when standard output is a terminal: a report piped away, or any other redirection, turns the line off.</summary>
    public static bool ShouldShow() => !Console.IsOutputRedirected;

    /// <summary>Rewrites the line when the count moved and a moment has passed since the last rewrite.</summary>
    public void Update(int won)
    {
        long now = _now();
        if (won == _lastWon || Stopwatch.GetElapsedTime(_lastWrite, now) < Interval) return;
        _lastWrite = now;
        _lastWon = won;
        Write(Text(won, Stopwatch.GetElapsedTime(_start, now).TotalSeconds));
    }

    /// <summary>Takes the line off the terminal, so that whatever is printed next starts on a clean line.</summary>
    public void Finish(int won)
    {
        if (_width == 0) return;
        _output.Write("\r" + new string(' ', _width) + "\r");
        _output.Flush();
        _width = 0;
        _lastWon = won;
    }

    /// <summary>"12 / 30 levels won · 4.1 levels/s".</summary>
    public string Text(int won, double seconds)
    {
        double rate = seconds > 0 ? won / seconds : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{won} / {_asked} levels won · {rate:0.0} levels/s");
    }

    private void Write(string text)
    {
        var padded = text.Length < _width ? text + new string(' ', _width - text.Length) : text;
        _output.Write("\r" + padded);
        _output.Flush();
        _width = Math.Max(_width, text.Length);
    }
}
