namespace ZemboGames.Authoring.Shop;

/// <summary>The four kinds of shop item, in the order of the shop's tabs.</summary>
public enum ItemKind
{
    Clothes,
    Hair,
    Skin,
    Theme,
}
