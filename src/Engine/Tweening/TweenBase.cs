namespace Nestwing.Engine.Tweening;

/// <summary>
/// What tweens and sequences share: ease, loops, delay, relative and speed-based flags, a completion
/// callback, kill and complete. Time is absolute: the runner (or the sequence that holds it) tells it
/// where it is on its own timeline, delay included, and it shows the state for that moment. Reached from
/// outside only through a <see cref="TweenHandle"/> or a <see cref="SequenceHandle"/>.
/// </summary>
internal abstract class TweenBase
{
    // A whole number of frames should land exactly on the end, whatever float sums make of it.
    private const double EndSlack = 1e-6;

    private EngineObject? _engineTarget;
    private Delegate? _onCompleteTyped;
    private object? _onCompleteTarget;
    private Action<Delegate, object>? _onCompleteInvoker;
    private bool _killed;
    private bool _finished;
    private bool _completing;
    private double _elapsed;
    private int _lastCycle;
    private double _cycleLength;

    private protected TweenBase(TweenRunner runner, object? target, Ease ease)
    {
        Runner = runner;
        ResetCore(target, ease);
    }

    internal TweenRunner Runner { get; }

    /// <summary>The sequence that drives this one, or null when the runner drives it.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>The time on this item's own timeline last given by its sequence (NaN: never reached).</summary>
    internal double TimeInParent { get; set; }

    /// <summary>True once the start values are taken (after the delay, or when a sequence reached it).</summary>
    internal bool Started { get; private set; }

    internal bool Killed => _killed;

    /// <summary>False once completed or killed; a tween in a sequence lives as long as its sequence unless killed itself.</summary>
    public bool IsActive => !_killed && !_finished && (Parent is null || Parent.IsActive);

    /// <summary>The object this animates; kill-by-target matches it, and a destroyed engine object stops it.</summary>
    public object? Target { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Whole cycles to play; −1 is endless.</summary>
    public int Loops { get; private set; }

    public LoopType LoopType { get; private set; }

    /// <summary>Seconds to wait before the first cycle; inside a sequence the wait is part of its timeline.</summary>
    public float Delay { get; private set; }

    public bool IsRelative { get; private set; }

    public bool IsSpeedBased { get; private set; }

    /// <summary>Runs on the host's time, not the scene's scaled time; meaningful for a tween the runner drives (not a sequence member).</summary>
    public bool IgnoresTimeScale { get; private set; }

    /// <summary>Length of one cycle in seconds (for a speed-based tween, known once it has started).</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus every cycle; infinite when endless.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal bool TargetIsDead => _engineTarget is not null && !_engineTarget.IsAlive;

