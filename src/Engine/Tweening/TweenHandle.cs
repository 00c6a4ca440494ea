namespace Nestwing.Engine.Tweening;

/// <summary>
/// A tween that the runner reuses once it has completed or been killed: the handle reaches it only during that
/// one run, and after it every call on the handle does nothing and <see cref="IsActive"/> is false. Settings
/// made in the frame the tween was started take effect as they do on a <see cref="Tween"/>.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _generation;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _generation = tween.Generation;
    }

    /// <summary>False once the tween has completed or been killed (or for a default handle).</summary>
    public bool IsActive => Live is { IsActive: true };

    /// <summary>The tween while this handle's run has not been taken back yet.</summary>
    internal Tween? Live => _tween is not null && _tween.Generation == _generation ? _tween : null;

    public TweenHandle SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <inheritdoc cref="TweenBase.SetLoops"/>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(loops, type);
        return this;
    }

    public TweenHandle SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <inheritdoc cref="TweenBase.SetRelative"/>
    public TweenHandle SetRelative(bool relative = true)
    {
        Live?.SetRelative(relative);
        return this;
    }

    /// <inheritdoc cref="TweenBase.SetSpeedBased"/>
    public TweenHandle SetSpeedBased(bool speedBased = true)
    {
        Live?.SetSpeedBased(speedBased);
        return this;
    }

    /// <inheritdoc cref="TweenBase.OnComplete{T}(T, Action{T})"/>
    public TweenHandle OnComplete<T>(T target, Action<T> callback) where T : class
    {
        Live?.OnComplete(target, callback);
        return this;
    }

    /// <inheritdoc cref="TweenBase.Kill"/>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Complete() => Live?.Complete();

    internal void MakeJump(float power, int jumps) => Live?.MakeJump(power, jumps);

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _generation);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
