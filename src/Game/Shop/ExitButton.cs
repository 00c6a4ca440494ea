using ZemboGames.Manager;
using ZemboGames.UI;

namespace ZemboGames.Shop;

/// <summary>Closes the shop (which then offers the rewarded-advert popup when an advert is ready).</summary>
public class ExitButton : ButtonBase
{
    public override void OnClick()
    {
        HapticManager.Selection();
        ShopManager.Instance.Deactivate();
    }
}
