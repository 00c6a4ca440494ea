using System.Globalization;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.Shop;

/// <summary>The coin balance on the shop screen: it hears every change from its creation, also while the shop is closed, so it is right whenever the shop opens.</summary>
public class ShopBalance : Behaviour
{
    internal Label? label;

    private Action<int>? _onCoinCountChanged;

    protected override void Awake()
    {
        _onCoinCountChanged ??= Show;
        EconomyController.OnCoinCountChanged += _onCoinCountChanged;
        label?.ReserveText(EconomyController.BalanceDigits);
    }

    protected override void OnDestroy()
    {
        if (_onCoinCountChanged is not null) EconomyController.OnCoinCountChanged -= _onCoinCountChanged;
    }

    private void Show(int coinCount)
    {
        if (label is null) return;
        Span<char> digits = stackalloc char[EconomyController.BalanceDigits + 1];
        coinCount.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        label.SetText(digits[..length]);
    }
}
