namespace Nestwing.Engine.Tweening;

/// <summary>How a tween gets from its start to its end value.</summary>
internal enum TweenMotion
{
    Straight,
    Jump,
    Path,
}
