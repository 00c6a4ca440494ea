using System.Text.Json.Serialization;
using ZemboGames.Manager;

namespace ZemboGames.Authoring.Levels;

/// <summary>A level's camera record: which state camera it sets up and what that camera follows and looks at.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class CameraRecord
{
    [JsonRequired]
    public CameraManager.CameraType Camera { get; set; }

    public CameraTarget Follow { get; set; } = CameraTarget.Character;

    public CameraTarget LookAt { get; set; } = CameraTarget.Character;
}
