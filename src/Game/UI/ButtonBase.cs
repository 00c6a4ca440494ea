using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.Manager;

namespace ZemboGames.UI;

/// <summary>
/// A clickable element bound to the engine button on the same object: every tap calls <see cref="OnClick"/>
/// (the most derived override), which begins with the selection haptic. The button is required; one is added
/// at creation when the object has none. The listener stays for the button's whole life.
/// </summary>
public abstract class ButtonBase : ClickableUIElementBase
{
    private Button? _button;

    private Button Button
    {
        get
        {
            if (!_button.IsSet()) _button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
            return _button;
        }
    }

    /// <summary>The engine button's interactable flag; a non-interactable button raises no click.</summary>
    public override bool Interactable
    {
        get => Button.Interactable;
        set
        {
            Button.Interactable = value;
            OnInteractableChanged(value);
        }
    }

    /// <summary>Runs on every write of <see cref="Interactable"/>, also when the value does not change.</summary>
    protected virtual void OnInteractableChanged(bool value)
    {
    }

    public override void OnClick() => HapticManager.Selection();

    protected override void Awake()
    {
        base.Awake();
        Button.Click += OnClick;
    }
}
