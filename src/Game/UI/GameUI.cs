using System.Numerics;
using Nestwing;
using Nestwing.Engine.UI;

namespace ZemboGames.UI;

/// <summary>
/// The screen that stays up the whole game: the level and coin counters and the fold-out settings panel.
/// The panel opens to 100 units per direct child of its holder plus 100, and closes to its authored size.
/// </summary>
public class GameUI : UIElementBase
{
    private const float SettingsTweenDuration = 0.1f;

    internal Label? levelCountText;
    internal Label? coinCountText;
    internal RectTransform? settingsHolder;

    private bool _settingsToggle;
    private Vector2 _settingsSizeDelta;

    protected override void Awake()
    {
        // Room for the largest balance, so the counter's first change in play allocates nothing.
        coinCountText?.ReserveText(EconomyController.BalanceDigits);
    }

    protected override void Start()
    {
        _settingsSizeDelta = settingsHolder!.SizeDelta;
    }

    /// <summary>Whether the settings panel is open (or opening).</summary>
    public bool IsSettingsOpen => _settingsToggle;

    public void SetLevelCountText(string levelText) => levelCountText!.Text = levelText;

    public void SetCoinText(string coinText) => coinCountText!.Text = coinText;

    /// <summary>As <see cref="SetCoinText(string)"/>, from characters formatted in place, so a change of the balance makes no string.</summary>
    public void SetCoinText(ReadOnlySpan<char> coinText) => coinCountText!.SetText(coinText);

    /// <summary>Opens the settings panel when it is closed and closes it when it is open. The flag flips at
    /// once; a tween still running from an earlier tap is left to run.</summary>
    public void ToggleSettingsButtonClick()
    {
        var holder = settingsHolder!;
        Vector2 target;
        if (!_settingsToggle)
        {
            int openHeight = 100 * holder.ChildCount + 100;
            target = new Vector2(_settingsSizeDelta.X, openHeight);
            _settingsToggle = true;
        }
        else
        {
            target = _settingsSizeDelta;
            _settingsToggle = false;
        }
        holder.PlaySizeDelta(target, SettingsTweenDuration);
    }
}
