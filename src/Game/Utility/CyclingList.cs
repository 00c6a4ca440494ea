namespace ZemboGames.Utility;

/// <summary>A list read at an index modulo its count, with a cursor that only ever grows.</summary>
public class CyclingList<T>
{
    private readonly List<T> _elements = new();
    private int _index;

    public CyclingList()
    {
    }

    /// <summary>Copies <paramref name="elements"/>; later changes to the source do not reach this list.</summary>
    public CyclingList(IEnumerable<T> elements)
    {
        Add(elements);
    }

    public int Count => _elements.Count;

    /// <summary>The cursor; never negative, and not reduced when it passes the count.</summary>
    public int Index => _index;

    public void Add(T element) => _elements.Add(element);

    public void Add(IEnumerable<T> elements)
    {
        ArgumentNullException.ThrowIfNull(elements);
        _elements.AddRange(elements);
    }

    public bool Remove(T element) => _elements.Remove(element);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Maintainability", "CA1512:Use ArgumentOutOfRangeException throw helper", Justification = "The error's text is the game's own fixed message, which the throw helper would not keep.")]
    public void SetIndex(int newIndex)
    {
        if (newIndex < 0) throw new ArgumentOutOfRangeException("Index cannot be lower than zero", (Exception?)null);
        _index = newIndex;
    }

    public T GetCurrentElement() => GetElement(_index);

    public T GetNextElement()
    {
        _index++;
        return GetElement(_index);
    }

    public void IncrementIndex() => _index++;

    /// <summary>The element at <paramref name="index"/> mod count (C# remainder: a negative index stays negative and fails).</summary>
    public T GetElement(int index)
    {
        if (_elements.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(index), index, "The cycling list is empty.");
        return _elements[index % _elements.Count];
    }
}
