using Nestwing.Engine;
using Nestwing.Services.Settings;

namespace Nestwing.Services.Ads;

/// <summary>
/// The advert configuration, authored in content/settings/ads.json: the three ad unit identifiers and the
/// behaviour of the simulated network. The built-in identifiers are placeholders for a missing or broken file.
/// </summary>
public sealed record AdsSettings
{
    public const string FileName = "ads.json";

    public string BannerAdUnitId { get; init; } = "unconfigured-banner";

    public string InterstitialAdUnitId { get; init; } = "unconfigured-interstitial";

    public string RewardedAdUnitId { get; init; } = "unconfigured-rewarded";

    /// <summary>The command line's --ads replaces this.</summary>
    public AdsMode Mode { get; init; } = AdsMode.Flaky;

    public float MinLoadDelaySeconds { get; init; } = 0.5f;

    public float MaxLoadDelaySeconds { get; init; } = 2f;

    /// <summary>Share of loads that fail in <see cref="AdsMode.Flaky"/>, from 0 to 1.</summary>
    public float LoadFailureRate { get; init; } = 0.1f;

    /// <summary>How long an interstitial plays before it can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>How long a rewarded advert must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>A showing banner loads a fresh advert this often; 0 keeps the first one.</summary>
    public float BannerRefreshSeconds { get; init; } = 60f;

    public static AdsSettings Default { get; } = new();

    /// <summary>Loads the settings from <paramref name="path"/>; what is missing or wrong is logged and taken from the defaults.</summary>
    public static AdsSettings Load(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var reader = SettingsReader.Open(path, log);
        return reader is null ? Default : Read(reader);
    }

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static AdsSettings Parse(string json, string source, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var reader = SettingsReader.Parse(json, source, log);
        return reader is null ? Default : Read(reader);
    }

    /// <summary>Reads a mode word as the command line and the settings file write it: always, never or flaky.</summary>
    public static bool TryParseMode(string? text, out AdsMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "always": mode = AdsMode.Always; return true;
            case "never": mode = AdsMode.Never; return true;
            case "flaky": mode = AdsMode.Flaky; return true;
            default: mode = AdsMode.Flaky; return false;
        }
    }

    private static AdsSettings Read(SettingsReader r)
    {
        var d = Default;
        const string IdExpectation = "a non-empty ad unit identifier without blanks";
        static bool IsId(string s) => s.Length > 0 && !s.Any(char.IsWhiteSpace);

        var modeText = r.String("mode", "flaky", required: false, s => TryParseMode(s, out _), "one of \"always\", \"never\", \"flaky\"");
        TryParseMode(modeText, out var mode);
        var settings = new AdsSettings
        {
            BannerAdUnitId = r.String("bannerAdUnitId", d.BannerAdUnitId, required: true, IsId, IdExpectation),
            InterstitialAdUnitId = r.String("interstitialAdUnitId", d.InterstitialAdUnitId, required: true, IsId, IdExpectation),
            RewardedAdUnitId = r.String("rewardedAdUnitId", d.RewardedAdUnitId, required: true, IsId, IdExpectation),
            Mode = mode,
            MinLoadDelaySeconds = r.Number("minLoadDelaySeconds", d.MinLoadDelaySeconds, 0f, 60f),
            MaxLoadDelaySeconds = r.Number("maxLoadDelaySeconds", d.MaxLoadDelaySeconds, 0f, 60f),
            LoadFailureRate = r.Number("loadFailureRate", d.LoadFailureRate, 0f, 1f),
            InterstitialSeconds = r.Number("interstitialSeconds", d.InterstitialSeconds, 0f, 600f),
            RewardedSeconds = r.Number("rewardedSeconds", d.RewardedSeconds, 0f, 600f),
            BannerRefreshSeconds = r.Number("bannerRefreshSeconds", d.BannerRefreshSeconds, 0f, 3600f),
        };
        if (settings.MaxLoadDelaySeconds < settings.MinLoadDelaySeconds)
        {
            r.Fault("maxLoadDelaySeconds", $"is below minLoadDelaySeconds ({settings.MinLoadDelaySeconds})", settings.MinLoadDelaySeconds);
            settings = settings with { MaxLoadDelaySeconds = settings.MinLoadDelaySeconds };
        }
        r.ReportUnknownFields(
            "bannerAdUnitId", "interstitialAdUnitId", "rewardedAdUnitId", "mode", "minLoadDelaySeconds", "maxLoadDelaySeconds",
            "loadFailureRate", "interstitialSeconds", "rewardedSeconds", "bannerRefreshSeconds");
        return settings;
    }
}
