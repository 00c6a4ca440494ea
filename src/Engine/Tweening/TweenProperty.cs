namespace Nestwing.Engine.Tweening;

/// <summary>Where a tween reads and writes its value.</summary>
internal enum TweenProperty
{
    Custom,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,

    /// <summary>A UI rect's anchored position (a Vector2 value, or one axis of it).</summary>
    AnchoredPosition,

    /// <summary>A UI rect's size delta (a Vector2 value).</summary>
    SizeDelta,

    /// <summary>A graphic's colour alpha (a float value).</summary>
    Alpha,
}
