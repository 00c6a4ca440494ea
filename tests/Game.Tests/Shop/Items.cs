using Nestwing.Engine;
using ZemboGames.Authoring.Shop;

namespace Nestwing.Game.Tests.Shop;

/// <summary>Shop items made in code for tests: one of each kind with a given name and price, and content made of them.</summary>
internal static class Items
{
    public static ItemEntry Clothes(string name, int price, string color = "#FF8FB1", bool isDefault = false)
        => new(ItemKind.Clothes, name, "(test)", new ItemFile { Kind = "UnlockableClothesData", Price = price, IsDefault = isDefault, Material = new ClothesMaterialEntry { Color = Hex(color) } });

    public static ItemEntry Hair(string name, int price, string model = "Curls", string color = "#2E2424", bool isDefault = false)
        => new(ItemKind.Hair, name, "(test)", new ItemFile { Kind = "UnlockableHairData", Price = price, IsDefault = isDefault, HairTemplate = model, Color = Hex(color) });

    public static ItemEntry Skin(string name, int price, string color = "#C68A5E", bool isDefault = false)
        => new(ItemKind.Skin, name, "(test)", new ItemFile { Kind = "UnlockableSkinData", Price = price, IsDefault = isDefault, Color = Hex(color) });

    public static ItemEntry Theme(string name, int price, string environment = "Snow", bool isDefault = false)
        => new(ItemKind.Theme, name, "(test)", new ItemFile
        {
            Kind = "UnlockableThemeData",
            Price = price,
            IsDefault = isDefault,
            Skybox = new SkyEntry { Top = Hex("#8FB8E8"), Bottom = Hex("#F4F8FF") },
            EnvironmentTemplate = environment,
        });

    /// <summary>The built-in default of every kind plus <paramref name="extra"/>; each kind falls back on its built-in default.</summary>
    public static ItemContent WithDefaults(params ItemEntry[] extra)
    {
        var defaults = ItemKinds.All.Select(ItemContent.BuiltInDefault).ToArray();
        return new ItemContent([.. defaults, .. extra], defaults);
    }

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);
}
