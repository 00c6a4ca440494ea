using System.Numerics;

namespace Nestwing.Engine.Splines;

/// <summary>
/// Carries its object along a <see cref="Spline"/>: while <see cref="Follow"/> is on it advances
/// <see cref="FollowSpeed"/> world units per second of arc length every frame, and stops at either end.
/// Triggers passed on the way are fired in the order they are met.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private Spline? _spline;
    private double _percent;
    private bool _endRaised;
    private bool _firing;
    private readonly List<SplineTrigger> _crossed = new();

    /// <summary>The spline to follow, or none. Assigning one places the follower at its current fraction of it.</summary>
    public Spline? Spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _endRaised = false;
            if (HasPath(out var spline)) Apply(spline);
        }
    }

    /// <summary>On: advances along the spline every frame.</summary>
    public bool Follow { get; set; }

    /// <summary>World units per second along the curve; negative goes back toward the start.</summary>
    public float FollowSpeed { get; set; } = 1f;

    /// <summary>How the object turns to the curve's direction.</summary>
    public SplineOrientation Orientation { get; set; } = SplineOrientation.Full;

    /// <summary>Where the follower is, as a fraction of the spline's length from 0 to 1.</summary>
    public double Percent => _percent;

    /// <summary>Raised once when following reaches the end; raised again only after the follower was moved back from it.</summary>
    public event Action<SplineFollower>? OnEndReached;

    /// <summary>Moves the follower to <paramref name="fraction"/> (clamped to 0..1) at once.</summary>
    /// <param name="checkTriggers">Fire the triggers between the old and the new position.</param>
    /// <param name="handleJumps">Splines here have no jump links to other splines, so there is nothing to hand over; kept for callers that say they want none.</param>
    public void SetPercent(double fraction, bool checkTriggers = true, bool handleJumps = true)
    {
        _ = handleJumps;
        if (double.IsNaN(fraction)) throw new ArgumentException("A spline fraction must be a number.", nameof(fraction));
        fraction = Math.Clamp(fraction, 0, 1);
        double from = _percent;
        _percent = fraction;
        if (_percent < 1) _endRaised = false;
        if (!HasPath(out var spline)) return;
        Apply(spline);
        if (checkTriggers) FireTriggers(spline, from, fraction);
    }

    protected override void Update()
    {
        if (!Follow || FollowSpeed == 0f || !HasPath(out var spline)) return;
        float length = spline.Length;
        double from = _percent;
        double to = from;
        if (length > 0f) to = Math.Clamp(from + FollowSpeed * (double)Scene.Time.DeltaTime / length, 0, 1);
        else if (FollowSpeed > 0f) to = 1;
        if (to != from)
        {
            _percent = to;
            Apply(spline);
            FireTriggers(spline, from, to);
        }
        if (_percent >= 1 && FollowSpeed > 0f && !_endRaised)
        {
            _endRaised = true;
            OnEndReached?.Invoke(this);
        }
    }

    private bool HasPath(out Spline spline)
    {
        spline = _spline!;
        return _spline.IsSet() && !_spline.IsEmpty;
    }

    private void Apply(Spline spline)
    {
        var position = spline.EvaluatePosition(_percent);
        if (Orientation == SplineOrientation.None || spline.PointCount < 2)
        {
            Transform.Position = position;
            return;
        }
        var tangent = spline.EvaluateTangent(_percent);
        if (Orientation == SplineOrientation.Yaw) tangent.Y = 0f;
        if (tangent.LengthSquared() < 1e-10f)
        {
            Transform.Position = position;
            return;
        }
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(tangent, Vector3.UnitY));
    }

    private void FireTriggers(Spline spline, double from, double to)
    {
        var triggers = spline.Triggers;
        if (triggers.Count == 0 || from == to) return;
        // A trigger's answer may move this follower again; that nested move gets its own list.
        var crossed = _firing ? new List<SplineTrigger>() : _crossed;
        bool outer = !_firing;
        _firing = true;
        try
        {
            crossed.Clear();
            bool forward = to > from;
            for (int i = 0; i < triggers.Count; i++)
            {
                var t = triggers[i];
                if (!t.IsCrossedBy(from, to)) continue;
                // Insertion in travel order; triggers at the same place keep the order they were added in.
                int at = crossed.Count;
                while (at > 0 && (forward ? crossed[at - 1].Fraction > t.Fraction : crossed[at - 1].Fraction < t.Fraction)) at--;
                crossed.Insert(at, t);
            }
            for (int i = 0; i < crossed.Count; i++)
            {
                crossed[i].Fire(this);
                if (!IsAlive || _spline != spline) break;
            }
        }
        finally
        {
            crossed.Clear();
            if (outer) _firing = false;
        }
    }
}
