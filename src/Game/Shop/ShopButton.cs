/*
 * Signals a selection haptic on click, then activates the shop through ShopManager's shared
 * instance.
 */
using ZemboGames.Manager;
using ZemboGames.UI;

namespace ZemboGames.Shop;

/// <summary>Opens the shop.</summary>
public class ShopButton : ButtonBase
{
    public override void OnClick()
    {
        HapticManager.Selection();
        ShopManager.Instance.Activate();
    }
}
