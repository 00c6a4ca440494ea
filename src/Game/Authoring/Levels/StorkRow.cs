using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>Open storks hovering over the run after the finish line, one behind the other along +z.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class StorkRow
{
    /// <summary>Distance of the first stork past the finish line, along +z.</summary>
    public float Offset { get; set; } = 8f;

    public int Count { get; set; } = 20;

    public float Spacing { get; set; } = 4f;

    /// <summary>Sideways offset from the finish line's middle.</summary>
    public float X { get; set; }

    internal void Check(LevelProblems problems, string field, float half)
    {
        problems.Above(field + ".offset", Offset, 0f, LevelLimits.MaxStorkOffset);
        problems.Range(field + ".count", Count, 1, LevelLimits.MaxRowCount);
        problems.Range(field + ".spacing", Spacing, LevelLimits.MinStorkSpacing, LevelLimits.MaxSpacing);
        problems.OnTrack(field + ".x", X, half);
    }
}
