namespace Nestwing.Engine.UI;

/// <summary>One entry of a <see cref="PointerEventHook"/>: a kind of pointer notification and the callbacks it runs, in order.</summary>
[Serializable]
public sealed class PointerEventEntry
{
    public PointerEventEntry(PointerEventKind kind) => Kind = kind;

    public PointerEventKind Kind { get; set; }

    public List<Action<PointerEventData>> Callbacks { get; } = new();

    public void AddListener(Action<PointerEventData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Callbacks.Add(callback);
    }

    public void RemoveListener(Action<PointerEventData> callback) => Callbacks.Remove(callback);
}
