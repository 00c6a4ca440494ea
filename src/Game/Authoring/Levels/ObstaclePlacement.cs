using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>One obstacle or catcher on the track.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ObstaclePlacement
{
    public ObstacleKind Kind { get; set; }

    /// <summary>Distance along the track, world units from the start.</summary>
    public float At { get; set; }

    /// <summary>Sideways offset from the track's middle (+ is right).</summary>
    public float X { get; set; }

    /// <summary>How lively a moving obstacle is: swings or turns per second; 0 takes the kind's usual pace.</summary>
    public float Speed { get; set; }
}
