namespace Nestwing.Engine.Tweening;

/// <summary>The type of value a tween animates; every kind is kept in a four-float vector.</summary>
internal enum TweenValueKind
{
    Float,
    Vector2,
    Vector3,
    Color,
    Quaternion,
}
