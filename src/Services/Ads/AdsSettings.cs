using System.Globalization;
using System.Text.Json.Serialization;
using Nestwing.Engine.Data;

namespace Nestwing.Services.Ads;

/// <summary>
/// The advert configuration, authored in content/settings/ads.json: the three ad unit identifiers and the
/// behaviour of the simulated network. The built-in identifiers are placeholders for a missing or broken file.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record AdsSettings : IValidatable
{
    /// <summary>The file under the content folder, without its extension.</summary>
    public const string ContentPath = "settings/ads";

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

    /// <summary>The authored settings, or the defaults when the file is missing or bad (the library has reported why).</summary>
    public static AdsSettings Load(ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return content.Load<AdsSettings>(ContentPath) ?? Default;
    }

    /// <summary>Reads a mode word as the command line writes it: always, never or flaky.</summary>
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

    public IEnumerable<string> Validate()
    {
        foreach (var problem in CheckId("bannerAdUnitId", BannerAdUnitId)) yield return problem;
        foreach (var problem in CheckId("interstitialAdUnitId", InterstitialAdUnitId)) yield return problem;
        foreach (var problem in CheckId("rewardedAdUnitId", RewardedAdUnitId)) yield return problem;
        if (!Enum.IsDefined(Mode)) yield return $"field \"mode\": expected always, never or flaky, found {(int)Mode}";
        foreach (var problem in CheckRange("minLoadDelaySeconds", MinLoadDelaySeconds, 0f, 60f)) yield return problem;
        foreach (var problem in CheckRange("maxLoadDelaySeconds", MaxLoadDelaySeconds, 0f, 60f)) yield return problem;
        if (MaxLoadDelaySeconds < MinLoadDelaySeconds)
        {
            yield return Invariant($"field \"maxLoadDelaySeconds\": {MaxLoadDelaySeconds} is below minLoadDelaySeconds ({MinLoadDelaySeconds})");
        }
        foreach (var problem in CheckRange("loadFailureRate", LoadFailureRate, 0f, 1f)) yield return problem;
        foreach (var problem in CheckRange("interstitialSeconds", InterstitialSeconds, 0f, 600f)) yield return problem;
        foreach (var problem in CheckRange("rewardedSeconds", RewardedSeconds, 0f, 600f)) yield return problem;
        foreach (var problem in CheckRange("bannerRefreshSeconds", BannerRefreshSeconds, 0f, 3600f)) yield return problem;
    }

    private static IEnumerable<string> CheckId(string field, string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Any(char.IsWhiteSpace))
        {
            yield return $"field \"{field}\": expected an ad unit identifier without blanks, found \"{value}\"";
        }
    }

    private static IEnumerable<string> CheckRange(string field, float value, float min, float max)
    {
        if (!(value >= min && value <= max)) yield return Invariant($"field \"{field}\": expected a number from {min} to {max}, found {value}");
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
