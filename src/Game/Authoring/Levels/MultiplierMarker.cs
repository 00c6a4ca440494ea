using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>A multiplier marker across the run after the finish line.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class MultiplierMarker
{
    /// <summary>Distance past the finish line, along +z.</summary>
    [JsonRequired]
    public float Offset { get; set; }

    public float Amount { get; set; } = 1f;

    /// <summary>The text shown on the marker; empty shows "x" and the amount.</summary>
    public string Label { get; set; } = "";

    internal void Check(LevelProblems problems, string field)
    {
        problems.Range(field + ".offset", Offset, 0f, LevelChecker.FinishRunLength, "within the finish run");
        problems.Range(field + ".amount", Amount, 0f, LevelLimits.MaxMultiplierAmount);
        problems.TextLength(field + ".label", Label, LevelLimits.MaxLabelLength);
    }
}
