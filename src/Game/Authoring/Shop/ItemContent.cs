using Nestwing.Engine;

namespace ZemboGames.Authoring.Shop;

/// <summary>
/// The shop items the content folder holds, as read and checked by <see cref="ItemContentLoader"/>: every sound
/// item in the order of the tabs and then of the file names, and for each kind the item its loaders fall back on
/// when none is unlocked (its default item, or the game's own built-in one when the content has none).
/// </summary>
public sealed class ItemContent
{
    private readonly ItemEntry[] _fallbacks;

    public ItemContent(IReadOnlyList<ItemEntry> items, IReadOnlyList<ItemEntry> fallbacks)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(fallbacks);
        if (fallbacks.Count != ItemKinds.All.Length) throw new ArgumentException("One fallback per kind of item is needed.", nameof(fallbacks));
        Items = items;
        _fallbacks = [.. fallbacks];
    }

    public IReadOnlyList<ItemEntry> Items { get; }

    public ItemEntry Fallback(ItemKind kind) => _fallbacks[(int)kind];

    /// <summary>The game's own default items, one per kind, the same as the shipped content's defaults: what a scene built without content gets.</summary>
    public static ItemContent BuiltIn { get; } = new(
        [.. ItemKinds.All.Select(BuiltInDefault)],
        [.. ItemKinds.All.Select(BuiltInDefault)]);

    public static ItemEntry BuiltInDefault(ItemKind kind) => kind switch
    {
        ItemKind.Clothes => new ItemEntry(kind, "OnesieSunny", "(built in)", new ItemFile
        {
            Kind = ItemKinds.KindName(kind),
            Price = 0,
            IsDefault = true,
            Material = new ClothesMaterialEntry { Color = Hex("#FFD84D") },
        }),
        ItemKind.Hair => new ItemEntry(kind, "HairTuft", "(built in)", new ItemFile
        {
            Kind = ItemKinds.KindName(kind),
            Price = 0,
            IsDefault = true,
            HairTemplate = "Tuft",
            Color = Hex("#7A4A2A"),
        }),
        ItemKind.Skin => new ItemEntry(kind, "SkinPeach", "(built in)", new ItemFile
        {
            Kind = ItemKinds.KindName(kind),
            Price = 0,
            IsDefault = true,
            Color = Hex("#EDBD99"),
        }),
        _ => new ItemEntry(kind, "ThemeMeadow", "(built in)", new ItemFile
        {
            Kind = ItemKinds.KindName(kind),
            Price = 0,
            IsDefault = true,
            Skybox = new SkyEntry { Top = Hex("#6BA8FA"), Bottom = Hex("#EDF2FF") },
            EnvironmentTemplate = "Meadow",
        }),
    };

    private static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : throw new ArgumentException($"{hex} is not a colour.", nameof(hex));
}
