using System.Text.Json.Serialization;
using Nestwing.Engine.Data;

namespace ZemboGames.Settings;

/// <summary>The JSON form of <see cref="PlayerSettings"/>; a field left out keeps the built-in value.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class PlayerSettingsFile : IValidatable
{
    private static readonly PlayerSettings Defaults = new();

    public float DefaultSpeed { get; set; } = Defaults.DefaultSpeed;
    public float MovementSensitivity { get; set; } = Defaults.MovementSensitivity;
    public float RotationSensitivity { get; set; } = Defaults.RotationSensitivity;
    public float LocalPositionXBorder { get; set; } = Defaults.LocalPositionXBorder;
    public float LocalRotationYBorder { get; set; } = Defaults.LocalRotationYBorder;
    public float DefaultRotationTweenSpeed { get; set; } = Defaults.DefaultRotationTweenSpeed;

    public IEnumerable<string> Validate()
    {
        // The ranges an author may set: reported, but the value is used as written (nothing in the game reads these two).
        if (LocalRotationYBorder is < 0f or > 90f)
            yield return $"field \"localRotationYBorder\": expected 0 to 90, found {LocalRotationYBorder}";
        if (DefaultRotationTweenSpeed is < 1f or > 360f)
            yield return $"field \"defaultRotationTweenSpeed\": expected 1 to 360, found {DefaultRotationTweenSpeed}";
    }

    public PlayerSettings ToAsset() => new()
    {
        defaultSpeed = DefaultSpeed,
        movementSensitivity = MovementSensitivity,
        rotationSensitivity = RotationSensitivity,
        localPositionXBorder = LocalPositionXBorder,
        localRotationYBorder = LocalRotationYBorder,
        defaultRotationTweenSpeed = DefaultRotationTweenSpeed,
    };
}
