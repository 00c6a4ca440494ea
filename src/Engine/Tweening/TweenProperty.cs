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

    /// <summary>A UI rect's anchored position (a Vector2 value).</summary>
    AnchoredPosition,
}
