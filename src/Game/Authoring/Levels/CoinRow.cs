using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>A line of coins along the track.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class CoinRow
{
    [JsonRequired]
    public float At { get; set; }

    public float X { get; set; }

    public int Count { get; set; } = 5;

    public float Spacing { get; set; } = 1.5f;

    public float Dx { get; set; }

    internal void Check(LevelProblems problems, string field, float half) => problems.Row(field, At, X, Count, Spacing, Dx, half);
}
