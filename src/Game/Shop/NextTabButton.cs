using ZemboGames.Manager;
using ZemboGames.UI;

namespace ZemboGames.Shop;

/// <summary>Selects the shop's next tab, the first after the last.</summary>
public class NextTabButton : ButtonBase
{
    public override void OnClick()
    {
        HapticManager.Selection();
        ShopManager.Instance.NextTab();
    }
}
