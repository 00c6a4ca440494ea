using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>One gate: an arch the babies run through.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class GatePlacement
{
    [JsonRequired]
    public GateKind Kind { get; set; }

    /// <summary>The item, effect, animator trigger or haptic preset the gate gives (see <see cref="GateKind"/>).</summary>
    [JsonRequired]
    public string Value { get; set; } = "";

    [JsonRequired]
    public float At { get; set; }

    public float X { get; set; }

    /// <summary>Width of the opening, world units.</summary>
    public float Width { get; set; } = 3.2f;

    internal void Check(LevelProblems problems, string field, float trackWidth)
    {
        problems.Along(field + ".at", At);
        problems.OnTrack(field + ".x", X, trackWidth * 0.5f);
        problems.Range(field + ".width", Width, LevelLimits.MinGateWidth, trackWidth, "at most the track's width");
        problems.OneOf(field + ".value", Value, LevelFile.AllowedValues(Kind), $"{Kind} gates");
    }
}
