using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// The game's icon, drawn in code like every other look: a baby in a cap peeking out of a woven nest, a pair of
/// white wings spread behind it, on a rounded square of evening sky. The window shows it, and the desktop package
/// ships it as a PNG.
/// </summary>
public static class GameIcon
{
    public const int DefaultSize = 256;

    private static readonly Color SkyTop = new(0.40f, 0.72f, 0.98f);
    private static readonly Color SkyBottom = new(1.00f, 0.80f, 0.58f);
    private static readonly Color NestDark = new(0.47f, 0.29f, 0.14f);
    private static readonly Color NestLight = new(0.71f, 0.49f, 0.25f);
    private static readonly Color Skin = new(1.00f, 0.82f, 0.70f);
    private static readonly Color Cheek = new(1.00f, 0.55f, 0.55f);
    private static readonly Color Eye = new(0.18f, 0.14f, 0.20f);
    private static readonly Color Cap = new(0.95f, 0.35f, 0.45f);
    private static readonly Color Wing = new(1f, 1f, 1f);
    private static readonly Color WingShade = new(0.80f, 0.86f, 0.95f);

    /// <summary>The icon as a square texture of <paramref name="size"/> pixels, transparent outside its rounded square.</summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Texture Draw(int size = DefaultSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var texture = new Texture(size, size, "Nestwing icon");
        float scale = 256f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Everything is laid out on a 256-unit square, y down; one pixel is `scale` units wide.
                var p = new Vector2((x + 0.5f) * scale, (y + 0.5f) * scale);
                texture.SetPixel(x, y, Shade(p, scale));
            }
        }
        texture.MarkChanged();
        return texture;
    }

    private static Color Shade(Vector2 p, float pixel)
    {
        float tile = SignedDistance.RoundBox(p - new Vector2(128f, 128f), new Vector2(120f, 120f), 44f);
        float tileCover = Cover(tile, pixel);
        if (tileCover <= 0f) return new Color(0f, 0f, 0f, 0f);

        var c = Lerp(SkyTop, SkyBottom, Math.Clamp((p.Y - 20f) / 220f, 0f, 1f));

        // The wings first, so the baby and the nest sit in front of them.
        var mirrored = new Vector2(256f - p.X, p.Y);
        float wings = MathF.Min(WingShape(p), WingShape(mirrored));
        float wingsShadow = MathF.Min(WingShape(p + new Vector2(-3f, -4f)), WingShape(mirrored + new Vector2(-3f, -4f)));
        c = Over(c, WingShade, Cover(wingsShadow, pixel));
        c = Over(c, Wing, Cover(wings, pixel));

        // The baby's head, its cap and face.
        var head = new Vector2(128f, 128f);
        c = Over(c, Skin, Cover(Vector2.Distance(p, head) - 46f, pixel));
        float capBand = MathF.Max(Vector2.Distance(p, head) - 47f, p.Y - 112f);
        c = Over(c, Cap, Cover(capBand, pixel));
        c = Over(c, Cap, Cover(Vector2.Distance(p, new Vector2(128f, 78f)) - 10f, pixel));
        c = Over(c, Eye, Cover(Vector2.Distance(p, new Vector2(110f, 132f)) - 6.5f, pixel));
        c = Over(c, Eye, Cover(Vector2.Distance(p, new Vector2(146f, 132f)) - 6.5f, pixel));
        c = Over(c, Cheek, 0.55f * Cover(Vector2.Distance(p, new Vector2(100f, 150f)) - 8f, pixel));
        c = Over(c, Cheek, 0.55f * Cover(Vector2.Distance(p, new Vector2(156f, 150f)) - 8f, pixel));
        float smile = MathF.Abs(Vector2.Distance(p, new Vector2(128f, 140f)) - 14f) - 2.6f;
        c = Over(c, Eye, Cover(MathF.Max(smile, 146f - p.Y), pixel));

        // The nest: a deep bowl across the lower half, woven with darker strands, and its thick rim.
        var nestCentre = new Vector2(128f, 168f);
        var q = (p - nestCentre) / new Vector2(100f, 58f);
        float bowl = MathF.Max((q.Length() - 1f) * 58f, 166f - p.Y);
        float weave = 0.5f + 0.5f * MathF.Sin((p.X * 0.9f + p.Y * 1.6f) * 0.22f) * MathF.Sin((p.X * 0.9f - p.Y * 1.6f) * 0.22f);
        c = Over(c, Lerp(NestLight, NestDark, weave * 0.8f), Cover(bowl, pixel));
        var rq = (p - new Vector2(128f, 166f)) / new Vector2(102f, 14f);
        float rim = (rq.Length() - 1f) * 14f;
        float rimWeave = 0.5f + 0.5f * MathF.Sin(p.X * 0.35f + p.Y * 0.9f);
        c = Over(c, Lerp(NestLight, NestDark, 0.35f + 0.4f * rimWeave), Cover(MathF.Max(rim, 164f - p.Y), pixel));

        return new Color(c.R, c.G, c.B, tileCover);
    }

    /// <summary>The right wing: three feathers fanned out from behind the baby's shoulder; the left one is its mirror.</summary>
    private static float WingShape(Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float angle = -0.45f - i * 0.36f;
            float length = 42f - i * 6f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var centre = new Vector2(156f, 140f) + direction * (length + 4f);
            var local = Rotate(p - centre, -angle);
            var e = local / new Vector2(length, 14f - i * 1.5f);
            d = MathF.Min(d, (e.Length() - 1f) * 12f);
        }
        return d;
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>How much of a pixel <paramref name="pixel"/> units wide lies inside a shape at signed distance <paramref name="distance"/>.</summary>
    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static Color Over(Color under, Color over, float amount) => Lerp(under, over, Math.Clamp(amount, 0f, 1f));

    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
