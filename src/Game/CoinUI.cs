namespace ZemboGames;

/// <summary>Marks the coin icon template of the "coinUI" pool.</summary>
public sealed class CoinUI : PoolObject
{
}
