using System.Text.Json.Serialization;

namespace ZemboGames.Authoring.Levels;

/// <summary>A rewarded door: a door on the track that offers coins for watching an advert.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class DoorPlacement
{
    [JsonRequired]
    public float At { get; set; }

    public float X { get; set; }

    internal void Check(LevelProblems problems, string field, float half)
    {
        problems.Along(field + ".at", At);
        problems.OnTrack(field + ".x", X, half);
    }
}
