using System.Globalization;
using Nestwing.Engine;
using Nestwing.Engine.Physics;
using ZemboGames.Manager;
using ZemboGames.Shop;
using ZemboGames.Utility;

namespace Nestwing;

/// <summary>
/// The player's one coin balance, on the character. It grows by coins picked up where the character's volume
/// meets them (+10, 3 icons), by the bonus of a won level (50 to 100, 20 icons) and by every rewarded advert
/// watched to the end (+50, 10 icons), and shrinks by the price of every shop item unlocked (no icons); every change
/// is clamped to 0 and the largest balance, announced through <see cref="OnCoinCountChanged"/>, shown on the coin
/// counter and written to the store at once. Gains fly coin icons from the character's place on screen to the
/// counter. Every change goes through <see cref="ChangeCoinCount"/>, which the <see cref="Ledger"/> counts by source.
/// </summary>
public class EconomyController : Behaviour
{
    public const int CoinValue = 10;

    /// <summary>The most digits a balance (an int, never negative) has: the room its labels keep.</summary>
    public const int BalanceDigits = 10;
    public const int CoinIcons = 3;
    public const int LevelRewardMin = 50;
    public const int LevelRewardMax = 100;
    public const int LevelRewardIcons = 20;
    public const int RewardedAdvertCoins = 50;
    public const int RewardedAdvertIcons = 10;
    public const string CoinPoolTag = "coinUI";

    private const string CoinKey = "com.zembogames.coinCount";

    private int _coinCount;
    private Action<bool>? _onLevelStopped;
    private Action? _onUserEarnedReward;
    private EventHandler<UnlockButton.OnItemUnlockedEventArgs>? _onItemUnlocked;

    /// <summary>The store key of the balance.</summary>
    public static string StoreKey => CoinKey;

    /// <summary>Raised after every change with the new balance; subscribers belong to the running scene.</summary>
    public static event Action<int>? OnCoinCountChanged
    {
        add => State.Changed += value;
        remove => State.Changed -= value;
    }

    /// <summary>The balance, never below zero. Writing it runs the change steps: clamp, announce, show, store.</summary>
    public int CoinCount
    {
        get => _coinCount;
        private set
        {
            _coinCount = Math.Max(0, value);
            State.Changed?.Invoke(_coinCount);
            Span<char> digits = stackalloc char[BalanceDigits + 1];
            _coinCount.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
            UIManager.GameUI.SetCoinText(digits[..length]);
            Scene.Store.SetInt(CoinKey, _coinCount);
        }
    }

    /// <summary>Every change of the balance since start-up, by source.</summary>
    public CoinLedger Ledger { get; } = new();

    protected override void OnEnable()
    {
        _onLevelStopped ??= OnLevelStopped;
        _onUserEarnedReward ??= OnUserEarnedReward;
        _onItemUnlocked ??= OnItemUnlocked;
        LevelManager.OnLevelStopped += _onLevelStopped;
        AdsManager.OnUserEarnedReward += _onUserEarnedReward;
        UnlockButton.OnItemUnlocked += _onItemUnlocked;
    }

    protected override void OnDisable()
    {
        LevelManager.OnLevelStopped -= _onLevelStopped;
        AdsManager.OnUserEarnedReward -= _onUserEarnedReward;
        UnlockButton.OnItemUnlocked -= _onItemUnlocked;
    }

    protected override void Start()
    {
        int stored = ReadStoredBalance();
        Ledger.Start = stored;
        // Written back at once, so that whatever was stored is sound from here on.
        CoinCount = stored;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var coin = other.GetComponent<Coin>();
        // A coin already picked up this step (met through a second volume, say) counts once.
        if (coin is null || !coin.GameObject.ActiveInHierarchy) return;
        coin.Collect();
        ChangeCoinCount(CoinValue, CoinSource.Collected);
        FlyIcons(CoinIcons);
    }

    private void OnLevelStopped(bool isSuccess)
    {
        if (!isSuccess) return;
        int bonus = Scene.Random.Range(LevelRewardMin, LevelRewardMax + 1);
        ChangeCoinCount(bonus, CoinSource.Wins);
        UIManager.LevelCompletedUI.SetBonusText("+" + bonus.ToString(CultureInfo.InvariantCulture));
        FlyIcons(LevelRewardIcons);
    }

    private void OnUserEarnedReward()
    {
        ChangeCoinCount(RewardedAdvertCoins, CoinSource.Adverts);
        FlyIcons(RewardedAdvertIcons);
    }

    private void OnItemUnlocked(object? sender, UnlockButton.OnItemUnlockedEventArgs args)
    {
        if (args.ItemData is not { } item) return;
        Ledger.ItemsUnlocked++;
        ChangeCoinCount(-item.Price, CoinSource.Spent);
    }

    /// <summary>The one way the balance changes: clamped to 0 and <see cref="int.MaxValue"/>, the change as applied counted in the ledger.</summary>
    private void ChangeCoinCount(int delta, CoinSource source)
    {
        long next = Math.Clamp((long)_coinCount + delta, 0L, int.MaxValue);
        Ledger.Record(source, next - _coinCount);
        CoinCount = (int)next;
    }

    private void FlyIcons(int count)
    {
        var flier = RectFlier.Instance;
        if (flier.IsSet()) flier.Spawn(CoinPoolTag, Transform.Position, count);
    }

    /// <summary>The stored balance made sound: what is negative, not a whole number or not a number reads as 0, what is too large as the largest balance; one log line says so.</summary>
    private int ReadStoredBalance()
    {
        if (!Scene.Store.TryGetNumber(CoinKey, out double stored)) return 0;
        string? problem = null;
        int balance;
        if (double.IsNaN(stored) || stored < 0) (balance, problem) = (0, "is negative");
        else if (stored > int.MaxValue) (balance, problem) = (int.MaxValue, "is more than a balance can hold");
        else if (stored != Math.Floor(stored)) (balance, problem) = (0, "is not a whole number of coins");
        else balance = (int)stored;
        if (problem is not null)
        {
            Scene.Log.Error($"The stored coin balance \"{CoinKey}\" = {stored.ToString("R", CultureInfo.InvariantCulture)} {problem}; it reads as {balance.ToString(CultureInfo.InvariantCulture)} and is stored so.");
        }
        return balance;
    }

    private static EconomyEvents State => (Scene.Current ?? throw new InvalidOperationException(
        "EconomyController.OnCoinCountChanged was used with no running scene.")).ClassState<EconomyEvents>();

    private sealed class EconomyEvents
    {
        public Action<int>? Changed;
    }
}
