using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Shop;

/// <summary>The material of a garment: its plain colour, or a small printed texture (stripes, dots, stars, checks, hearts) in two colours repeated over it.</summary>
public static class ClothesFabric
{
    private const int TextureSize = 64;

    /// <summary>How often the print repeats round the garment and along it.</summary>
    public static readonly Vector2 Repeat = new(6f, 4f);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Material Make(string name, ClothesMaterialEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var color = entry.Color ?? Color.White;
        if (entry.Pattern == ClothesPattern.Plain) return new Material(name, color);
        var print = entry.PatternColor ?? Color.White;
        var texture = new Texture(TextureSize, TextureSize, name);
        var pattern = entry.Pattern;
        texture.Paint((u, v) => Color.Lerp(color, print, Coverage(pattern, u, v)));
        return new Material(name, Color.White) { Texture = texture, TextureScale = Repeat };
    }

    /// <summary>How much of the print covers the point (u, v) of one tile (v down), with a soft edge of about a texel.</summary>
    private static float Coverage(ClothesPattern pattern, float u, float v)
    {
        const float Edge = 1.5f / TextureSize;
        static float Soft(float distance) => Math.Clamp(0.5f - distance / Edge, 0f, 1f);
        // From the tile's centre, y up, as the painter's shapes are given.
        var p = new Vector2(u - 0.5f, 0.5f - v);
        switch (pattern)
        {
            case ClothesPattern.Stripes:
                return Soft(MathF.Abs(p.Y) - 0.17f);
            case ClothesPattern.Dots:
                return MathF.Max(Soft(Vector2.Distance(p, new Vector2(-0.25f, 0.25f)) - 0.12f), Soft(Vector2.Distance(p, new Vector2(0.25f, -0.25f)) - 0.12f));
            case ClothesPattern.Checks:
                // Gingham: the bands across and along overlap darker where they cross.
                float across = Soft(MathF.Abs(p.X) - 0.25f), along = Soft(MathF.Abs(p.Y) - 0.25f);
                return MathF.Min(1f, (across + along) * 0.55f);
            case ClothesPattern.Stars:
                return Soft(SignedDistance.Star(p, 0.3f, 0.13f));
            case ClothesPattern.Hearts:
                float lobes = MathF.Min(Vector2.Distance(p, new Vector2(-0.12f, 0.07f)), Vector2.Distance(p, new Vector2(0.12f, 0.07f))) - 0.14f;
                float point = SignedDistance.Triangle(p, new Vector2(-0.255f, 0.04f), new Vector2(0.255f, 0.04f), new Vector2(0f, -0.26f));
                return Soft(MathF.Min(lobes, point));
            default:
                return 0f;
        }
    }
}
