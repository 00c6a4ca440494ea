using Nestwing;

namespace ZemboGames.Authoring.Shop;

/// <summary>What each kind of item is called in its files, where its files live and how the shop names it.</summary>
public static class ItemKinds
{
    public static readonly ItemKind[] All = [ItemKind.Clothes, ItemKind.Hair, ItemKind.Skin, ItemKind.Theme];

    /// <summary>The name a file gives in its "kind" field: the asset kind's name.</summary>
    public static string KindName(ItemKind kind) => kind switch
    {
        ItemKind.Clothes => nameof(UnlockableClothesData),
        ItemKind.Hair => nameof(UnlockableHairData),
        ItemKind.Skin => nameof(UnlockableSkinData),
        _ => nameof(UnlockableThemeData),
    };

    /// <summary>The resource folder of the kind, under content/Resources/.</summary>
    public static string Folder(ItemKind kind) => kind switch
    {
        ItemKind.Clothes => ClothesLoader.Folder,
        ItemKind.Hair => HairLoader.Folder,
        ItemKind.Skin => SkinLoader.Folder,
        _ => ThemeLoader.Folder,
    };

    public static bool TryParse(string? kindName, out ItemKind kind)
    {
        foreach (var k in All)
        {
            if (string.Equals(KindName(k), kindName, StringComparison.Ordinal))
            {
                kind = k;
                return true;
            }
        }
        kind = default;
        return false;
    }

    /// <summary>The caption of the kind's tab.</summary>
    public static string TabCaption(ItemKind kind) => kind switch
    {
        ItemKind.Clothes => "Clothes",
        ItemKind.Hair => "Hair",
        ItemKind.Skin => "Skin",
        _ => "Themes",
    };

    /// <summary>The line under the tabs that says what the kind changes in the game.</summary>
    public static string Blurb(ItemKind kind) => kind switch
    {
        ItemKind.Clothes => "Onesies for the babies you gather",
        ItemKind.Hair => "Hairdos for the babies' hair gates",
        ItemKind.Skin => "The nanny's skin colour",
        _ => "The world your levels are run in",
    };
}
