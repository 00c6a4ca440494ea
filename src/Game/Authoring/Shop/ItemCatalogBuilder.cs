using System.Runtime.CompilerServices;
using Nestwing;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using ZemboGames.Authoring.Looks;
using ZemboGames.Shop;

namespace ZemboGames.Authoring.Shop;

/// <summary>
/// Makes the scene's item assets from the checked item files: the clothes' fabrics, the hair and environment models,
/// the skies and a stand-in icon for each, and puts them in the scene's <see cref="ItemCatalog"/>, folder by folder,
/// with each folder's fallback. A model is made when an item's loader first asks for it, once however many items
/// name it, so a start-up builds only what its first level shows. What it returns is what the shop sells.
/// </summary>
public static class ItemCatalogBuilder
{
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static ShopStock Build(ItemContent content, LookLibrary looks)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(looks);
        var catalog = ItemCatalog.Of(looks.Scene);
        var stock = new ShopStock();
        var made = new Dictionary<ItemEntry, UnlockableItemDataBase>(ReferenceEqualityComparer.Instance);
        var models = new Dictionary<string, GameObject?>(StringComparer.Ordinal);
        foreach (var entry in content.Items)
        {
            var item = Make(entry, looks, models);
            made.Add(entry, item);
            catalog.Add(ItemKinds.Folder(entry.Kind), item);
            stock.Add(item, entry);
        }
        foreach (var kind in ItemKinds.All)
        {
            var fallback = content.Fallback(kind);
            catalog.SetFallback(ItemKinds.Folder(kind), made.TryGetValue(fallback, out var item) ? item : Make(fallback, looks, models));
        }
        return stock;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    private static UnlockableItemDataBase Make(ItemEntry entry, LookLibrary looks, Dictionary<string, GameObject?> models)
    {
        var data = entry.Data;
        UnlockableItemDataBase item = entry.Kind switch
        {
            ItemKind.Clothes => new UnlockableClothesData { material = ClothesFabric.Make("Clothes " + entry.Name, data.Material!) },
            ItemKind.Hair => new UnlockableHairData { makeHair = () => Model(models, "hair " + data.HairTemplate, () => HairModels.Template(looks, data.HairTemplate!)), color = data.Color ?? Color.White },
            ItemKind.Skin => new UnlockableSkinData { color = data.Color ?? Color.White },
            _ => new UnlockableThemeData
            {
                skybox = Material.Sky(data.Skybox!.Top ?? Color.White, data.Skybox.Bottom ?? Color.White),
                makeEnvironment = () => Model(models, "environment " + data.EnvironmentTemplate, () => ThemeEnvironments.Template(looks, data.EnvironmentTemplate!)),
            },
        };
        item.Name = entry.Name;
        item.price = data.Price ?? 0;
        item.isDefault = data.IsDefault;
        item.icon = StandInIcons.Draw(entry);
        return item;
    }

    /// <summary>One template per model, however many items name it.</summary>
    private static GameObject? Model(Dictionary<string, GameObject?> models, string key, Func<GameObject?> make)
    {
        if (!models.TryGetValue(key, out var model)) models.Add(key, model = make());
        return model;
    }
}
