using Nestwing.Engine;

namespace ZemboGames.Utility.Stack;

/// <summary>
/// An ordered column of <see cref="Stackable"/> elements, head first. After every frame's movement each element
/// follows the one in front of it (the head follows this object) and takes its scale from the one behind it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "The game's design names the stack follow MyStack.")]
public class MyStack : Behaviour
{
    internal float maxSpeed = 120f;
    internal float stackOffset = 1f;
    internal float smoothTime = 0.125f;
    internal bool followPosition;
    internal bool followRotation;
    internal bool followScale;

    /// <summary>Room made when the stack comes to life, so that the babies joining in play do not grow its list.</summary>
    internal const int InitialCapacity = 64;

    private readonly List<Stackable> StackElements = new();

    public int Count => StackElements.Count;

    /// <summary>Whether <paramref name="element"/> is listed in this stack now (a level stop's release leaves it owned but unlisted).</summary>
    public bool Contains(Stackable element) => IndexOf(element) >= 0;

    // By reference, in a plain loop: the list's own search makes the type's default comparer the first time it
    // runs, which would be the level's first hit.
    private int IndexOf(Stackable element)
    {
        var elements = StackElements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (ReferenceEquals(elements[i], element)) return i;
        }
        return -1;
    }

    // Here rather than at the field: a copy made from a template gets a list only as long as the original's.
    protected override void Awake() => StackElements.EnsureCapacity(InitialCapacity);

    /// <summary>The elements, head first (a view of the stack's own list).</summary>
    public IReadOnlyList<Stackable> Elements => StackElements;

    public void AddElement(Stackable element)
    {
        if (element.ownerStack.IsSet()) return;
        var last = StackElements.Count > 0 ? StackElements[^1] : null;
        element.ownerStack = this;
        element.RestScale = element.Transform.LocalScale;
        element.next = null;
        element.prev = last;
        if (last is not null) last.next = element;
        StackElements.Add(element);
        element.RunAddedHook();
    }

    public void RemoveElement(Stackable element)
    {
        int index = IndexOf(element);
        if (index < 0) return;
        if (element.next is not null) element.next.prev = element.prev;
        if (element.prev is not null) element.prev.next = element.next;
        element.next = null;
        element.prev = null;
        element.ownerStack = null;
        ReturnToRest(element);
        StackElements.RemoveAt(index);
    }

    /// <summary>Cuts off <paramref name="startElement"/> and everything behind it; returns them in stack order,
    /// or null when the element is not in this stack. The callback sees them tail first.</summary>
    public List<Stackable>? RemoveElements(Stackable startElement, Action<Stackable>? onElementRemoved)
    {
        int start = IndexOf(startElement);
        if (start < 0) return null;
        var removed = new List<Stackable>(StackElements.Count - start);
        CutFrom(start, removed, onElementRemoved);
        return removed;
    }

    /// <summary>As <see cref="RemoveElements(Stackable, Action{Stackable})"/>, into <paramref name="removed"/> (cleared first)
    /// instead of a new list; false, with the list left empty, when the element is not in this stack.</summary>
    public bool RemoveElements(Stackable startElement, List<Stackable> removed, Action<Stackable>? onElementRemoved)
    {
        ArgumentNullException.ThrowIfNull(removed);
        removed.Clear();
        int start = IndexOf(startElement);
        if (start < 0) return false;
        CutFrom(start, removed, onElementRemoved);
        return true;
    }

    /// <summary>Cuts off <paramref name="removeCount"/> elements from the tail; false when there were fewer (all are removed then).</summary>
    public bool RemoveElements(int removeCount, out List<Stackable> removedElements, Action<Stackable>? onElementRemoved)
    {
        removedElements = new List<Stackable>();
        int n = StackElements.Count;
        int stop = Math.Max(0, n - removeCount);
        for (int i = n - 1; i >= stop; i--) CutTail(i, removedElements, onElementRemoved);
        removedElements.Reverse();
        return n >= removeCount;
    }

    /// <summary>
    /// Removes the last <paramref name="removeCount"/> elements whose type is exactly <typeparamref name="T"/>
    /// (a negative count: all of them), splicing their neighbours together.
    /// </summary>
    public bool RemoveElements<T>(int removeCount, out List<Stackable> removedElements, Action<Stackable>? onElementRemoved) where T : Stackable
    {
        removedElements = new List<Stackable>();
        var candidates = new List<Stackable>();
        foreach (var e in StackElements)
        {
            if (e.GetType() == typeof(T)) candidates.Add(e);
        }
        int n = candidates.Count;
        int stop = removeCount < 0 ? 0 : Math.Max(0, n - removeCount);
        for (int i = n - 1; i >= stop; i--)
        {
            var it = candidates[i];
            bool wasHead = StackElements.Count > 0 && StackElements[0] == it;
            if (it.prev is not null) it.prev.next = it.next;
            if (it.next is not null)
            {
                it.next.prev = it.prev;
                if (wasHead)
                {
                    var newHead = it.next.Transform;
                    newHead.SetParent(Transform, worldPositionStays: true);
                    newHead.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
                }
            }
            it.next = null;
            it.prev = null;
            it.ownerStack = null;
            ReturnToRest(it);
            onElementRemoved?.Invoke(it);
            candidates.RemoveAt(i);
            int at = IndexOf(it);
            if (at >= 0) StackElements.RemoveAt(at);
            removedElements.Add(it);
        }
        removedElements.Reverse();
        return n >= removeCount;
    }

    /// <summary>
    /// Empties the stack and hands the elements to the level container, to be destroyed with the level. Their
    /// links are left as they were, so no stack accepts them again.
    /// </summary>
    public void Clear()
    {
        var container = StackElements.Count > 0 ? LevelContainer.Find(Scene) : null;
        foreach (var e in StackElements)
        {
            if (!e.IsSet()) continue;
            ReturnToRest(e);
            e.Transform.SetParent(container, worldPositionStays: true);
        }
        StackElements.Clear();
    }

    private void CutFrom(int start, List<Stackable> removed, Action<Stackable>? onElementRemoved)
    {
        for (int i = StackElements.Count - 1; i >= start; i--) CutTail(i, removed, onElementRemoved);
        removed.Reverse();
    }

    private void CutTail(int index, List<Stackable> removed, Action<Stackable>? onElementRemoved)
    {
        var it = StackElements[index];
        if (it.prev is not null) it.prev.next = null;
        it.next = null;
        it.prev = null;
        it.ownerStack = null;
        ReturnToRest(it);
        onElementRemoved?.Invoke(it);
        StackElements.RemoveAt(index);
        removed.Add(it);
    }

    /// <summary>A leaving element drops the scale the follow was handing down to it (under the parent it had while stacked).</summary>
    private void ReturnToRest(Stackable element)
    {
        if (followScale && element.IsSet()) element.Transform.LocalScale = element.RestScale;
    }

    protected override void LateUpdate()
    {
        var elements = StackElements;
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (!element.IsSet()) continue;
            var leader = element.prev.IsSet() ? element.prev.Transform : Transform;
            element.FollowPosition(leader);
            element.FollowRotation(leader);
            if (element.next.IsSet()) element.FollowScale(element.next.Transform);
        }
    }
}
