using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// The finish line and what stands beyond it. Past the line the character runs straight along +z, so the
/// storks and markers are placed by their distance past the line (<c>offset</c>) rather than along the track.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class FinishArea
{
    /// <summary>Distance of the finish line along the track, world units from the start.</summary>
    public float At { get; set; }

    public List<StorkRow> Storks { get; set; } = new();

    public List<MultiplierMarker> Multipliers { get; set; } = new();
}
