using Nestwing.Engine;
using ZemboGames.Utility.Interfaces;

namespace ZemboGames.Shop;

/// <summary>One category's page of the shop: its shop items, shown while its tab is the selected one.</summary>
public class CategoryView : Behaviour, IZemboActivate
{
    public bool IsActive { get; private set; }

    public void Activate()
    {
        IsActive = true;
        GameObject.SetActive(true);
    }

    public void Deactivate()
    {
        IsActive = false;
        GameObject.SetActive(false);
    }
}
