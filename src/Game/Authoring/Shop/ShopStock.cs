using ZemboGames.Shop;

namespace ZemboGames.Authoring.Shop;

/// <summary>The items the shop sells, as assets of the scene, each with the entry it was made from; by kind, in the order of the tabs.</summary>
public sealed class ShopStock
{
    private readonly List<(UnlockableItemDataBase Item, ItemEntry Entry)>[] _byKind =
        [.. ItemKinds.All.Select(static _ => new List<(UnlockableItemDataBase, ItemEntry)>())];

    public IReadOnlyList<(UnlockableItemDataBase Item, ItemEntry Entry)> Of(ItemKind kind) => _byKind[(int)kind];

    public IEnumerable<(UnlockableItemDataBase Item, ItemEntry Entry)> All => _byKind.SelectMany(static k => k);

    internal void Add(UnlockableItemDataBase item, ItemEntry entry) => _byKind[(int)entry.Kind].Add((item, entry));
}
