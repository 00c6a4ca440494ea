using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>One obstacle or catcher on the track.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ObstaclePlacement
{
    [JsonRequired]
    public ObstacleKind Kind { get; set; }

    /// <summary>Distance along the track, world units from the start.</summary>
    [JsonRequired]
    public float At { get; set; }

    /// <summary>Sideways offset from the track's middle (+ is right).</summary>
    public float X { get; set; }

    /// <summary>How lively a moving obstacle is: swings or turns per second; 0 takes the kind's usual pace.</summary>
    public float Speed { get; set; }

    internal void Check(LevelProblems problems, string field, float half)
    {
        problems.Along(field + ".at", At);
        problems.OnTrack(field + ".x", X, half);
        problems.Range(field + ".speed", Speed, 0f, LevelLimits.MaxObstacleSpeed);
    }
}
