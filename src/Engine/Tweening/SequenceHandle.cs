namespace Nestwing.Engine.Tweening;

/// <summary>
/// A sequence of tweens (and sequences) on one timeline, made by <see cref="TweenRunner.PlaySequence"/> and
/// filled in the frame it was made, before it starts. Once it has completed or been killed the runner reuses it
/// with its members: the handle reaches it only during that one run, and after it every setting does nothing
/// and <see cref="IsActive"/> is false.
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

    /// <summary>Length of one cycle of the timeline in seconds, as laid out so far; 0 once the handle's run is over.</summary>
    public float Duration => Live?.Duration ?? 0f;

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

    /// <summary>Remaps the sequence's own time (linear unless set); each member still applies its own ease.</summary>
    public SequenceHandle SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <inheritdoc cref="TweenBase.SetLoops"/>
    public SequenceHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(loops, type);
        return this;
    }

    /// <inheritdoc cref="TweenBase.SetIgnoreTimeScale"/>
    public SequenceHandle SetIgnoreTimeScale(bool ignore = true)
    {
        Live?.SetIgnoreTimeScale(ignore);
        return this;
    }

    /// <inheritdoc cref="Sequence.SetTarget"/>
    public SequenceHandle SetTarget(object? target)
    {
        Live?.SetTarget(target);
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

    /// <inheritdoc cref="TweenBase.Complete"/>
    public void Complete() => Live?.Complete();

    // Filling a sequence through a stale handle would put someone else's run in it, so that is an error, not a no-op.
    private Sequence Require() => Live is { IsActive: true } live ? live : throw new InvalidOperationException("This sequence handle's run has ended; a finished sequence takes no new items.");

    private static Tween Member(TweenHandle tween) => tween.Live is { IsActive: true } live ? live : throw new InvalidOperationException("This tween handle's run has ended; only a live tween can join a sequence.");

    /// <summary>True for handles to the same run of the same sequence.</summary>
    public bool Equals(SequenceHandle other) => ReferenceEquals(_sequence, other._sequence) && _generation == other._generation;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is SequenceHandle other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_sequence, _generation);

    /// <summary>True for handles to the same run of the same sequence.</summary>
    public static bool operator ==(SequenceHandle left, SequenceHandle right) => left.Equals(right);

    /// <summary>True unless both handles reach the same run of the same sequence.</summary>
    public static bool operator !=(SequenceHandle left, SequenceHandle right) => !left.Equals(right);
}
