using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>One gate: an arch the babies run through.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class GatePlacement
{
    public GateKind Kind { get; set; }

    /// <summary>The item, effect, animator trigger or haptic preset the gate gives (see <see cref="GateKind"/>).</summary>
    public string Value { get; set; } = "";

    public float At { get; set; }

    public float X { get; set; }

    /// <summary>Width of the opening, world units.</summary>
    public float Width { get; set; } = 3.2f;
}
