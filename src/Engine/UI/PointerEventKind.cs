namespace Nestwing.Engine.UI;

/// <summary>The pointer notifications the UI event system sends to elements.</summary>
public enum PointerEventKind
{
    /// <summary>The pointer went down over the element (or a child of it that has no handler of its own).</summary>
    PointerDown,

    /// <summary>The pointer went up after going down on the element, wherever it is now.</summary>
    PointerUp,

    /// <summary>The pointer went down and up over the same element.</summary>
    PointerClick,

    /// <summary>The pointer came over the element.</summary>
    PointerEnter,

    /// <summary>The pointer left the element.</summary>
    PointerExit,

    /// <summary>Every frame the pointer moves while held after going down on the element.</summary>
    Drag,
}
