namespace Nestwing.Engine.Tweening;

/// <summary>
/// A sequence that the runner reuses once it has completed or been killed, with the handle tweens and handle
/// sequences it holds: the handle reaches it only during that one run, and after it every call does nothing
/// and <see cref="IsActive"/> is false. Fill it in the frame it was made, before it starts. Made by
/// <see cref="TweenRunner.PlaySequence"/>.
/// </summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    private readonly Sequence? _sequence;
    private readonly int _generation;

    internal SequenceHandle(Sequence sequence)
    {
        _sequence = sequence;
        _generation = sequence.Generation;
    }

    /// <summary>False once the sequence has completed or been killed (or for a default handle).</summary>
    public bool IsActive => Live is { IsActive: true };

    private Sequence? Live => _sequence is not null && _sequence.Generation == _generation ? _sequence : null;

    /// <inheritdoc cref="Sequence.Append"/>
    public SequenceHandle Append(TweenHandle tween)
    {
        Require().Append(Member(tween));
        return this;
    }

    /// <inheritdoc cref="Sequence.Join"/>
    public SequenceHandle Join(TweenHandle tween)
    {
        Require().Join(Member(tween));
        return this;
    }

    /// <inheritdoc cref="Sequence.Insert"/>
    public SequenceHandle Insert(float atTime, TweenHandle tween)
    {
        Require().Insert(atTime, Member(tween));
        return this;
    }

    /// <summary>Places <paramref name="sequence"/> after everything added so far; it is taken back with this one.</summary>
    public SequenceHandle Append(SequenceHandle sequence)
    {
        Require().Append(sequence.Require());
        return this;
    }

    /// <summary>Places <paramref name="sequence"/> to start with the item added just before it; it is taken back with this one.</summary>
    public SequenceHandle Join(SequenceHandle sequence)
    {
        Require().Join(sequence.Require());
        return this;
    }

    /// <inheritdoc cref="Sequence.AppendInterval"/>
    public SequenceHandle AppendInterval(float seconds)
    {
        Require().AppendInterval(seconds);
        return this;
    }

    public SequenceHandle SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <inheritdoc cref="TweenBase.SetIgnoreTimeScale"/>
    public SequenceHandle SetIgnoreTimeScale(bool ignore = true)
    {
        Live?.SetIgnoreTimeScale(ignore);
        return this;
    }

    /// <inheritdoc cref="TweenBase.OnComplete{T}(T, Action{T})"/>
    public SequenceHandle OnComplete<T>(T target, Action<T> callback) where T : class
    {
        Live?.OnComplete(target, callback);
        return this;
    }

    /// <inheritdoc cref="TweenBase.Kill"/>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Complete() => Live?.Complete();

    // Filling a sequence through a stale handle would put someone else's run in it, so that is an error, not a no-op.
    private Sequence Require() => Live is { IsActive: true } live ? live : throw new InvalidOperationException("This sequence handle's run has ended; a finished sequence takes no new items.");

    private static Tween Member(TweenHandle tween) => tween.Live is { IsActive: true } live ? live : throw new InvalidOperationException("This tween handle's run has ended; only a live handle tween can join a sequence.");

    public bool Equals(SequenceHandle other) => ReferenceEquals(_sequence, other._sequence) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is SequenceHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_sequence, _generation);

    public static bool operator ==(SequenceHandle left, SequenceHandle right) => left.Equals(right);

    public static bool operator !=(SequenceHandle left, SequenceHandle right) => !left.Equals(right);
}
