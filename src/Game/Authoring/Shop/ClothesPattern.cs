namespace ZemboGames.Authoring.Shop;

/// <summary>What is printed on a garment's fabric, over its colour.</summary>
public enum ClothesPattern
{
    Plain,
    Stripes,
    Dots,
    Stars,
    Checks,
    Hearts,
}
