namespace Nestwing.Engine;

/// <summary>Behaviours that take one kind of update, kept in a buffer that tolerates removal while it is walked.</summary>
internal sealed class BehaviourList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private bool _holes;

    public int Count { get; private set; }

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour behaviour, ref int slot)
    {
        if (slot >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        slot = Count;
        _items[Count++] = behaviour;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes = true;
    }

    /// <summary>Closes the gaps left by removals; call it only when nothing is walking the list.</summary>
    public void Compact(SlotSetter setSlot)
    {
        if (!_holes) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var b = _items[read];
            if (b is null) continue;
            _items[write] = b;
            setSlot(b, write);
            write++;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = false;
    }

    public delegate void SlotSetter(Behaviour behaviour, int slot);
}
