using System.Numerics;
using System.Runtime.ExceptionServices;

namespace Nestwing.Engine.Tweening;

/// <summary>
/// Makes tweens and sequences and advances them once per frame, after the routines. A tween made
/// before the tween step (in an update or a routine) advances in that same frame's step; one made
/// during the step (in a completion callback) waits for the next frame. A tween on a destroyed engine
/// object is stopped without its callback. Tweens run on the scene's scaled time unless set to ignore it
/// (<see cref="TweenBase.SetIgnoreTimeScale"/>), as UI motion does.
/// </summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;
    private readonly List<TweenBase> _running = new(64);
    private readonly List<TweenBase> _pending = new(16);
    private readonly List<Tween> _spare = new();
    private readonly List<Sequence> _spareSequences = new();

    internal TweenRunner(Scene scene) => _scene = scene;

    internal Scene Scene => _scene;

    /// <summary>The ease of every new tween that sets none (sequences are linear unless set).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences running at the top level (members of a sequence are not counted).</summary>
    public int ActiveCount => CountActive(_running) + CountActive(_pending);

    /// <summary>
    /// Tweens a value that no built-in tween reaches, through <paramref name="getter"/> and <paramref name="setter"/>;
    /// <paramref name="target"/> is what kill-by-target matches. The delegates are the caller's: cached ones (or
    /// static lambdas) keep starting the tween free of allocation.
    /// </summary>
    public TweenHandle To(object target, Func<float> getter, Action<float> setter, float end, float duration)
        => AddCustom(target, TweenValueKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    /// <inheritdoc cref="To(object, Func{float}, Action{float}, float, float)"/>
    public TweenHandle To(object target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => AddCustom(target, TweenValueKind.Vector2, getter, setter, new Vector4(end, 0f, 0f), duration);

    /// <inheritdoc cref="To(object, Func{float}, Action{float}, float, float)"/>
    public TweenHandle To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => AddCustom(target, TweenValueKind.Vector3, getter, setter, new Vector4(end, 0f), duration);

    /// <inheritdoc cref="To(object, Func{float}, Action{float}, float, float)"/>
    public TweenHandle To(object target, Func<Color> getter, Action<Color> setter, Color end, float duration)
        => AddCustom(target, TweenValueKind.Color, getter, setter, new Vector4(end.R, end.G, end.B, end.A), duration);

    /// <summary>Turns a rotation by spherical interpolation; relative means end = start × value. See <see cref="To(object, Func{float}, Action{float}, float, float)"/>.</summary>
    public TweenHandle To(object target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => AddCustom(target, TweenValueKind.Quaternion, getter, setter, new Vector4(end.X, end.Y, end.Z, end.W), duration);

    /// <summary>
    /// An empty sequence, filled with tweens (and sequences) through its handle in the same frame, before it
    /// starts; once it has completed or been killed the runner takes it back with its members and reuses them,
    /// so playing one allocates nothing after warm-up. See <see cref="SequenceHandle"/>.
    /// </summary>
    public SequenceHandle PlaySequence()
    {
        Sequence sequence;
        if (_spareSequences.Count > 0)
        {
            sequence = _spareSequences[^1];
            _spareSequences.RemoveAt(_spareSequences.Count - 1);
            sequence.Reuse();
        }
        else
        {
            sequence = new Sequence(this);
        }
        _pending.Add(sequence);
        return new SequenceHandle(sequence);
    }

    /// <summary>
    /// Kills every running tween and sequence whose target is <paramref name="target"/>, members of
    /// sequences included (the sequence plays on without them); returns how many. With
    /// <paramref name="complete"/> each first jumps to its end and fires its callback.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(_running, target, complete) + KillIn(_pending, target, complete);
    }

    /// <summary>Kills every running tween and sequence; returns how many (see <see cref="Kill"/>).</summary>
    public int KillAll(bool complete = false) => KillEverything(_running, complete) + KillEverything(_pending, complete);

    /// <summary>Spare tweens, ready to be handed out again.</summary>
    public int SpareCount => _spare.Count;

    /// <summary>Spare sequences, ready to be handed out again.</summary>
    public int SpareSequenceCount => _spareSequences.Count;

    /// <summary>
    /// Makes <paramref name="count"/> spare sequences, each with room for <paramref name="items"/> members,
    /// so that the first ones played (a burst of icons, say) allocate nothing either.
    /// </summary>
    public void ReserveSequences(int count, int items)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfNegative(items);
        _spareSequences.EnsureCapacity(count);
        for (int i = 0; i < _spareSequences.Count; i++) _spareSequences[i].ReserveItems(items);
        while (_spareSequences.Count < count)
        {
            var sequence = new Sequence(this);
            sequence.ReserveItems(items);
            sequence.Retire(_spare, _spareSequences);
            _spareSequences.Add(sequence);
        }
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> tweens running at once, and as many spare ones,
    /// so that starting them later allocates nothing (for example when a level is loaded).
    /// </summary>
    public void Reserve(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _running.EnsureCapacity(count);
        _pending.EnsureCapacity(count);
        _spare.EnsureCapacity(count);
        while (_spare.Count < count)
        {
            var tween = new Tween(this, this, TweenValueKind.Float, TweenProperty.Custom, -1, null, null, default, 0f);
            tween.Retire();
            _spare.Add(tween);
        }
    }

    /// <summary>
    /// Readies completion callbacks on targets of type <typeparamref name="T"/> (see
    /// <see cref="TweenBase.OnComplete{T}(T, Action{T})"/>): the first one set for a type makes its typed caller,
    /// so a behaviour that sets them in play calls this when it wakes, and its first callback allocates nothing.
    /// </summary>
    public static void PrepareCompletion<T>() where T : class => GC.KeepAlive(CompletionInvoker<T>.Invoke);

    internal TweenHandle AddTransform(Transform transform, TweenProperty property, int axis, TweenValueKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(transform, kind, property, axis, null, null, end, duration);
    }

    /// <summary>A tween of a graphic's alpha: its target is the graphic.</summary>
    internal TweenHandle AddAlpha(UI.Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Add(graphic, TweenValueKind.Float, TweenProperty.Alpha, -1, null, null, new Vector4(end, 0f, 0f, 0f), duration);
    }

    /// <summary>Advances every tween by <paramref name="dt"/> seconds, at a time scale of 1.</summary>
    internal void Update(float dt) => Update(dt, dt);

    /// <summary>Advances every tween by <paramref name="dt"/> scaled seconds, or by <paramref name="unscaledDt"/> when it ignores the time scale.</summary>
    internal void Update(float dt, float unscaledDt)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var t = _pending[i];
            if (t.Parent is null && t.IsActive) _running.Add(t);
            else TakeBack(t);
        }
        _pending.Clear();

        Exception? failure = null;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (t.Parent is not null || !t.IsActive) continue;
            try
            {
                t.Advance(t.IgnoresTimeScale ? unscaledDt : dt);
            }
            catch (Exception e)
            {
                t.MarkKilled();
                if (e is not CallbackException) _scene.Log.Error($"A tween on {Describe(t)} failed and was stopped: {e}");
                failure ??= e;
            }
        }

        int write = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Parent is not null || !t.IsActive)
            {
                TakeBack(t);
                continue;
            }
            // Storing into the list costs a type check per element, so unchanged slots are left alone.
            if (write != i) _running[write] = t;
            write++;
        }
        _running.RemoveRange(write, _running.Count - write);

        if (failure is not null && _scene.RethrowExceptions)
        {
            if (failure is CallbackException) ExceptionDispatchInfo.Throw(failure);
            throw new CallbackException($"A tween failed: {failure.Message}", failure);
        }
    }

    internal void ReportCallbackFailure(TweenBase tween, Exception e)
    {
        _scene.Log.Error($"The completion callback of a tween on {Describe(tween)} failed: {e}");
        if (_scene.RethrowExceptions) throw new CallbackException($"The completion callback of a tween on {Describe(tween)} failed: {e.Message}", e);
    }

    private TweenHandle AddCustom(object target, TweenValueKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Add(target, kind, TweenProperty.Custom, -1, getter, setter, end, duration);
    }

    private TweenHandle Add(object target, TweenValueKind kind, TweenProperty property, int axis, Delegate? getter, Delegate? setter, Vector4 end, float duration)
    {
        CheckDuration(duration);
        Tween tween;
        if (_spare.Count > 0)
        {
            tween = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            tween.Reuse(target, kind, property, axis, getter, setter, end, duration);
        }
        else
        {
            tween = new Tween(this, target, kind, property, axis, getter, setter, end, duration);
        }
        _pending.Add(tween);
        return new TweenHandle(tween);
    }

    // Nobody but its handle holds a tween, so once it has left the lists it can be reused. A member of a
    // sequence is left to its sequence, which hands its members back when it is itself taken back.
    private void TakeBack(TweenBase t)
    {
        switch (t)
        {
            case Tween { IsSpare: false, Parent: null } tween when !tween.IsActive:
                tween.Retire();
                _spare.Add(tween);
                break;
            case Sequence { IsSpare: false, Parent: null } sequence when !sequence.IsActive:
                sequence.Retire(_spare, _spareSequences);
                _spareSequences.Add(sequence);
                break;
        }
    }

    private static void CheckDuration(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween duration (or speed) must be a finite number, 0 or more.");
    }

    private static int CountActive(List<TweenBase> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Parent is null && t.IsActive) n++;
        }
        return n;
    }

    private static int KillIn(List<TweenBase> list, object target, bool complete)
    {
        int killed = 0;
        // Tweens that completion callbacks start on the way are new work, not part of this kill.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.Parent is null) killed += KillTree(t, target, complete);
        }
        return killed;
    }

    private static int KillEverything(List<TweenBase> list, bool complete)
    {
        int killed = 0;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.Parent is not null || !t.IsActive) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static int KillTree(TweenBase t, object target, bool complete)
    {
        if (!t.IsActive) return 0;
        if (ReferenceEquals(t.Target, target))
        {
            t.Kill(complete);
            return 1;
        }
        if (t is not Sequence sequence) return 0;
        int killed = 0;
        for (int i = 0; i < sequence.ItemCount; i++)
        {
            var item = sequence.ItemAt(i);
            if (item is not null) killed += KillTree(item, target, complete);
        }
        return killed;
    }

    private static string Describe(TweenBase t) => t.Target?.ToString() ?? "no target";
}
