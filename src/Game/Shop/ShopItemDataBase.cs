using Nestwing.Engine.Data;
using Nestwing.Engine.UI;

namespace ZemboGames.Shop;

/// <summary>Something the shop sells: its price in coins and the picture shown for it. The asset's name is its key in the store.</summary>
public abstract class ShopItemDataBase : DataAsset
{
    internal int price = 100;
    internal Sprite? icon;

    public int Price => price;

    public Sprite? Icon => icon;
}