    public TweenBase SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> whole cycles (−1: endless); 0 counts as 1.</summary>
    public TweenBase SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Parent is not null && loops < 0) throw new InvalidOperationException("An endless tween cannot loop inside a sequence: the sequence would never reach what comes after it.");
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = type;
        return this;
    }

    public TweenBase SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween delay must be a finite number of seconds, 0 or more.");
        Delay = seconds;
        return this;
    }

    /// <summary>The end value is an offset from the start value, taken when the tween starts.</summary>
    public TweenBase SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    /// <summary>The duration argument is a speed in units per second; the duration is the distance over it, taken when the tween starts.</summary>
    public TweenBase SetSpeedBased(bool speedBased = true)
    {
        if (speedBased && Parent is not null) throw new InvalidOperationException("A tween in a sequence cannot be speed-based: the sequence needs its length before it starts.");
        IsSpeedBased = speedBased;
        return this;
    }

    /// <summary>Keeps the tween moving while the scene's time is scaled (held at 0 under an advert, say): for UI motion.</summary>
    public TweenBase SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="target"/> once when every loop has played, or when
    /// the tween is completed early, so that no closure is needed. Replaces an earlier callback.
    /// </summary>
    public TweenBase OnComplete<T>(T target, Action<T> callback) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(callback);
        _onCompleteTyped = callback;
        _onCompleteTarget = target;
        _onCompleteInvoker = CompletionInvoker<T>.Invoke;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to the end of all its loops and
    /// fires its completion callback; an endless tween has no end and is just stopped.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || _completing) return;
        if (!complete || Loops < 0)
        {
            _killed = true;
            return;
        }
        _completing = true;
        try
        {
            // Past the last loop, whatever rounding the total has.
            Goto(double.PositiveInfinity);
        }
        finally
        {
            _completing = false;
        }
        if (Parent is null) _finished = true;
        else _killed = true;
        FireComplete();
    }

    /// <summary>Jumps to the end of all loops and fires the completion callback (see <see cref="Kill"/>).</summary>
    public void Complete() => Kill(complete: true);

    private protected void SetTargetCore(object? target) => Target = target;

    /// <summary>Every shared field as a new tween has it; a reused tween goes through here too, so it cannot keep anything of its last run.</summary>
    private protected void ResetCore(object? target, Ease ease)
    {
        SetTargetCore(target);
        _engineTarget = target as EngineObject;
        Ease = ease;
        _onCompleteTyped = null;
        _onCompleteTarget = null;
        _onCompleteInvoker = null;
        _killed = false;
        _finished = false;
        _completing = false;
        _elapsed = 0;
        _lastCycle = -1;
        _cycleLength = 0;
        Parent = null;
        TimeInParent = double.NaN;
        Started = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = 0f;
        IsRelative = false;
        IsSpeedBased = false;
        IgnoresTimeScale = false;
    }

    /// <summary>Takes the start values and works out what depends on them (relative end, speed-based duration, layout).</summary>
    private protected abstract void OnStart();

    /// <summary>Shows the state at <paramref name="progress"/> (0 to 1) of one forward cycle, before the ease.</summary>
    private protected abstract void ApplyProgress(double progress);

    private protected void ThrowIfLocked(string what)
    {
        if (Started) throw new InvalidOperationException($"Cannot {what} once it has started.");
    }

    internal void MarkKilled() => _killed = true;

    private void EnsureStarted()
    {
        if (Started) return;
        Started = true;
        OnStart();
        // A cycle's length is fixed from here on; keeping it saves a virtual call (and, for a sequence, a layout) per frame.
        _cycleLength = Duration;
    }

    /// <summary>Advances a tween that the runner drives by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (TargetIsDead)
        {
            _killed = true;
            return;
        }
        _elapsed += dt;
        Goto(_elapsed);
        if (_killed || _finished || !Started || Loops < 0) return;
        if (_elapsed - Delay >= _cycleLength * Loops - EndSlack)
        {
            _finished = true;
            FireComplete();
        }
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds on this item's own timeline, delay included.</summary>
    internal void Goto(double time)
    {
        if (time < Delay)
        {
            // Before the delay has run out nothing is touched; rewound into it, it shows its start.
            if (!Started) return;
            time = Delay;
        }
        EnsureStarted();
        double cycleLength = _cycleLength;
        double local = time - Delay;
        if (Loops >= 0 && local >= cycleLength * Loops - EndSlack)
        {
            if (_lastCycle >= 0 && _lastCycle < Loops - 1) ApplyProgress(CycleEnd(_lastCycle, forward: true));
            _lastCycle = Loops - 1;
            ApplyProgress(CycleEnd(Loops - 1, forward: true));
            return;
        }
        int cycle = _lastCycle < 0 ? 0 : _lastCycle;
        double cycleStart = cycle * cycleLength;
        if (cycleLength > 0 && (local < cycleStart || local >= cycleStart + cycleLength))
        {
            cycle = (int)Math.Floor(local / cycleLength);
            cycleStart = cycle * cycleLength;
        }
        if (_lastCycle >= 0 && cycle != _lastCycle)
        {
            // A sequence must see the end of the cycle it leaves, or the members it skipped would miss their ends.
            ApplyProgress(CycleEnd(_lastCycle, forward: cycle > _lastCycle));
        }
        _lastCycle = cycle;
        double progress = cycleLength > 0 ? Math.Clamp((local - cycleStart) / cycleLength, 0.0, 1.0) : 1.0;
        if (IsMirrored(cycle)) progress = 1.0 - progress;
        ApplyProgress(progress);
    }

    internal void FireComplete()
    {
        try
        {
            if (_onCompleteTyped is not null) _onCompleteInvoker!(_onCompleteTyped, _onCompleteTarget!);
        }
        catch (Exception e) when (e is not CallbackException)
        {
            Runner.ReportCallbackFailure(this, e);
        }
    }

    private bool IsMirrored(int cycle) => LoopType == LoopType.Yoyo && (cycle & 1) == 1;

    /// <summary>Progress at the end (or, going back, the beginning) of a cycle.</summary>
    private double CycleEnd(int cycle, bool forward) => IsMirrored(cycle) == forward ? 0.0 : 1.0;
}
