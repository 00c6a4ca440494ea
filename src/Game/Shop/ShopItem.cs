using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Tweening;
using Nestwing.Engine.UI;

namespace ZemboGames.Shop;

/// <summary>
/// One item's card in a category view: its icon, a lock marker while it is locked, a tick marker once it is owned,
/// and its buy button. It is set up once, at its creation; afterwards only a purchase of its own item changes it,
/// which it hears while it is enabled (its view shown, the shop open).
/// </summary>
public class ShopItem : Behaviour
{
    public const string LockPath = "Background/Lock";
    public const string TickPath = "Background/Tick";
    public const string MissingDataMessage = "ItemData is null!";

    /// <summary>How long the tick takes to pop up to its size when the item is bought.</summary>
    public const float TickPopSeconds = 0.25f;

    internal Image? itemImage;
    internal GameObject? lockImage;
    internal GameObject? tickImage;
    internal ShopItemDataBase? itemData;

    private EventHandler<UnlockButton.OnItemUnlockedEventArgs>? _onItemUnlocked;

    public ShopItemDataBase? ItemData => itemData;

    protected override void Awake()
    {
        if (itemData is null)
        {
            Scene.Log.Error(MissingDataMessage);
            return;
        }
        if (itemImage is not null) itemImage.Sprite = itemData.Icon;
        GetComponentInChildren<BuyButtonBase>()?.SetConfigs(itemData);
        bool unlocked = itemData is UnlockableItemDataBase { IsUnlocked: true };
        bool unlockable = itemData is UnlockableItemDataBase;
        lockImage?.SetActive(unlockable && !unlocked);
        tickImage?.SetActive(unlockable && unlocked);
    }

    protected override void OnEnable()
    {
        _onItemUnlocked ??= OnItemUnlocked;
        UnlockButton.OnItemUnlocked += _onItemUnlocked;
    }

    protected override void OnDisable() => UnlockButton.OnItemUnlocked -= _onItemUnlocked;

    private void OnItemUnlocked(object? sender, UnlockButton.OnItemUnlockedEventArgs args)
    {
        if (!ReferenceEquals(args.ItemData, itemData)) return;
        Transform.Find(LockPath)?.GameObject.SetActive(false);
        if (Transform.Find(TickPath) is not { } tick) return;
        tick.GameObject.SetActive(true);
        // The purchase is felt: the tick and its "OWNED" pop up from a little smaller than their size.
        tick.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        tick.PlayScale(Vector3.One, TickPopSeconds);
    }
}
