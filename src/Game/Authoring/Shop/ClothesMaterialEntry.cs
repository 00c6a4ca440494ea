using System.Text.Json.Serialization;
using Nestwing.Engine;

namespace ZemboGames.Authoring.Shop;

/// <summary>A garment's material in an item file: its colour and, when printed, a pattern in a second colour.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class ClothesMaterialEntry
{
    public Color? Color { get; set; }

    public ClothesPattern Pattern { get; set; } = ClothesPattern.Plain;

    /// <summary>The colour of the print; white when not given.</summary>
    public Color? PatternColor { get; set; }
}
