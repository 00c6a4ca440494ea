using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;

namespace ZemboGames.UI.Tutorial;

/// <summary>
/// A hand that pulses between its authored scale and <see cref="scale"/> (an absolute scale, not a factor)
/// while its object is shown. Hidden, it stops at once and takes its authored scale again.
/// </summary>
public class TapTutorial : Behaviour
{
    internal RectTransform? hand;
    internal float scale = 0.85f;
    internal float duration = 0.5f;

    private Vector3 _initHandScale;

    protected override void Awake() => _initHandScale = hand!.LocalScale;

    protected override void OnEnable()
    {
        hand!.PlayScale(new Vector3(scale, scale, scale), duration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        if (!hand.IsSet()) return;
        hand.KillTweens();
        hand.LocalScale = _initHandScale;
    }
}
