using System.Globalization;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.UI;
using ZemboGames.UI;

namespace ZemboGames.Shop;

/// <summary>
/// A shop item's buy button: it shows the item's price, and hears every change of the coin balance from its creation
/// until it is destroyed (also while it or the shop is hidden), becoming interactable only while the balance covers the
/// price and <see cref="AdditionalInteractableCondition"/> holds. Until the first change it keeps its authored flag.
/// The shop item that holds it configures it at the item's creation, before the economy announces the balance.
/// </summary>
public abstract class BuyButtonBase : ButtonBase
{
    /// <summary>The item this button buys; set by <see cref="SetConfigs"/>.</summary>
    protected ShopItemDataBase? shopItemData;

    /// <summary>What the price label reads for an item that costs nothing.</summary>
    public const string FreeText = "FREE";

    /// <summary>Authored: the coin beside the price, hidden for a free item.</summary>
    internal GameObject? coinIcon;

    private Label? _priceText;
    private Action<int>? _onCoinCountChanged;

    /// <summary>What must hold beside the balance for the button to be tapped; always here.</summary>
    protected virtual bool AdditionalInteractableCondition => true;

    public ShopItemDataBase? ItemData => shopItemData;

    protected override void Awake()
    {
        _onCoinCountChanged ??= OnCoinCountChanged;
        EconomyController.OnCoinCountChanged += _onCoinCountChanged;
        base.Awake();
        _priceText = GetComponentInChildren<Label>();
    }

    protected override void Start()
    {
        // The price alone, in digits: the coin beside it says what it is counted in. An item that costs nothing says
        // so, without the coin, across the whole button.
        if (_priceText is null || shopItemData is null) return;
        if (shopItemData.Price > 0)
        {
            _priceText.Text = shopItemData.Price.ToString(CultureInfo.InvariantCulture);
            return;
        }
        _priceText.Text = FreeText;
        if (coinIcon.IsSet())
        {
            coinIcon.SetActive(false);
            if (_priceText.Transform is RectTransform rect) rect.AnchorMin = new System.Numerics.Vector2(0.06f, rect.AnchorMin.Y);
        }
    }

    protected override void OnDestroy()
    {
        if (_onCoinCountChanged is not null) EconomyController.OnCoinCountChanged -= _onCoinCountChanged;
    }

    public virtual void SetConfigs(ShopItemDataBase itemData) => shopItemData = itemData;

    private void OnCoinCountChanged(int coinCount)
    {
        // A button nobody configured has no price to weigh the balance against; it keeps its authored state.
        if (shopItemData is null) return;
        if (coinCount < shopItemData.Price) Interactable = false;
        else Interactable = AdditionalInteractableCondition;
    }
}
