using Nestwing.Engine;

namespace Nestwing.Services.Attribution;

/// <summary>Attribution that appends every tracked event as a JSON line to attribution.jsonl in the data folder, and to the plain log.</summary>
public sealed class FileAttribution : IAttribution
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile _file;
    private readonly Log _log;

    public FileAttribution(string dataFolder, Log log, TimeProvider? clock = null)
    {
        _file = new JsonLinesFile(dataFolder, FileName, log, clock ?? TimeProvider.System);
        _log = log;
    }

    public string Path => _file.Path;

    public void TrackEvent(string eventToken)
    {
        _log.Info($"Attribution event: {eventToken}");
        _file.Append("event", [("token", eventToken)]);
    }
}
