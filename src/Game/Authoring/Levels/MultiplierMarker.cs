using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>A multiplier marker across the run after the finish line.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class MultiplierMarker
{
    /// <summary>Distance past the finish line, along +z.</summary>
    public float Offset { get; set; }

    public float Amount { get; set; } = 1f;

    /// <summary>The text shown on the marker; empty shows "x" and the amount.</summary>
    public string Label { get; set; } = "";
}
