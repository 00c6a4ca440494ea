using System.Text.Json.Serialization;
using Nestwing.Engine;

namespace ZemboGames.Authoring.Shop;

/// <summary>
/// The JSON form of one shop item, in the resource folder of its kind; the file's name is the item's name and its
/// key in the store. Which fields an item needs depends on its kind (see docs/shop.md); the checks are made by
/// <see cref="ItemContentLoader"/>, which knows the kind's folder and the models a file may name.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ItemFile
{
    /// <summary>The asset kind: UnlockableClothesData, UnlockableHairData, UnlockableSkinData or UnlockableThemeData.</summary>
    public string? Kind { get; set; }

    public int? Price { get; set; }

    /// <summary>Owned from the start; each kind has one such item, which its loaders fall back on.</summary>
    public bool IsDefault { get; set; }

    /// <summary>Clothes: the garment's material.</summary>
    public ClothesMaterialEntry? Material { get; set; }

    /// <summary>Hair: the name of the hair model.</summary>
    public string? HairTemplate { get; set; }

    /// <summary>Hair: the hair's colour; skin: the skin's colour.</summary>
    public Color? Color { get; set; }

    /// <summary>Theme: the sky gradient.</summary>
    public SkyEntry? Skybox { get; set; }

    /// <summary>Theme: the name of the environment model (ground and scenery).</summary>
    public string? EnvironmentTemplate { get; set; }
}
