using Nestwing.Engine;
using Nestwing.Engine.Data;

namespace ZemboGames.Shop;

/// <summary>
/// An item that is bought once and then owned for good. Ownership is the integer 1 stored under the asset's own
/// name in the running scene's store (any other value, or none, is locked); a default item is owned from the start
/// without a stored value. Nothing is cached: a query right after <see cref="Unlock"/> already answers true.
/// </summary>
public abstract class UnlockableItemDataBase : ShopItemDataBase
{
    internal bool isDefault;

    public bool IsDefault => isDefault;

    public bool IsUnlocked => isDefault || Store.GetInt(Name, 0) == 1;

    public void Unlock() => Store.SetInt(Name, 1);

    private static IKeyValueStore Store => (Scene.Current ?? throw new InvalidOperationException(
        "A shop item's unlock state was used with no running scene.")).Store;
}
