/*
 * Packs items at the front of an array while a dictionary, keyed by reference, tracks each one's
 * slot for Add and Remove.
 */
namespace Nestwing.Engine.Rendering;

/// <summary>An unordered list with constant-time removal; index it with a plain for loop.</summary>
public sealed class DrawableList<T> where T : class
{
    private T[] _items = new T[16];
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count { get; private set; }

    public T this[int index] => _items[index];

    internal void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _slots[item] = Count;
        _items[Count++] = item;
    }

    internal void Remove(T item)
    {
        if (!_slots.Remove(item, out int slot)) return;
        int last = --Count;
        if (slot != last)
        {
            // The last item fills the gap: removing slot 1 of 4 moves the item in slot 3 to slot
            // 1.
            var moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }
        // Clears the vacated slot so the array does not keep the item alive.
        _items[last] = null!;
    }
}
