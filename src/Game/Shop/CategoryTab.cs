using ZemboGames.Manager;
using ZemboGames.UI;

namespace ZemboGames.Shop;

/// <summary>A category's tab. It is selected exactly while it is not interactable: the selected tab cannot be tapped again, and its view is the one shown.</summary>
public class CategoryTab : ButtonBase
{
    /// <summary>Authored: the view this tab shows.</summary>
    internal CategoryView? view;

    public CategoryView? View => view;

    public override void OnClick()
    {
        HapticManager.Selection();
        ShopManager.Instance.ChangeTab(this);
    }

    protected override void OnInteractableChanged(bool value)
    {
        if (value) view!.Deactivate();
        else view!.Activate();
    }
}
