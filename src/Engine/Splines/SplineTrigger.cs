namespace Nestwing.Engine.Splines;

/// <summary>A position on a spline that a follower reports when it passes over it.</summary>
[Serializable]
public sealed class SplineTrigger
{
    public SplineTrigger()
    {
    }

    public SplineTrigger(double fraction, string name = "", SplineTriggerDirection direction = SplineTriggerDirection.Forward)
    {
        Fraction = fraction;
        Name = name;
        Direction = direction;
    }

    /// <summary>Where the trigger sits, as a fraction of the spline's length from 0 to 1.</summary>
    public double Fraction { get; set; }

    public string Name { get; set; } = "";

    public SplineTriggerDirection Direction { get; set; }

    /// <summary>An authored answer: a component (an <see cref="ISplineTriggerReceiver"/>) that copies of a template point at their own copy of.</summary>
    public Component? Receiver { get; set; }

    /// <summary>Raised when a follower passes over the trigger. Subscribers added in code are not carried into template copies.</summary>
    public event Action<SplineTrigger, SplineFollower>? OnCrossed;

    /// <summary>True when moving from <paramref name="from"/> to <paramref name="to"/> passes over this trigger in a direction it listens to.</summary>
    public bool IsCrossedBy(double from, double to)
    {
        if (to > from) return Direction != SplineTriggerDirection.Backward && from < Fraction && Fraction <= to;
        if (to < from) return Direction != SplineTriggerDirection.Forward && to <= Fraction && Fraction < from;
        return false;
    }

    internal void Fire(SplineFollower follower)
    {
        OnCrossed?.Invoke(this, follower);
        if (Receiver.IsSet() && Receiver is ISplineTriggerReceiver receiver) receiver.OnSplineTrigger(this, follower);
    }
}
