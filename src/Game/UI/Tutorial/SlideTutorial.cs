using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;

namespace ZemboGames.UI.Tutorial;

/// <summary>
/// A hand that slides sideways to the authored point and back, linearly, while its object is shown. Hidden,
/// the hand stops at once and returns to where it was authored.
/// </summary>
public class SlideTutorial : Behaviour
{
    internal RectTransform? hand;
    internal RectTransform? point;
    internal float duration = 1.5f;

    private Vector2 _initHandPos;

    protected override void Awake() => _initHandPos = hand!.AnchoredPosition;

    protected override void OnEnable()
    {
        hand!.PlayAnchoredMoveX(point!.AnchoredPosition.X, duration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        if (!hand.IsSet()) return;
        hand.KillTweens();
        hand.AnchoredPosition = _initHandPos;
    }
}
