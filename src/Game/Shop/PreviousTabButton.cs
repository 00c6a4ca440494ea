using ZemboGames.Manager;
using ZemboGames.UI;

namespace ZemboGames.Shop;

/// <summary>Selects the shop's previous tab, the last before the first.</summary>
public class PreviousTabButton : ButtonBase
{
    public override void OnClick()
    {
        HapticManager.Selection();
        ShopManager.Instance.PreviousTab();
    }
}
