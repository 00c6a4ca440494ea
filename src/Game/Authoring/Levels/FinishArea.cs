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
    [JsonRequired]
    public float At { get; set; }

    public List<StorkRow> Storks { get; set; } = new();

    public List<MultiplierMarker> Multipliers { get; set; } = new();

    internal void Check(LevelProblems problems, float half)
    {
        problems.Above("finish.at", At, 0f, LevelLimits.MaxTrackLength);
        if (Storks.Count == 0) problems.Add("finish.storks", "expected at least one row of storks, found none");
        problems.ListLength("finish.storks", Storks.Count, LevelLimits.MaxStorkRows);
        problems.ListLength("finish.multipliers", Multipliers.Count, LevelLimits.MaxMultipliers);
        if (Storks.Count > LevelLimits.MaxStorkRows || Multipliers.Count > LevelLimits.MaxMultipliers) return;
        for (int i = 0; i < Storks.Count; i++)
        {
            if (problems.Present($"finish.storks[{i}]", Storks[i])) Storks[i].Check(problems, $"finish.storks[{i}]", half);
        }
        for (int i = 0; i < Multipliers.Count; i++)
        {
            if (problems.Present($"finish.multipliers[{i}]", Multipliers[i])) Multipliers[i].Check(problems, $"finish.multipliers[{i}]");
        }
        for (int b = 1; b < Storks.Count; b++)
        {
            for (int a = 0; a < b; a++)
            {
                if (Overlap(Storks[a], Storks[b]) is not { } z) continue;
                problems.Add($"finish.storks[{b}]", $"a stork of this row stands in one of finish.storks[{a}] ({LevelProblems.N(z)} past the line); keep rows {LevelProblems.N(LevelLimits.StorkSize)} apart");
                break;
            }
        }
    }

    /// <summary>Where a stork of <paramref name="a"/> stands within reach of one of <paramref name="b"/>, or null.</summary>
    private static float? Overlap(StorkRow? a, StorkRow? b)
    {
        if (a is null || b is null || !(MathF.Abs(a.X - b.X) < LevelLimits.StorkSize)) return null;
        if (a.Count is < 1 or > LevelLimits.MaxRowCount || b.Count is < 1 or > LevelLimits.MaxRowCount || !(b.Spacing > 0f)) return null;
        for (int k = 0; k < a.Count; k++)
        {
            float z = a.Offset + k * a.Spacing;
            // Within a row the storks are evenly spaced, so only the nearest of b's can be in reach.
            int nearest = (int)Math.Clamp(MathF.Round((z - b.Offset) / b.Spacing), 0f, b.Count - 1);
            if (MathF.Abs(b.Offset + nearest * b.Spacing - z) < LevelLimits.StorkSize) return z;
        }
        return null;
    }
}
