namespace Nestwing.Engine.Tweening;

/// <summary>
/// A running tween, made by <see cref="TransformTweens"/>, <see cref="UI.UiTweens"/> or <see cref="TweenRunner.To(object, Func{float}, Action{float}, float, float)"/>.
/// The runner reuses the tween once it has completed or been killed, so starting one allocates nothing after
/// warm-up: the handle reaches it only during that one run, and after it every call on the handle does nothing
/// and <see cref="IsActive"/> is false. Settings made in the frame the tween was started apply from its first step.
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

    /// <inheritdoc cref="TweenBase.Duration"/>
    /// <remarks>0 once the handle's run is over.</remarks>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>The tween while this handle's run has not been taken back yet.</summary>
    internal Tween? Live => _tween is not null && _tween.Generation == _generation ? _tween : null;

    /// <summary>Sets the ease curve; a tween that sets none uses the runner's <see cref="TweenRunner.DefaultEase"/>.</summary>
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

    /// <summary>Waits <paramref name="seconds"/> before the first cycle; inside a sequence the wait is part of its timeline.</summary>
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

    /// <inheritdoc cref="TweenBase.SetIgnoreTimeScale"/>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        Live?.SetIgnoreTimeScale(ignore);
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

    /// <inheritdoc cref="TweenBase.Complete"/>
    public void Complete() => Live?.Complete();

    internal void MakeJump(float power, int jumps) => Live?.MakeJump(power, jumps);

    internal void MakePath(TweenPath path) => Live?.MakePath(path);

    /// <summary>True for handles to the same run of the same tween.</summary>
    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _generation == other._generation;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine(_tween, _generation);

    /// <summary>True for handles to the same run of the same tween.</summary>
    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    /// <summary>True unless both handles reach the same run of the same tween.</summary>
    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
