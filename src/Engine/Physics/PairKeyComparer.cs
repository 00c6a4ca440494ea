namespace Nestwing.Engine.Physics;

/// <summary>Hashes pair keys (two registration ids in one long). The default hash of a long folds the two
/// halves with xor, which sends neighbouring pairs to the same few buckets; a multiplicative mix spreads them.</summary>
internal sealed class PairKeyComparer : IEqualityComparer<long>
{
    public static readonly PairKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 32);
}
