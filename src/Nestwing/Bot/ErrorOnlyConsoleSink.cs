using Nestwing.Engine;

namespace Nestwing.Bot;

/// <summary>Writes only errors, to standard error; headless runs keep standard output for their report.</summary>
public sealed class ErrorOnlyConsoleSink : ILogSink
{
    private readonly TextWriter _error;

    public ErrorOnlyConsoleSink(TextWriter? error = null) => _error = error ?? Console.Error;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _error.WriteLine("[error] " + message);
    }
}
