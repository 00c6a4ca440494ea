namespace Nestwing.Engine.Tweening;

/// <summary>How an item was placed on its sequence's timeline.</summary>
internal enum SequencePlacement
{
    Append,
    Join,
    Insert,
    Interval,
}
