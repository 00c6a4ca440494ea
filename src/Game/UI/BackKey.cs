using Nestwing.Engine;
using ZemboGames.Manager;
using ZemboGames.Shop;

namespace ZemboGames.UI;

/// <summary>
/// Escape, the desktop's back key, closes what is on top as its own close control would: a full-screen advert
/// once it can be closed (one still counting down cannot be skipped this way), else an open popup, else the open
/// shop (as its exit button does, so the rewarded-advert popup may follow), else the open settings panel. With
/// nothing open it does nothing.
/// </summary>
public class BackKey : Behaviour
{
    public const string Key = "Escape";

    internal AdOverlayView? adOverlay;
    internal List<UIElementBase> popups = new();
    internal GameUI? gameUI;
    internal SettingsButton? settingsButton;
    internal ShopManager? shop;

    protected override void Update()
    {
        if (!Scene.Input.KeysPressed.Contains(Key)) return;
        if (adOverlay.IsSet() && adOverlay.IsCoveringScreen)
        {
            adOverlay.CloseFromKey();
            return;
        }
        for (int i = 0; i < popups.Count; i++)
        {
            var popup = popups[i];
            if (!popup.IsSet() || !popup.GameObject.ActiveInHierarchy) continue;
            HapticManager.Selection();
            popup.Deactivate();
            return;
        }
        if (shop.IsSet() && shop.IsActive)
        {
            HapticManager.Selection();
            shop.Deactivate();
            return;
        }
        if (gameUI.IsSet() && gameUI.IsSettingsOpen && settingsButton.IsSet()) settingsButton.OnClick();
    }
}
