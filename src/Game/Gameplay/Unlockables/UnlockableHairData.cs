using Nestwing.Engine;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>A hairdo: the hair model a hair loader puts on a baby's head, and its colour.</summary>
public sealed class UnlockableHairData : UnlockableItemDataBase
{
    internal GameObject? hairTemplate;
    internal Color color = Color.White;

    public GameObject? Hair => hairTemplate;

    public Color Color => color;
}
