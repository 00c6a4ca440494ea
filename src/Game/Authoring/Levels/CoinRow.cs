using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>
/// A line of coins along the track: <see cref="Count"/> coins <see cref="Spacing"/> apart from <see cref="At"/>,
/// stepping <see cref="Dx"/> sideways per coin (a diagonal) and bowed <see cref="Arc"/> sideways at the middle of
/// the row (an arc, the ends on the line).
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class CoinRow
{
    [JsonRequired]
    public float At { get; set; }

    public float X { get; set; }

    public int Count { get; set; } = 5;

    public float Spacing { get; set; } = 1.5f;

    public float Dx { get; set; }

    /// <summary>How far the middle of the row bows to the side (+ right), in world units; 0 is a straight line.</summary>
    public float Arc { get; set; }

    /// <summary>Distance along the track of coin <paramref name="k"/>.</summary>
    public float AlongAt(int k) => At + k * Spacing;

    /// <summary>Sideways offset of coin <paramref name="k"/>: on the line from <see cref="X"/> by <see cref="Dx"/>, plus a half sine that peaks at <see cref="Arc"/> in the middle.</summary>
    public float OffsetAt(int k)
    {
        float bow = Count > 1 ? MathF.Sin(MathF.PI * k / (Count - 1)) : 1f;
        return X + k * Dx + Arc * bow;
    }

    internal void Check(LevelProblems problems, string field, float half)
    {
        int before = problems.Count;
        problems.Row(field, At, X, Count, Spacing, Dx, half);
        if (Arc == 0f) return;
        if (!float.IsFinite(Arc))
        {
            problems.Add(field + ".arc", $"expected a number, found {LevelProblems.N(Arc)}");
            return;
        }
        // An arc can leave the track between its ends, so every coin of a bowed row is looked at.
        if (problems.Count > before) return;
        for (int k = 0; k < Count; k++)
        {
            float x = OffsetAt(k);
            if (MathF.Abs(x) <= half) continue;
            problems.Add(field + ".arc", $"coin {k + 1} of the row leaves the track (its x is {LevelProblems.N(x)}, the edge is at {LevelProblems.N(half)})");
            return;
        }
    }
}
