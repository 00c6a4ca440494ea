using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>Babies standing on the track: <see cref="Count"/> of them from <see cref="At"/> on, each
/// <see cref="Spacing"/> further along and <see cref="Dx"/> further sideways than the one before.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class BabyRow
{
    /// <summary>Distance along the track of the first baby, world units from the start.</summary>
    [JsonRequired]
    public float At { get; set; }

    /// <summary>Sideways offset of the first baby from the track's middle (+ is right).</summary>
    public float X { get; set; }

    public int Count { get; set; } = 1;

    public float Spacing { get; set; } = 1.5f;

    public float Dx { get; set; }

    internal void Check(LevelProblems problems, string field, float half) => problems.Row(field, At, X, Count, Spacing, Dx, half);
}
