using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;

namespace ZemboGames.UI.Tutorial;

/// <summary>
/// A hand that drags along the authored points, again and again from the start, while its object is shown.
/// The points are expected to share the hand's parent: their local positions are the hand's waypoints.
/// Hidden, the hand stops at once and returns to where it was authored.
/// </summary>
public class DragTutorial : Behaviour
{
    private const int PathResolution = 10;

    internal RectTransform? hand;
    internal RectTransform[] points = [];
    internal float duration = 3f;

    private Vector2 _initHandPos;

    protected override void Awake() => _initHandPos = hand!.AnchoredPosition;

    protected override void OnEnable()
    {
        // While hidden, the hand and the points missed the layout passes, so their local positions may belong
        // to an older screen size; writing the anchored positions back places them for the current one.
        hand!.AnchoredPosition = hand.AnchoredPosition;
        var waypoints = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i].AnchoredPosition = points[i].AnchoredPosition;
            waypoints[i] = points[i].LocalPosition;
        }
        hand.PlayLocalPath(waypoints, duration, PathType.CatmullRom, PathResolution)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDisable()
    {
        if (!hand.IsSet()) return;
        hand.KillTweens();
        hand.AnchoredPosition = _initHandPos;
    }
}
