using Nestwing.Engine;
using Nestwing.Engine.Physics;
using ZemboGames.Utility.Interfaces;

namespace Nestwing;

/// <summary>
/// A coin on the track. The character's <see cref="EconomyController"/> picks it up when their volumes meet;
/// collecting takes the coin's object off the track and plays its pop where it stood.
/// </summary>
public class Coin : Behaviour, ICollectable
{
    /// <summary>Authored, optional: the pop, sparkle and sound shown where the coin was picked up (kept outside the coin's own object, which goes dark).</summary>
    internal CoinPop? pop;

    private Collider? _collider;

    /// <summary>The coin's collider, looked up on its object the first time (and again once the cached one is gone).</summary>
    public Collider? Collider
    {
        get
        {
            if (!_collider.IsSet()) _collider = GetComponent<Collider>();
            return _collider;
        }
    }

    public void Collect()
    {
        GameObject.SetActive(false);
        if (pop.IsSet()) pop.Play();
    }
}
