/*
 * Stores presets in a fixed array that fills from slot 0 and then overwrites its oldest entry. Add
 * moves the start and the count, and the indexer and enumerator translate positions through them.
 */
namespace Nestwing.Services.Haptics;

/// <summary>The last presets played, oldest first, in a fixed ring so that playing never allocates.</summary>
internal sealed class PresetHistory(int capacity) : IReadOnlyList<HapticPreset>
{
    /// <summary>
    /// Capacity must be at least 1, because Add writes a slot even when the ring is full.
    /// </summary>
    private readonly HapticPreset[] _ring = new HapticPreset[capacity];
    private int _start;

    public int Count { get; private set; }

    public HapticPreset this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            // With capacity 3, after adding A, B, C and D the start is 1, so index 2 reads slot (1
            // + 2) % 3 = 0, which holds D.
            return _ring[(_start + index) % _ring.Length];
        }
    }

    public void Add(HapticPreset preset)
    {
        if (Count < _ring.Length)
        {
            _ring[(_start + Count) % _ring.Length] = preset;
            Count++;
        }
        else
        {
            _ring[_start] = preset;
            _start = (_start + 1) % _ring.Length;
        }
    }

    public void Clear()
    {
        // The old values stay in the array but are unreachable while Count is 0.
        _start = 0;
        Count = 0;
    }

    public IEnumerator<HapticPreset> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
