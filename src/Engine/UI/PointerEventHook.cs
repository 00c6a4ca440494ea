namespace Nestwing.Engine.UI;

/// <summary>
/// Makes an object take pointer notifications: each entry names a kind and its callbacks. The object needs a
/// raycast-target graphic on it or under it for the pointer to find it.
/// </summary>
public sealed class PointerEventHook : Behaviour, IPointerHandler
{
    public List<PointerEventEntry> Entries { get; } = new();

    /// <summary>Appends an entry of <paramref name="kind"/> with one callback and returns it.</summary>
    public PointerEventEntry Add(PointerEventKind kind, Action<PointerEventData> callback)
    {
        var entry = new PointerEventEntry(kind);
        entry.AddListener(callback);
        Entries.Add(entry);
        return entry;
    }

    bool IPointerHandler.HandlesPointerEvent(PointerEventKind kind)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Kind == kind) return true;
        }
        return false;
    }

    void IPointerHandler.OnPointerEvent(PointerEventData data)
    {
        // Index loops: a callback may add entries or listeners, which then run from the next notification on.
        int entryCount = Entries.Count;
        for (int i = 0; i < entryCount && i < Entries.Count; i++)
        {
            var entry = Entries[i];
            if (entry.Kind != data.Kind) continue;
            var callbacks = entry.Callbacks;
            int count = callbacks.Count;
            for (int j = 0; j < count && j < callbacks.Count; j++) callbacks[j]?.Invoke(data);
        }
    }
}
