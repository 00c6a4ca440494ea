using Nestwing.Engine.UI;
using ZemboGames.Manager;

namespace ZemboGames.UI;

/// <summary>Flips the sound switch and shows it: opaque while sound is on, faded and struck through while it is off.</summary>
public class SoundButton : ButtonBase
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
        AudioManager.Instance.ReverseAudioStatus();
        UpdateTint();
    }

    private void UpdateTint() => SwitchTint.Apply(_image!, AudioManager.Instance.AudioStatus, onIcon, offIcon);
}
