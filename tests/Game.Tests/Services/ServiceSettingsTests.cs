/*
 * Tests how advert and attribution settings are read from a content folder's settings files. One
 * test loads the repository's real files; the others write a faulty file into a temporary folder,
 * or none at all, and expect one logged error and the shared default object. The library and the
 * assertions meet through the log, whose sink collects the errors.
 */
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Data;
using Nestwing.Services.Ads;
using Nestwing.Services.Attribution;

namespace Nestwing.Game.Tests.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    public ServiceSettingsTests() => _log.AddSink(_sink);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The compiler fills in the path of this source file, so the upward search doesn't depend on
    /// the working directory. It stops at the nearest parent that has content/settings.
    /// </summary>
    private static string RepositoryContent([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "settings"))) return content;
        }
        throw new DirectoryNotFoundException("No content/settings folder above " + here);
    }

    /// <summary>
    /// Builds a content folder holding only the given file, so any error logged while loading comes
    /// from that file or the library around it.
    /// </summary>
    private ContentLibrary Library(string file, string json)
    {
        var content = Path.Combine(_folder.Path, "content");
        Directory.CreateDirectory(Path.Combine(content, "settings"));
        File.WriteAllText(Path.Combine(content, "settings", file), json);
        return new ContentLibrary(content, _log);
    }

    [Fact]
    public void AuthoredSettingsLoadWithoutComplaint()
    {
        var content = new ContentLibrary(RepositoryContent(), _log);
        var ads = AdsSettings.Load(content);
        var tokens = AttributionSettings.Load(content);

        Assert.Empty(_sink.Errors);
        string[] ids = [ads.BannerAdUnitId, ads.InterstitialAdUnitId, ads.RewardedAdUnitId];
        // A unit id pasted twice would make two advert formats share one unit, so the three must
        // differ.
        Assert.Equal(3, ids.Distinct().Count());
        // Loading falls back on the defaults after a fault, so ids unlike the defaults show that
        // the file's own values were used.
        Assert.DoesNotContain(ids, id => id == AdsSettings.Default.BannerAdUnitId || id == AdsSettings.Default.InterstitialAdUnitId || id == AdsSettings.Default.RewardedAdUnitId);
        Assert.Equal((3f, 5f), (ads.InterstitialSeconds, ads.RewardedSeconds));
        string[] all = [tokens.LevelStartToken, tokens.LevelSuccessToken, tokens.LevelFailureToken];
        Assert.All(all, t => Assert.True(AttributionSettings.IsToken(t), t));
        Assert.Equal(3, all.Distinct().Count());
        Assert.NotEqual(AttributionSettings.Default.LevelStartToken, tokens.LevelStartToken);
    }

    /// <summary>
    /// Each row has one fault: a rate above 1, a maximum below its minimum, an unknown mode, a
    /// blank in an id, a misspelt field name, and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("{ \"bannerAdUnitId\": \"a\", \"loadFailureRate\": 1.5 }", "loadFailureRate")]
    [InlineData("{ \"minLoadDelaySeconds\": 3, \"maxLoadDelaySeconds\": 1 }", "maxLoadDelaySeconds")]
    [InlineData("{ \"mode\": \"sometimes\" }", "mode")]
    [InlineData("{ \"rewardedAdUnitId\": \"has blank\" }", "rewardedAdUnitId")]
    [InlineData("{ \"interstitialSecond\": 3 }", "interstitialSecond")]
    [InlineData("{ \"bannerAdUnitId\": ", "not valid JSON")]
    public void ABadAdsFileIsReportedWithItsFieldAndTheDefaultsAreUsed(string json, string expected)
    {
        var settings = AdsSettings.Load(Library("ads.json", json));

        // Same, not Equal: one bad field discards the whole file. In the first row the valid
        // banner id "a" is not kept either.
        Assert.Same(AdsSettings.Default, settings);
        // Exactly one error, so a fault isn't reported again by a later step.
        var error = Assert.Single(_sink.Errors);
        Assert.Contains("settings/ads.json", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The faults are a token that is too short, one with a character that isn't allowed, and a
    /// number where a string belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"levelStartToken\": \"abc\", \"levelSuccessToken\": \"w7m2pa\", \"levelFailureToken\": \"r5t8zn\" }", "levelStartToken")]
    [InlineData("{ \"levelStartToken\": \"k3x9qd\", \"levelSuccessToken\": \"w7m2p!\", \"levelFailureToken\": \"r5t8zn\" }", "levelSuccessToken")]
    [InlineData("{ \"levelStartToken\": \"k3x9qd\", \"levelSuccessToken\": \"w7m2pa\", \"levelFailureToken\": 123456 }", "levelFailureToken")]
    public void ABadTokenIsReportedWithItsField(string json, string field)
    {
        var settings = AttributionSettings.Load(Library("attribution.json", json));

        Assert.Same(AttributionSettings.Default, settings);
        Assert.Contains(field, Assert.Single(_sink.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsReportedAndTheDefaultsAreUsed()
    {
        // The temporary folder is the content root here and has no settings folder, so the file
        // can't be found.
        var content = new ContentLibrary(_folder.Path, _log);
        Assert.Same(AdsSettings.Default, AdsSettings.Load(content));
        Assert.Contains("ads.json", Assert.Single(_sink.Errors), StringComparison.Ordinal);
    }
}
