using System.Numerics;

namespace Nestwing.Engine;

/// <summary>What the player's hands did this frame, as the host reports it before the frame runs.</summary>
public sealed class InputState
{
    private bool _down;
    private bool _wasDown;
    private bool _pressQueued;
    private bool _releaseQueued;

    /// <summary>Pointer position in screen pixels, origin at the top-left corner, y growing downward.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown => _down;

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Keyboard steering from -1 (left) to 1 (right); the desktop maps A/D and the arrow keys here.</summary>
    public float SteerAxis { get; set; }

    /// <summary>Keys pressed this frame, by name ("F11", "Escape"...).</summary>
    public HashSet<string> KeysPressed { get; } = new(StringComparer.Ordinal);

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        if (!_down) _pressQueued = true;
        _down = true;
    }

    public void ReleasePointer()
    {
        if (_down) _releaseQueued = true;
        _down = false;
    }

    /// <summary>Sets the pointer as a host samples it once per frame.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        if (down) PressPointer(position);
        else
        {
            PointerPosition = position;
            ReleasePointer();
        }
    }

    internal void BeginFrame()
    {
        PointerPressed = _pressQueued || (_down && !_wasDown);
        PointerReleased = _releaseQueued || (!_down && _wasDown);
        _pressQueued = false;
        _releaseQueued = false;
    }

    internal void EndFrame()
    {
        _wasDown = _down;
        KeysPressed.Clear();
    }
}
