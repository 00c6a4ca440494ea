using Nestwing.Engine;
using ZemboGames.Shop;

namespace Nestwing;

/// <summary>A hairdo: the hair model a hair loader puts on a baby's head, and its colour.</summary>
public sealed class UnlockableHairData : UnlockableItemDataBase
{
    internal GameObject? hairTemplate;
    internal Color color = Color.White;

    /// <summary>Makes the model the first time it is asked for, so that a start-up builds only the models in use.</summary>
    internal Func<GameObject?>? makeHair;

    public GameObject? Hair
    {
        get
        {
            if (hairTemplate is null && makeHair is { } make)
            {
                makeHair = null;
                hairTemplate = make();
            }
            return hairTemplate;
        }
    }

    public Color Color => color;
}
