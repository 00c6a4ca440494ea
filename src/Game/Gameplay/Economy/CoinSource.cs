namespace Nestwing;

/// <summary>Where a change of the coin balance came from, as the ledger counts it.</summary>
public enum CoinSource
{
    /// <summary>Coins picked up on the track.</summary>
    Collected,

    /// <summary>The bonus of a won level.</summary>
    Wins,

    /// <summary>Rewarded adverts watched to the end.</summary>
    Adverts,

    /// <summary>Shop items unlocked.</summary>
    Spent,
}
