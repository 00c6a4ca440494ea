/*
 * Checks how recorded analytics and attribution lines are summed up and turned into an HTML page.
 * WriteFiles lays two game sessions and some damaged lines in a temporary data folder. One test
 * reads that folder through AnalyticsData and compares the totals, another has AnalyticsReport
 * write the page from the same folder and inspects its text and images. The expected totals are
 * counted by hand from WriteFiles, so a line added there changes the numbers in both tests.
 */
using System.Text.RegularExpressions;
using Nestwing.Reports;
using Nestwing.Services.Analytics;

namespace Nestwing.Tests;

public sealed partial class AnalyticsReportTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The fields are bare JSON members, as the braces and the time are added here. Second 86
    /// becomes 10:01:26; values up to 3599 stay within the hour.
    /// </summary>
    private static string Line(int second, string fields) => $$"""{"time":"2026-01-01T10:{{second / 60:00}}:{{second % 60:00}}.000Z",{{fields}}}""";

    /// <summary>Two sessions as the game writes them, with the damage a file picks up: cut-off, foreign and oversized lines.</summary>
    private void WriteFiles()
    {
        var analytics = new[]
        {
            Line(0, "\"kind\":\"initialize\""),
            Line(1, "\"kind\":\"progression\",\"status\":\"Start\",\"progression\":\"Level-1\""),
            Line(31, "\"kind\":\"progression\",\"status\":\"Complete\",\"progression\":\"Level-1\""),
            "{\"time\":\"2026-01-01T10:00:40.000Z\",\"kind\":\"progr", // cut off by a kill mid-write
            Line(60, "\"kind\":\"initialize\""),
            Line(61, "\"kind\":\"progression\",\"status\":\"Start\",\"progression\":\"Level-2\""),
            Line(62, "\"kind\":\"ad\",\"action\":\"Show\",\"adType\":\"Banner\",\"sdkName\":\"admob\",\"placement\":\"b\""),
            Line(80, "\"kind\":\"ad\",\"action\":\"Show\",\"adType\":\"RewardedVideo\",\"sdkName\":\"admob\",\"placement\":\"r\""),
            Line(85, "\"kind\":\"ad\",\"action\":\"RewardReceived\",\"adType\":\"RewardedVideo\",\"sdkName\":\"admob\",\"placement\":\"r\""),
            Line(86, "\"kind\":\"coins\",\"balance\":150"),
            Line(90, "\"kind\":\"ad\",\"action\":\"FailedShow\",\"adType\":\"Interstitial\",\"sdkName\":\"admob\",\"placement\":\"i\""),
            Line(101, "\"kind\":\"progression\",\"status\":\"Fail\",\"progression\":\"Level-2\""),
            Line(102, "\"kind\":\"weather\",\"sky\":\"blue\""),
            "[1, 2, 3]",
            "",
            "{\"pad\":\"" + new string('x', JsonLinesReader.MaxLineBytes) + "\"}",
            Line(120, "\"kind\":\"coins\",\"balance\":200"),
        };
        // The last text line also ends in a newline, so the damage is limited to the lines chosen
        // above.
        _folder.Write("data/" + FileAnalytics.FileName, string.Join("\n", analytics) + "\n");
        // The script tag in the token is there for the page test, which looks for it in escaped
        // form.
        _folder.Write("data/attribution.jsonl", Line(1, "\"kind\":\"event\",\"token\":\"<script>x</script>\"") + "\nnot json\n");
    }

    [Fact]
    public void TheFilesAreSummedUpAndEveryBrokenLineIsCountedAndSkipped()
    {
        WriteFiles();

        var data = AnalyticsData.Read(_folder.File("data"));

        // Of the 17 entries, 13 are JSON objects of normal length. The cut-off line, the array and
        // the padded object, 10 bytes over the limit, make 3 broken ones; the blank line counts as
        // neither.
        Assert.Equal((13L, 3L), (data.AnalyticsLines, data.AnalyticsBroken));
        Assert.Equal((1L, 1L), (data.AttributionLines, data.AttributionBroken));
        // The weather line is sound JSON of an unknown kind, so it counts as read but not as
        // broken.
        Assert.Equal(1, data.NotUnderstood);
        Assert.Equal(2, data.Sessions);
        Assert.Equal((1L, 1L, 0L), (data.Levels[1].Started, data.Levels[1].Completed, data.Levels[1].Failed));
        // Started at second 1 and completed at 31, hence 30 seconds.
        Assert.Equal([30.0], data.Levels[1].Durations);
        Assert.Equal((1L, 0L, 1L), (data.Levels[2].Started, data.Levels[2].Completed, data.Levels[2].Failed));
        // A failed level has a duration too: 101 - 61 = 40 seconds.
        Assert.Equal([40.0], data.Levels[2].Durations);
        Assert.Equal(1, data.AdvertCount(AdType.Banner, AdAction.Show));
        Assert.Equal(1, data.AdvertCount(AdType.RewardedVideo, AdAction.RewardReceived));
        Assert.Equal(1, data.AdvertCount(AdType.Interstitial, AdAction.FailedShow));
        // The coins of the last session, in minutes from its start.
        Assert.Equal([(26 / 60.0, 150L), (1.0, 200L)], data.Coins);
    }

    [Fact]
    public void ThePageStandsAloneWithItsPlotsEmbeddedAndTheFilesTextEscaped()
    {
        WriteFiles();
        var page = _folder.File("out/report.html");

        var summary = AnalyticsReport.Write(_folder.File("data"), page);

        // Both files together: 13 + 1 lines read and 3 + 1 broken.
        Assert.Equal("14 lines read, 4 broken lines skipped", summary);
        var html = File.ReadAllText(page);
        var images = ImageSources().Matches(html);
        Assert.Equal(4, images.Count);
        foreach (Match image in images)
        {
            var png = Convert.FromBase64String(image.Groups[1].Value);
            // These are the first four bytes of the PNG signature, so the embedded data is a
            // picture and not just valid base64.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        }
        // A page without this text has no absolute web address to load anything from.
        Assert.DoesNotContain("http", html, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("<script>", html, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;", html, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmptyDataFolderGivesAPageThatSaysSo()
    {
        Directory.CreateDirectory(_folder.File("data"));

        AnalyticsReport.Write(_folder.File("data"), _folder.File("report.html"));

        var html = File.ReadAllText(_folder.File("report.html"));
        Assert.Empty(ImageSources().Matches(html));
        // The sentence stands once in place of each of the four plots that the full page shows.
        Assert.Equal(4, Regex.Count(html, "Nothing of this kind is recorded"));
    }

    /// <summary>
    /// Only images embedded as base64 data match, and group 1 is that data, ready to be decoded.
    /// </summary>
    [GeneratedRegex("<img alt=\"[^\"]*\" src=\"data:image/png;base64,([A-Za-z0-9+/=]+)\">")]
    private static partial Regex ImageSources();
}
