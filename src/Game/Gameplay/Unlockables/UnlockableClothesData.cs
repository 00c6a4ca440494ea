using Nestwing.Engine.Rendering;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>A set of baby clothes: the material a clothes loader puts on the garment.</summary>
public sealed class UnlockableClothesData : UnlockableItemDataBase
{
    internal Material? material;

    public Material? Material => material;
}
