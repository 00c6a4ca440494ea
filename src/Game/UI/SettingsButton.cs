using ZemboGames.Manager;

namespace ZemboGames.UI;

/// <summary>Opens and closes the game screen's settings panel.</summary>
public class SettingsButton : ButtonBase
{
    public override void OnClick()
    {
        HapticManager.Selection();
        UIManager.GameUI.ToggleSettingsButtonClick();
    }
}
