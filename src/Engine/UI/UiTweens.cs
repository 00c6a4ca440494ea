using System.Numerics;
using Nestwing.Engine.Tweening;

namespace Nestwing.Engine.UI;

/// <summary>Tweens of UI values: anchored position, size delta and image alpha. The target of each is the rect
/// transform or the image, so killing the tweens of that target stops them.</summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position.</summary>
    public static TweenHandle PlayAnchoredMove(this RectTransform rect, Vector2 end, float duration)
        => Runner(rect).AddTransform(rect, TweenProperty.AnchoredPosition, -1, TweenValueKind.Vector2, new Vector4(end, 0f, 0f), duration);

    /// <summary>Moves the anchored x only; y stays free for other tweens.</summary>
    public static TweenHandle PlayAnchoredMoveX(this RectTransform rect, float end, float duration) => Axis(rect, 0, end, duration);

    /// <summary>Moves the anchored y only; x stays free for other tweens.</summary>
    public static TweenHandle PlayAnchoredMoveY(this RectTransform rect, float end, float duration) => Axis(rect, 1, end, duration);

    /// <summary>Resizes the rect's size delta.</summary>
    public static TweenHandle PlaySizeDelta(this RectTransform rect, Vector2 end, float duration)
        => Runner(rect).AddTransform(rect, TweenProperty.SizeDelta, -1, TweenValueKind.Vector2, new Vector4(end, 0f, 0f), duration);

    /// <summary>Fades the image's alpha; its other colour channels are left as they are at each step.</summary>
    public static TweenHandle PlayFade(this Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Scene.Tweens.AddAlpha(graphic, end, duration);
    }

    /// <summary>Kills every tween whose target is this graphic; returns how many.</summary>
    public static int KillTweens(this Graphic graphic, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Scene.Tweens.Kill(graphic, complete);
    }

    private static TweenHandle Axis(RectTransform rect, int axis, float end, float duration)
        => Runner(rect).AddTransform(rect, TweenProperty.AnchoredPosition, axis, TweenValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration);

    private static TweenRunner Runner(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Scene.Tweens;
    }
}
