using Nestwing.Engine.UI;
using ZemboGames.Manager;

namespace ZemboGames.UI;

/// <summary>
/// Flips the vibration switch and shows it: opaque while vibration is on, faded and struck through while it is off. The tap's
/// own selection haptic plays before the flip, so switching vibration off is felt and switching it on is not.
/// </summary>
public class HapticButton : ButtonBase
{
    private Image? _image;

    /// <summary>Authored: the icon while the switch is on, and the struck-through one while it is off.</summary>
    internal Sprite? onIcon;
    internal Sprite? offIcon;

    protected override void Awake()
    {
        base.Awake();
        _image = GetComponent<Image>();
    }

    protected override void Start() => UpdateTint();

    public override void OnClick()
    {
        HapticManager.Selection();
        HapticManager.Instance.ReverseHapticStatus();
        UpdateTint();
    }

    private void UpdateTint() => SwitchTint.Apply(_image!, HapticManager.Instance.HapticStatus, onIcon, offIcon);
}
