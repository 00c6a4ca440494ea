using Nestwing.Engine.Data;

namespace ZemboGames.Settings;

/// <summary>The character's tuning: forward speed, steering sensitivity and sideways border.</summary>
public sealed class PlayerSettings : DataAsset
{
    public const string DefaultAssetName = "PlayerSettings";

    internal float defaultSpeed = 8f;
    internal float movementSensitivity = 10f;
    internal float rotationSensitivity = 5f;
    internal float localPositionXBorder = 3.5f;
    internal float localRotationYBorder = 30f;
    internal float defaultRotationTweenSpeed = 180f;

    public PlayerSettings()
    {
        Name = DefaultAssetName;
    }

    /// <summary>Forward speed along the track, world units per second.</summary>
    public float DefaultSpeed => defaultSpeed;

    /// <summary>Sideways world units per unit of resolution-scaled drag.</summary>
    public float MovementSensitivity => movementSensitivity;

    public float RotationSensitivity => rotationSensitivity;

    /// <summary>Largest sideways offset from the track, world units.</summary>
    public float LocalPositionXBorder => localPositionXBorder;

    public float LocalRotationYBorder => localRotationYBorder;

    public float DefaultRotationTweenSpeed => defaultRotationTweenSpeed;
}
