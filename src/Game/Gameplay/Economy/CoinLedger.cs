namespace Nestwing;

/// <summary>
/// What the balance has been through since the game started, by source: the balance it started from, then every
/// change as it was applied (after the clamps at 0 and at the largest balance), so that
/// <see cref="Start"/> + collected + wins + adverts − spent is always the balance now.
/// </summary>
public sealed class CoinLedger
{
    private readonly long[] _bySource = new long[4];

    /// <summary>The balance read from the store at start-up (after it was made sound).</summary>
    public long Start { get; internal set; }

    public long Collected => _bySource[(int)CoinSource.Collected];

    public long FromWins => _bySource[(int)CoinSource.Wins];

    public long FromAdverts => _bySource[(int)CoinSource.Adverts];

    /// <summary>Coins taken off the balance, as a positive number.</summary>
    public long Spent => _bySource[(int)CoinSource.Spent];

    /// <summary>Shop items unlocked since start-up, whose prices make up <see cref="Spent"/>.</summary>
    public int ItemsUnlocked { get; internal set; }

    /// <summary>The balance the ledger accounts for.</summary>
    public long Balance => Start + Collected + FromWins + FromAdverts - Spent;

    /// <summary>Counts a change of <paramref name="applied"/> coins (negative for a sink) against <paramref name="source"/>.</summary>
    internal void Record(CoinSource source, long applied) => _bySource[(int)source] += source == CoinSource.Spent ? -applied : applied;
}
