using System.Numerics;
using Nestwing.Engine.Tweening;

namespace Nestwing.Engine.UI;

/// <summary>Tweens of UI values: anchored position, size delta and image alpha. The target of each is the rect
/// transform or the image, so killing the tweens of that target stops them.</summary>
public static class UiTweens
{
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Scene.Tweens.To(rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration);
    }

    /// <summary>Moves the anchored position as a handle tween, reused by the runner once done; see <see cref="TweenHandle"/>.</summary>
    public static TweenHandle PlayAnchoredMove(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Scene.Tweens.AddPooledTransform(rect, TweenProperty.AnchoredPosition, -1, TweenValueKind.Vector2, new Vector4(end, 0f, 0f), duration);
    }

    /// <summary>Moves the anchored x only; y stays free for other tweens.</summary>
    public static Tween TweenAnchoredPositionX(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Scene.Tweens.To(rect, () => rect.AnchoredPosition.X, x => rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y), end, duration);
    }

    public static Tween TweenAnchoredPositionY(this RectTransform rect, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Scene.Tweens.To(rect, () => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), end, duration);
    }

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Scene.Tweens.To(rect, () => rect.SizeDelta, v => rect.SizeDelta = v, end, duration);
    }

    /// <summary>Fades the image's alpha; its other colour channels are left as they are at each step.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Scene.Tweens.To(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), end, duration);
    }

    /// <summary>Kills every tween whose target is this graphic; returns how many.</summary>
    public static int KillTweens(this Graphic graphic, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Scene.Tweens.Kill(graphic, complete);
    }
}
