using System.Globalization;
using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>A rewarded door: a door on the track that offers coins for watching an advert.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class DoorPlacement
{
    /// <summary>Half the width of a door, post to post; the whole door stands on the track.</summary>
    public const float HalfWidth = 1.25f;

    [JsonRequired]
    public float At { get; set; }

    public float X { get; set; }

    /// <summary>The door's own amount (0 or more), kept on the door; a watched advert always pays the economy's fixed grant.</summary>
    public int Amount { get; set; } = 50;

    internal void Check(LevelProblems problems, string field, float half)
    {
        problems.Along(field + ".at", At);
        problems.Range(field + ".x", X, -(half - HalfWidth), half - HalfWidth, "the whole door on the track");
        if (Amount < 0) problems.Add(field + ".amount", $"expected 0 or more, found {Amount.ToString(CultureInfo.InvariantCulture)}");
    }
}
