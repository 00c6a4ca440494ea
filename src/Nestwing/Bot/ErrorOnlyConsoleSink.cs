using Nestwing.Engine;

namespace Nestwing.Bot;

/// <summary>Writes only errors, to standard error; headless runs keep standard output for their report.</summary>
public sealed class ErrorOnlyConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + message);
    }
}
