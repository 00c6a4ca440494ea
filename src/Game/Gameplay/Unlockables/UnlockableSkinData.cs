using Nestwing.Engine;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>A skin colour for the nanny.</summary>
public sealed class UnlockableSkinData : UnlockableItemDataBase
{
    internal Color color = Color.White;

    public Color Color => color;
}
