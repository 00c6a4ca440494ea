namespace Nestwing.Engine.Tweening;

/// <summary>One place on a sequence's timeline: a tween or sequence, or an empty interval.</summary>
internal struct SequenceItem(TweenBase? item, SequencePlacement placement, float at)
{
    public readonly TweenBase? Item = item;
    public readonly SequencePlacement Placement = placement;

    /// <summary>Insert time, or the interval's length.</summary>
    public readonly float At = at;

    public float Start;
    public float Length;
}
