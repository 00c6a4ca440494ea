namespace Nestwing.Engine.Tweening;

/// <summary>
/// Tweens (and sequences) placed on one timeline: appended after everything so far, joined to the
/// item added just before, inserted at a time, or separated by intervals. The sequence's ease remaps
/// its own time (linear unless set), and each member still applies its own ease. Members take their
/// start values when the timeline reaches them; relative and speed-based mean nothing for a sequence itself. Items are laid out when the sequence starts; it
/// takes no new items after that. Only its <see cref="SequenceHandle"/> reaches it, so the runner reuses it,
/// with its members, once it has completed or been killed.
/// </summary>
internal sealed class Sequence : TweenBase
{
    private readonly List<SequenceItem> _items = new();
    private float _duration;
    private double _lastTime = double.NaN;
    private int _applyGeneration;

    internal Sequence(TweenRunner runner)
        : base(runner, null, Ease.Linear)
    {
    }

    public override float Duration => Started ? _duration : Layout(commit: false);

    internal int ItemCount => _items.Count;

    /// <summary>Moves on each time the sequence is taken back, so that handles to its earlier runs no longer reach it.</summary>
    internal int Generation { get; private set; }

    /// <summary>True while the sequence waits among the runner's spares.</summary>
    internal bool IsSpare { get; private set; }

    /// <summary>Makes room for <paramref name="count"/> items, so that filling a reused sequence allocates nothing.</summary>
    internal void ReserveItems(int count) => _items.EnsureCapacity(count);

    /// <summary>Empties a finished sequence for its next use and hands its members back to the runner.</summary>
    internal void Retire(List<Tween> spareTweens, List<Sequence> spareSequences)
    {
        Generation++;
        for (int i = 0; i < _items.Count; i++)
        {
            switch (_items[i].Item)
            {
                case Tween { IsSpare: false } tween:
                    tween.Retire();
                    spareTweens.Add(tween);
                    break;
                case Sequence { IsSpare: false } sequence:
                    sequence.Retire(spareTweens, spareSequences);
                    spareSequences.Add(sequence);
                    break;
            }
        }
        _items.Clear();
        _duration = 0f;
        _lastTime = double.NaN;
        ResetCore(null, Ease.Linear);
        MarkKilled();
        IsSpare = true;
    }

    /// <summary>Makes a spare sequence new again, as the constructor would.</summary>
    internal void Reuse()
    {
        ResetCore(null, Ease.Linear);
        IsSpare = false;
    }

    internal TweenBase? ItemAt(int index) => _items[index].Item;

    /// <summary>Gives the sequence a target, so that kill-by-target reaches it as a whole.</summary>
    public void SetTarget(object? target) => SetTargetCore(target);

    /// <summary>Places <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(TweenBase tween) => Add(tween, SequencePlacement.Append, 0f);

    /// <summary>Places <paramref name="tween"/> to start with the item added just before it.</summary>
    public Sequence Join(TweenBase tween) => Add(tween, SequencePlacement.Join, 0f);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atTime"/> seconds on the timeline.</summary>
    public Sequence Insert(float atTime, TweenBase tween)
    {
        if (!(atTime >= 0f) || float.IsInfinity(atTime)) throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "A sequence insert time must be a finite number of seconds, 0 or more.");
        return Add(tween, SequencePlacement.Insert, atTime);
    }

    /// <summary>Leaves <paramref name="seconds"/> of nothing after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sequence interval must be a finite number of seconds, 0 or more.");
        ThrowIfLocked("add to a sequence");
        _items.Add(new SequenceItem(null, SequencePlacement.Interval, seconds));
        return this;
    }

    private Sequence Add(TweenBase tween, SequencePlacement placement, float at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfLocked("add to a sequence");
        if (tween.Runner != Runner) throw new InvalidOperationException("A sequence can only hold tweens of its own scene.");
        if (tween.Parent is not null) throw new InvalidOperationException("This tween is already in a sequence.");
        if (!tween.IsActive) throw new InvalidOperationException("A tween that was killed or has completed cannot join a sequence.");
        if (tween.Started) throw new InvalidOperationException("A tween that has already started cannot join a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("An endless tween cannot join a sequence: the sequence would never reach what comes after it.");
        if (tween.IsSpeedBased) throw new InvalidOperationException("A speed-based tween cannot join a sequence: the sequence needs its length before it starts.");
        for (TweenBase? s = this; s is not null; s = s.Parent)
        {
            if (s == tween) throw new InvalidOperationException("A sequence cannot contain itself.");
        }
        tween.Parent = this;
        _items.Add(new SequenceItem(tween, placement, at));
        return this;
    }

    private protected override void OnStart() => _duration = Layout(commit: true);

    /// <summary>Works out each item's start time and returns the timeline's length.</summary>
    private float Layout(bool commit)
    {
        float end = 0f;
        float previousStart = 0f;
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            float length = item.Item is null ? item.At : item.Item.TotalDuration;
            if (float.IsInfinity(length)) length = item.Item!.Delay + item.Item.Duration;
            float start = item.Placement switch
            {
                SequencePlacement.Join => previousStart,
                SequencePlacement.Insert => item.At,
                _ => end,
            };
            if (commit)
            {
                item.Start = start;
                item.Length = length;
            }
            previousStart = start;
            end = MathF.Max(end, start + length);
        }
        return end;
    }

    private protected override void ApplyProgress(double progress)
    {
        double time = Eases.Evaluate(Ease, progress) * _duration;
        bool backward = time < _lastTime;
        _lastTime = time;
        int generation = ++_applyGeneration;
        var count = _items.Count;
        // Going back, later items rewind first, so that the earliest one leaves its start value showing.
        for (int n = 0; n < count; n++)
        {
            int i = backward ? count - 1 - n : n;
            GotoItem(i, time);
            // A member's callback may have killed or completed this sequence; the newer state stands.
            if (Killed || generation != _applyGeneration) return;
        }
    }

    private void GotoItem(int index, double time)
    {
        var entry = _items[index];
        var item = entry.Item;
        if (item is null || item.Killed) return;
        if (item.TargetIsDead)
        {
            item.MarkKilled();
            return;
        }
        double local = time - entry.Start;
        double previous = item.TimeInParent;
        if (double.IsNaN(previous) && local < 0) return;
        local = Math.Clamp(local, 0, entry.Length);
        // Members resting at either end are left alone, so they do not fight the items that follow them.
        if (local == previous) return;
        item.TimeInParent = local;
        item.Goto(local);
        if (local >= entry.Length && !(previous >= entry.Length) && !item.Killed) item.FireComplete();
    }
}
