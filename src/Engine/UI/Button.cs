namespace Nestwing.Engine.UI;

/// <summary>
/// A tappable element: raises <see cref="Click"/> when the pointer goes down and up over it while it is
/// interactable, and tints its target graphic for the normal, hovered, pressed and disabled states. A button
/// that is not interactable still catches the pointer, so a press on it never reaches what lies behind.
/// </summary>
public sealed class Button : Behaviour, IPointerHandler
{
    private Graphic? _targetGraphic;
    private bool _hovered;
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetGraphic.IsSet()) _targetGraphic = GetComponent<Graphic>();
            return _targetGraphic;
        }
        set => _targetGraphic = value;
    }

    /// <summary>Raised on every click while interactable, listeners in the order they were added.</summary>
    public event Action? Click;

    public bool IsHovered => _hovered;

    /// <summary>Held down by the pointer, which is over it.</summary>
    public bool IsPressed => _pressed && _hovered;

    /// <summary>The state's tint the button is fading to.</summary>
    public Color TargetTint => !Interactable ? Colors.Disabled : IsPressed ? Colors.Pressed : _hovered ? Colors.Highlighted : Colors.Normal;

    /// <summary>Raises <see cref="Click"/> as a tap would, when interactable and enabled.</summary>
    public void SimulateClick()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        Click?.Invoke();
    }

    bool IPointerHandler.HandlesPointerEvent(PointerEventKind kind) => kind != PointerEventKind.Drag;

    void IPointerHandler.OnPointerEvent(PointerEventData data)
    {
        switch (data.Kind)
        {
            case PointerEventKind.PointerDown:
                _pressed = true;
                _hovered = true;
                break;
            case PointerEventKind.PointerUp:
                _pressed = false;
                break;
            case PointerEventKind.PointerEnter:
                _hovered = true;
                break;
            case PointerEventKind.PointerExit:
                _hovered = false;
                break;
            case PointerEventKind.PointerClick:
                SimulateClick();
                break;
        }
    }

    /// <summary>Moves the target graphic's tint toward the state's tint; run by the UI system once per frame.</summary>
    internal void UpdateTint(float deltaTime)
    {
        var graphic = TargetGraphic;
        if (graphic is null) return;
        var target = TargetTint;
        var current = graphic.Tint;
        float fade = Colors.FadeDuration;
        if (fade <= 0f || deltaTime <= 0f)
        {
            graphic.Tint = target;
            return;
        }
        float step = deltaTime / fade;
        graphic.Tint = new Color(Toward(current.R, target.R, step), Toward(current.G, target.G, step), Toward(current.B, target.B, step), Toward(current.A, target.A, step));
    }

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        var graphic = _targetGraphic.IsSet() ? _targetGraphic : GetComponent<Graphic>();
        if (graphic is not null) graphic.Tint = Interactable ? Colors.Normal : Colors.Disabled;
    }

    private static float Toward(float current, float target, float step)
    {
        if (MathF.Abs(target - current) <= step) return target;
        return current + MathF.Sign(target - current) * step;
    }
}
