using System.Text.Json.Serialization;
using Nestwing.Engine;

namespace ZemboGames.Authoring.Shop;

/// <summary>A theme's sky in an item file: the gradient from the top of the sky to the horizon (the fog takes the horizon's colour).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class SkyEntry
{
    public Color? Top { get; set; }

    public Color? Bottom { get; set; }
}
