namespace Nestwing.Engine;

/// <summary>Which of the two logs a line belongs to: the plain log or the error log.</summary>
public enum LogLevel
{
    Info,
    Error,
}

/// <summary>Receives every line written to a <see cref="Log"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The plain and the error log. Texts are kept as written, rich-text tags included.</summary>
public sealed class Log
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = [];

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var sinks = _sinks;
        foreach (var sink in sinks) sink.Write(level, message);
    }
}

/// <summary>Writes to standard output and, for errors, standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + message);
        else Console.Out.WriteLine(message);
    }
}

/// <summary>Keeps every line in memory, for tests and the on-screen log.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate) return _lines.ToArray();
        }
    }

    public IReadOnlyList<string> Infos => Select(LogLevel.Info);

    public IReadOnlyList<string> Errors => Select(LogLevel.Error);

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    private string[] Select(LogLevel level)
    {
        lock (_gate) return _lines.Where(l => l.Level == level).Select(l => l.Message).ToArray();
    }
}

/// <summary>Appends time-stamped lines to a file; a failing disk is reported once on standard error and then ignored.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly TimeProvider _clock;
    private StreamWriter? _writer;
    private bool _failed;

    /// <param name="path">The log file, appended to; its folder is made when missing.</param>
    /// <param name="clock">Where the lines' time stamps come from: the host's clock unless a test gives its own.</param>
    public FileLogSink(string path, TimeProvider? clock = null)
    {
        Path = path;
        _clock = clock ?? TimeProvider.System;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e);
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                // Formatted in place: a line costs no string beyond its message.
                Span<char> stamp = stackalloc char[32];
                if (_clock.GetUtcNow().UtcDateTime.TryFormat(stamp, out int length, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture)) _writer.Write(stamp[..length]);
                _writer.Write(level == LogLevel.Error ? " ERROR " : " INFO  ");
                _writer.WriteLine(message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportFailure(e);
                _writer.Dispose();
                _writer = null;
            }
        }
    }

    private void ReportFailure(Exception e)
    {
        if (_failed) return;
        _failed = true;
        Console.Error.WriteLine($"[error] Cannot write the log file {Path}: {e.Message}");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
