using Nestwing.Engine;
using Nestwing.Services.Settings;

namespace Nestwing.Services.Attribution;

/// <summary>
/// The three attribution event tokens, authored in content/settings/attribution.json. The built-in ones are
/// placeholders for a missing or broken file.
/// </summary>
public sealed record AttributionSettings
{
    public const string FileName = "attribution.json";

    /// <summary>Tokens are issued by the attribution service as six letters or digits.</summary>
    public const int TokenLength = 6;

    public string LevelStartToken { get; init; } = "000000";

    public string LevelSuccessToken { get; init; } = "000001";

    public string LevelFailureToken { get; init; } = "000002";

    public static AttributionSettings Default { get; } = new();

    public static AttributionSettings Load(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var reader = SettingsReader.Open(path, log);
        return reader is null ? Default : Read(reader);
    }

    public static AttributionSettings Parse(string json, string source, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var reader = SettingsReader.Parse(json, source, log);
        return reader is null ? Default : Read(reader);
    }

    public static bool IsToken(string text) => text.Length == TokenLength && text.All(char.IsAsciiLetterOrDigit);

    private static AttributionSettings Read(SettingsReader r)
    {
        const string Expectation = "six letters or digits";
        var d = Default;
        var settings = new AttributionSettings
        {
            LevelStartToken = r.String("levelStartToken", d.LevelStartToken, required: true, IsToken, Expectation),
            LevelSuccessToken = r.String("levelSuccessToken", d.LevelSuccessToken, required: true, IsToken, Expectation),
            LevelFailureToken = r.String("levelFailureToken", d.LevelFailureToken, required: true, IsToken, Expectation),
        };
        r.ReportUnknownFields("levelStartToken", "levelSuccessToken", "levelFailureToken");
        return settings;
    }
}
