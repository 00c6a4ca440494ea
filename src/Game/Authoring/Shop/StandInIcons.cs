/*
 * Draws a small flat sprite for a shop item by filling signed distance shapes, where a negative
 * value is inside. Draw picks the shapes by the entry's kind and takes colours from its data,
 * falling back to defaults when they are missing. Fills run from back to front, so their order
 * decides what covers what.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Shop;

/// <summary>
/// Plain pictures of the items, drawn flat and small: what a shop card shows until the window has rendered the item
/// itself, and all a headless run ever has (a garment's shape in its colour, hair on a head, a face in the skin colour,
/// a patch of the theme's sky and ground).
/// </summary>
public static class StandInIcons
{
    public const int Size = 64;

    private static readonly Color Face = new(0.96f, 0.8f, 0.69f);
    private static readonly Color Eyes = new(0.16f, 0.13f, 0.2f);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static Sprite Draw(ItemEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var c = new SpritePainter(Size);
        // Shapes are laid out on a 128-unit grid centred on the origin and scaled by s, so at Size
        // 64 a radius of 40 becomes 20.
        float s = Size / 128f;
        var data = entry.Data;
        switch (entry.Kind)
        {
            case ItemKind.Clothes:
                var cloth = data.Material?.Color ?? Color.White;
                // Min joins the body and the sleeves into one shape.
                float Onesie(Vector2 p) => MathF.Min(
                    SignedDistance.RoundBox(p - new Vector2(0, -6) * s, new Vector2(30, 40) * s, 16f * s),
                    SignedDistance.Capsule(p, new Vector2(-44, 18) * s, new Vector2(44, 18) * s, 13f * s));
                // Subtracting 3 units grows the shape, leaving a dark rim once the cloth covers
                // the middle.
                c.Fill(p => Onesie(p) - 3f * s, Darker(cloth));
                c.Fill(Onesie, cloth);
                if (data.Material is { Pattern: not ClothesPattern.Plain } m)
                {
                    var print = m.PatternColor ?? Color.White;
                    // Max keeps the stripes 2 units inside the edge. Adding 200 keeps the operand
                    // of % positive below the centre: height -2 gives 198 % 22 = 0 and is printed,
                    // height 9 gives 11 and is not.
                    c.Fill(p => MathF.Max(Onesie(p) + 2f * s, 9f * s - MathF.Abs(((p.Y / s + 200f) % 22f) - 11f) * 1.6f), print);
                }
                c.Fill(p => Vector2.Distance(p, new Vector2(0, 8) * s) - 5f * s, Color.White);
                c.Fill(p => Vector2.Distance(p, new Vector2(0, -12) * s) - 5f * s, Color.White);
                break;
            case ItemKind.Hair:
                var hair = data.Color ?? Color.White;
                c.Fill(p => Vector2.Distance(p, new Vector2(0, -8) * s) - 40f * s, Face);
                // Only the part of the disc above height 10 is kept, which leaves the eyes at -12
                // uncovered.
                c.Fill(p => MathF.Max(Vector2.Distance(p, new Vector2(0, 6) * s) - 46f * s, -(p.Y - 10f * s)), hair);
                Eye(c, s, -14f, -12f);
                Eye(c, s, 14f, -12f);
                break;
            case ItemKind.Skin:
                var skin = data.Color ?? Face;
                c.Fill(p => p.Length() - 48f * s, Darker(skin));
                c.Fill(p => p.Length() - 44f * s, skin);
                Eye(c, s, -15f, 6f);
                Eye(c, s, 15f, 6f);
                // Cutting the ring to below -8 leaves a smile.
                c.Fill(p => MathF.Max(SignedDistance.Ring(p - new Vector2(0, 0) * s, 20f * s, 3.5f * s), p.Y + 8f * s), Eyes);
                break;
            default:
                var top = data.Skybox?.Top ?? Color.White;
                var bottom = data.Skybox?.Bottom ?? Color.White;
                c.Fill(p => SignedDistance.RoundBox(p, new Vector2(56, 56) * s, 18f * s), bottom);
                c.Fill(p => MathF.Max(SignedDistance.RoundBox(p, new Vector2(56, 56) * s, 18f * s), -(p.Y - 14f * s)), top);
                // The big circle peaks at -150 + 130 = -20, making a curved ground clipped to the
                // rounded patch.
                c.Fill(p => MathF.Max(SignedDistance.RoundBox(p, new Vector2(56, 56) * s, 18f * s), Vector2.Distance(p, new Vector2(0, -150) * s) - 130f * s), Darker(bottom));
                break;
        }
        return c.ToSprite(entry.Name);
    }

    private static void Eye(SpritePainter c, float s, float x, float y)
        => c.Fill(p => Vector2.Distance(p, new Vector2(x, y) * s) - 5f * s, Eyes);

    private static Color Darker(Color c) => new(c.R * 0.78f, c.G * 0.78f, c.B * 0.78f, c.A);
}
