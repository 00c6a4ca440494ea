using Nestwing.Engine;

namespace ZemboGames.Utility;

/// <summary>Reads the multiplier markers under its object, in hierarchy order, skipping inactive ones.</summary>
public class FinishMultiplier : Behaviour
{
    private readonly List<Multiplier> _markers = new();

    /// <summary>The amount of the <paramref name="index"/>-th active marker; defined from 0 to one less than their number.</summary>
    public float GetCurrentMultiplier(int index)
    {
        GetComponentsInChildren(_markers, includeInactive: false);
        return _markers[index].Amount;
    }
}
