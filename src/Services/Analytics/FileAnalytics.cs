/*
 * Writes each analytics call twice from the same values: first as a readable line in the log, then
 * as named fields appended through one JsonLinesFile. The class keeps no state of its own between
 * calls and enforces no order among them.
 */
using Nestwing.Engine;

namespace Nestwing.Services.Analytics;

/// <summary>Analytics that appends every event as a JSON line to analytics.jsonl in the data folder, and to the plain log.</summary>
public sealed class FileAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile _file;
    private readonly Log _log;

    public FileAnalytics(string dataFolder, Log log, TimeProvider? clock = null)
    {
        // Without a clock the system time is used; passing one lets a caller control the time the
        // file is given.
        _file = new JsonLinesFile(dataFolder, FileName, log, clock ?? TimeProvider.System);
        _log = log;
    }

    public string Path => _file.Path;

    public void Initialize()
    {
        _log.Info("Analytics initialized");
        _file.Append("initialize", []);
    }

    public void ProgressionEvent(ProgressionStatus status, string progression)
    {
        // The enum member's name goes into the file, so renaming a member changes the recorded
        // data.
        var statusName = status.ToString();
        _log.Info($"Analytics progression event: {statusName} {progression}");
        _file.Append("progression", [("status", statusName), ("progression", progression)]);
    }

    public void AdEvent(AdAction action, AdType adType, string sdkName, string placement)
    {
        var actionName = action.ToString();
        var typeName = adType.ToString();
        _log.Info($"Analytics ad event: {actionName} {typeName} {sdkName} {placement}");
        _file.Append("ad", [("action", actionName), ("adType", typeName), ("sdkName", sdkName), ("placement", placement)]);
    }
}
