using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;
using ZemboGames.Manager;

namespace ZemboGames.Utility;

/// <summary>
/// Bursts of pooled UI icons over a point of the 3D world that spread out for a moment and then fly to
/// <see cref="targetPoint"/> (the coin counter), where they vanish: with the defaults 0.7 s after the call. The
/// icons are placed under the target, so the flight ends on the target's anchored position read in the icons' own
/// anchored coordinates (a target anchored at its parent's centre, at (0, 0), is reached exactly). Several bursts
/// fly at once, each with its own two sequences and icons; the sequences, their tweens and the bursts' icon lists
/// are reused, so a burst allocates nothing once the game has warmed up. A burst over a point off the screen (or
/// right at its edge) starts a little inside the edge instead, where it can be seen.
/// </summary>
public class RectFlier : MonoSingleton<RectFlier>
{
    /// <summary>Bursts the flier makes room for when it wakes; more are made when needed and kept.</summary>
    public const int ReservedBursts = 8;

    /// <summary>Icons per burst the flier makes room for when it wakes.</summary>
    public const int ReservedIconsPerBurst = 24;

    public const float PunchScale = 1.2f;

    /// <summary>How far inside the screen's edge a burst starts at least, as a share of the screen's shorter side.</summary>
    public const float EdgeMargin = 0.1f;
    public const float PunchSeconds = 0.08f;

    internal RectTransform? targetPoint;
    internal float spreadRadius = 150f;
    internal float spreadDuration = 0.1f;
    internal float flyDuration = 0.6f;

    /// <summary>Authored, optional: punched (a short scale up and back) each time a burst lands, so the counter answers the icons.</summary>
    internal Transform? landingPunch;

    private readonly Stack<Burst> _spareBursts = new();

    // Made when the flier wakes (see Awake) rather than on the first burst.
    private static readonly Action<Burst> LandBurst = static b => b.Land();
    private Camera? _mainCamera;
    private Vector3 _punchRestScale = Vector3.One;
    private bool _punchRestTaken;

    /// <summary>Bursts still flying.</summary>
    public int FlyingBursts { get; private set; }

    private Camera? MainCamera
    {
        get
        {
            if (!_mainCamera.IsSet()) _mainCamera = Camera.Main(Scene);
            return _mainCamera;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < ReservedBursts; i++) _spareBursts.Push(new Burst(this));
        // Two sequences per burst (the spread, and the flight appended to it), one member per icon and the flight.
        Scene.Tweens.ReserveSequences(2 * ReservedBursts, ReservedIconsPerBurst + 1);
        TweenRunner.PrepareCompletion<Burst>();
        GC.KeepAlive(LandBurst);
        // The icons fly as the target's children.
        if (targetPoint is not null) targetPoint.ReserveChildren(targetPoint.ChildCount + ReservedBursts * ReservedIconsPerBurst);
    }

    protected override void Start()
    {
        // Finds the scene's flier once now, so the first burst in play does not search for it.
        GC.KeepAlive(Instance);
    }

    /// <summary>One burst of <paramref name="count"/> icons of the pool <paramref name="poolTag"/>, starting over <paramref name="worldPoint"/>.</summary>
    public void Spawn(string poolTag, Vector3 worldPoint, int count)
    {
        var tweens = Scene.Tweens;
        var spread = tweens.PlaySequence().SetEase(Ease.InOutSine);
        var flight = tweens.PlaySequence().SetEase(Ease.InOutSine);
        var burst = _spareBursts.Count > 0 ? _spareBursts.Pop() : new Burst(this);
        var pooler = ObjectPooler.Instance;
        var target = targetPoint!;
        for (int i = 0; i < count; i++)
        {
            var camera = MainCamera;
            var screenPoint = camera is null ? worldPoint : OnScreen(camera.WorldToScreenPoint(worldPoint));
            var icon = pooler.SpawnFromPool(poolTag, screenPoint, target);
            if (icon is null || icon.Transform is not RectTransform rect) continue;
            rect.LocalScale = Vector3.One;
            var offset = Scene.Random.InsideUnitCircle() * spreadRadius;
            spread.Join(rect.PlayAnchoredMove(offset, spreadDuration).SetRelative());
            flight.Join(rect.PlayAnchoredMove(target.AnchoredPosition, flyDuration));
            burst.Icons.Add(icon);
        }
        spread.Append(flight).OnComplete(burst, LandBurst);
        FlyingBursts++;
    }

    /// <summary>
    /// The screen point itself when it is on the screen; else the nearest point a little inside the edge, so that a
    /// burst over something at the edge of the view (or out of it) is still seen whole.
    /// </summary>
    private Vector3 OnScreen(Vector3 point)
    {
        var screen = Scene.Screen;
        float margin = EdgeMargin * MathF.Min(screen.Width, screen.Height);
        float x = Math.Clamp(point.X, MathF.Min(margin, screen.Width * 0.5f), MathF.Max(screen.Width - margin, screen.Width * 0.5f));
        float y = Math.Clamp(point.Y, MathF.Min(margin, screen.Height * 0.5f), MathF.Max(screen.Height - margin, screen.Height * 0.5f));
        return new Vector3(x, y, point.Z);
    }

    private void Landed(Burst burst)
    {
        FlyingBursts--;
        _spareBursts.Push(burst);
        if (!landingPunch.IsSet() || burst.LandedIcons == 0) return;
        if (!_punchRestTaken)
        {
            _punchRestScale = landingPunch.LocalScale;
            _punchRestTaken = true;
        }
        landingPunch.KillTweens();
        landingPunch.LocalScale = _punchRestScale;
        landingPunch.PlayScale(_punchRestScale * PunchScale, PunchSeconds).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>One call's icons, kept until its flight ends and then used again for a later call.</summary>
    private sealed class Burst(RectFlier owner)
    {
        public readonly List<PoolObject> Icons = new(ReservedIconsPerBurst);

        public int LandedIcons;

        public void Land()
        {
            LandedIcons = Icons.Count;
            for (int i = 0; i < Icons.Count; i++) Icons[i].Deactivate();
            Icons.Clear();
            owner.Landed(this);
        }
    }
}
