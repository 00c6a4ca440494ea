/*
 * Tests the analytics and attribution services that append events as JSON lines to files and also
 * report them to the log. Each test writes through a service into a temporary folder, then reads
 * the file back and checks it beside the messages caught by the memory sink. The fixed clock makes
 * the timestamps exact. Failure cases cover a folder that can't be written and a file that ends in
 * the middle of a line.
 */
using System.Text.Json;
using Nestwing.Engine;
using Nestwing.Services.Analytics;
using Nestwing.Services.Attribution;

namespace Nestwing.Game.Tests.Services;

public sealed class EventFileTests : IDisposable
{
    /// <summary>
    /// The 589 milliseconds show up as ".589Z" in the expected times, so a format that dropped
    /// fractions would fail.
    /// </summary>
    private static readonly FixedClock Clock = new(new DateTimeOffset(2025, 3, 14, 9, 26, 53, 589, TimeSpan.Zero));

    /// <summary>
    /// xUnit makes a new instance for each test, so folder, sink and log start empty every time.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public EventFileTests() => _log.AddSink(_sink);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// GetString throws on numbers and booleans, so this also requires each field to be written as
    /// a JSON string or null.
    /// </summary>
    private static Dictionary<string, string> Fields(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    [Fact]
    public void AnalyticsWritesOneJsonLinePerEventAndTheLog()
    {
        var analytics = new FileAnalytics(_folder.Path, _log, Clock);
        analytics.Initialize();
        analytics.ProgressionEvent(ProgressionStatus.Start, "Level-1");
        // The quotation marks in the placement check that values are escaped: unescaped, the line
        // wouldn't parse.
        analytics.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, "admob", "ca-app-pub-1/2 \"quoted\"");

        var lines = File.ReadAllLines(_folder.File("analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        Assert.Equal(new Dictionary<string, string> { ["time"] = "2025-03-14T09:26:53.589Z", ["kind"] = "initialize" }, Fields(lines[0]));
        Assert.Equal(
            new Dictionary<string, string> { ["time"] = "2025-03-14T09:26:53.589Z", ["kind"] = "progression", ["status"] = "Start", ["progression"] = "Level-1" },
            Fields(lines[1]));
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["time"] = "2025-03-14T09:26:53.589Z", ["kind"] = "ad", ["action"] = "FailedShow", ["adType"] = "RewardedVideo",
                ["sdkName"] = "admob", ["placement"] = "ca-app-pub-1/2 \"quoted\"",
            },
            Fields(lines[2]));
        Assert.Equal(3, _sink.Infos.Count);
        Assert.Contains("Level-1", _sink.Infos[1], StringComparison.Ordinal);
        Assert.Empty(_sink.Errors);
    }

    [Fact]
    public void AttributionWritesTheTokenAndTheLog()
    {
        var attribution = new FileAttribution(_folder.Path, _log, Clock);
        attribution.TrackEvent("k3x9qd");
        attribution.TrackEvent("w7m2pa");

        var lines = File.ReadAllLines(_folder.File("attribution.jsonl"));
        Assert.Equal(["k3x9qd", "w7m2pa"], lines.Select(l => Fields(l)["token"]));
        Assert.Equal("event", Fields(lines[0])["kind"]);
        // Counts messages holding either token, so each event must reach the log as well as the
        // file.
        Assert.Equal(2, _sink.Infos.Count(l => l.Contains("k3x9qd", StringComparison.Ordinal) || l.Contains("w7m2pa", StringComparison.Ordinal)));
    }

    [Fact]
    public void AWriteFailureIsLoggedOnceAndLaterEventsAreWrittenWhenTheDiskRecovers()
    {
        // A file where the data folder should be: the folder can be neither made nor written.
        var blocked = _folder.File("data");
        File.WriteAllText(blocked, "");
        // Constructing the services on a blocked path must not throw; trouble may only surface as
        // logged errors.
        var analytics = new FileAnalytics(blocked, _log, Clock);
        var attribution = new FileAttribution(blocked, _log, Clock);

        for (int i = 0; i < 3; i++)
        {
            analytics.ProgressionEvent(ProgressionStatus.Complete, "Level-" + i);
            attribution.TrackEvent("k3x9qd");
        }
        // Three failed writes by each of two services give two errors, one per file, while all six
        // events still reach the log as infos.
        Assert.Equal(2, _sink.Errors.Count);
        Assert.Contains(_sink.Errors, e => e.Contains("analytics.jsonl", StringComparison.Ordinal));
        Assert.Contains(_sink.Errors, e => e.Contains("attribution.jsonl", StringComparison.Ordinal));
        Assert.Equal(6, _sink.Infos.Count);

        // With the blocking file gone, the next event has to create the folder itself. Single
        // shows that the events lost earlier are not written afterwards.
        File.Delete(blocked);
        analytics.ProgressionEvent(ProgressionStatus.Fail, "Level-9");
        Assert.Equal("Level-9", Fields(File.ReadAllLines(Path.Combine(blocked, "analytics.jsonl")).Single())["progression"]);
        Assert.Equal(2, _sink.Errors.Count);
    }

    [Fact]
    public void ALineCutShortEarlierDoesNotSwallowTheNextOne()
    {
        // The fragment has no line break at its end, so plain appending would glue the new event
        // to it and leave one unreadable line.
        File.WriteAllText(_folder.File("analytics.jsonl"), "{\"time\":\"2025-03-14T09:26:53.589Z\",\"kind\":\"progr");
        new FileAnalytics(_folder.Path, _log, Clock).ProgressionEvent(ProgressionStatus.Start, "Level-2");

        var lines = File.ReadAllLines(_folder.File("analytics.jsonl"));
        // The broken fragment stays as the first line and the new event gets a line of its own.
        Assert.Equal(2, lines.Length);
        Assert.Equal("Level-2", Fields(lines[1])["progression"]);
    }
}
