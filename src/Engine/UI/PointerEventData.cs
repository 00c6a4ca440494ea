using System.Numerics;

namespace Nestwing.Engine.UI;

/// <summary>
/// What a pointer notification is about. The event system reuses one instance for every notification, so a
/// callback reads it during the call and keeps copies of the values it needs, never the instance.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventKind Kind { get; internal set; }

    /// <summary>Pointer position in screen pixels, origin at the top-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the pointer-down, or null.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The topmost graphic under the pointer, or null.</summary>
    public Graphic? Hit { get; internal set; }
}
