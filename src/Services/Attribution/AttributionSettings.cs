using System.Text.Json.Serialization;
using Nestwing.Engine.Data;

namespace Nestwing.Services.Attribution;

/// <summary>
/// The three attribution event tokens, authored in content/settings/attribution.json. The built-in ones are
/// placeholders for a missing or broken file.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record AttributionSettings : IValidatable
{
    /// <summary>The file under the content folder, without its extension.</summary>
    public const string ContentPath = "settings/attribution";

    /// <summary>Tokens are issued by the attribution service as six letters or digits.</summary>
    public const int TokenLength = 6;

    public string LevelStartToken { get; init; } = "000000";

    public string LevelSuccessToken { get; init; } = "000001";

    public string LevelFailureToken { get; init; } = "000002";

    public static AttributionSettings Default { get; } = new();

    /// <summary>The authored tokens, or the placeholders when the file is missing or bad (the library has reported why).</summary>
    public static AttributionSettings Load(ContentLibrary content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return content.Load<AttributionSettings>(ContentPath) ?? Default;
    }

    public static bool IsToken(string? text) => text is { Length: TokenLength } && text.All(char.IsAsciiLetterOrDigit);

    public IEnumerable<string> Validate()
    {
        if (!IsToken(LevelStartToken)) yield return Problem("levelStartToken", LevelStartToken);
        if (!IsToken(LevelSuccessToken)) yield return Problem("levelSuccessToken", LevelSuccessToken);
        if (!IsToken(LevelFailureToken)) yield return Problem("levelFailureToken", LevelFailureToken);
    }

    private static string Problem(string field, string? value) => $"field \"{field}\": expected six letters or digits, found \"{value}\"";
}
