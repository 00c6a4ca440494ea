using Nestwing.Engine;
using ZemboGames.Manager;

namespace ZemboGames.Shop;

/// <summary>
/// Buys an unlockable item: a tap unlocks it, hides the button and announces the purchase through
/// <see cref="OnItemUnlocked"/>, which the coin economy answers by taking the price off the balance and the item's
/// shop card by showing it as owned. It never touches the balance itself, and trusts that it cannot be tapped while
/// the balance is short. An item already owned hides its button when it is configured.
/// </summary>
public class UnlockButton : BuyButtonBase
{
    public const string UnlockedMessagePrefix = "<color=green>New item is unlocked! : ";
    public const string UnlockedMessageSuffix = "</color>";

    /// <summary>What a purchase announces: the item that was unlocked.</summary>
    public sealed class OnItemUnlockedEventArgs : EventArgs
    {
        public UnlockableItemDataBase? ItemData { get; set; }
    }

    /// <summary>Raised once per purchase, with the tapped button as sender; subscribers belong to the running scene.</summary>
    public static event EventHandler<OnItemUnlockedEventArgs>? OnItemUnlocked
    {
        add => State.Unlocked += value;
        remove => State.Unlocked -= value;
    }

    private UnlockableItemDataBase? UnlockableItemData => shopItemData as UnlockableItemDataBase;

    protected override bool AdditionalInteractableCondition => UnlockableItemData is { IsUnlocked: false };

    public override void SetConfigs(ShopItemDataBase itemData)
    {
        shopItemData = itemData;
        if (UnlockableItemData is { IsUnlocked: true }) Deactivate();
    }

    public override void OnClick()
    {
        HapticManager.Selection();
        var item = UnlockableItemData;
        if (item is null) return;
        item.Unlock();
        Deactivate();
        if (State.Unlocked is { } unlocked) unlocked(this, new OnItemUnlockedEventArgs { ItemData = item });
        Scene.Log.Info(UnlockedMessagePrefix + item.Name + UnlockedMessageSuffix);
    }

    private static UnlockEvents State => (Scene.Current ?? throw new InvalidOperationException(
        "UnlockButton.OnItemUnlocked was used with no running scene.")).ClassState<UnlockEvents>();

    private sealed class UnlockEvents
    {
        public EventHandler<OnItemUnlockedEventArgs>? Unlocked;
    }
}
