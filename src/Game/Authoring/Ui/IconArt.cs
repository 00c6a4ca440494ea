/*
 * Paints each icon as layers of signed-distance shapes on a square canvas. Draw picks a painter by
 * icon; the painter lays its fills from back to front and returns a named sprite. Coordinates are
 * written for a 128-unit square with the origin at its centre and y upwards, then multiplied by s
 * = size / 128, so the proportions hold at other sizes. A distance below zero is inside: Min joins
 * shapes, Max keeps their overlap, a negated distance cuts away, and subtracting a number grows a
 * shape outwards.
 */
using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.UI;

namespace ZemboGames.Authoring.Ui;

/// <summary>
/// Draws the game's icons in code with the engine's painter, so the game ships no image files. Icons are white
/// unless they are naturally coloured (the coin), so an image's colour tints them. Each call makes a new
/// texture; <see cref="IconLibrary"/> keeps one of each per scene.
/// </summary>
internal static class IconArt
{
    /// <summary>The side of an icon's texture, in pixels.</summary>
    public const int Size = 128;

    /// <summary>The name of <paramref name="icon"/>'s sprite and texture.</summary>
    public static string Name(UiIcon icon) => icon.ToString();

    /// <summary>
    /// IconLibrary calls this when a deferred texture is painted and copies the pixels into a
    /// texture of Size by Size, so it relies on the default size. The struck-through icons first
    /// paint the plain icon at the same size and then work on a copy. A value with no arm here
    /// throws, so a new UiIcon member needs one.
    /// </summary>
    public static Sprite Draw(UiIcon icon, int size = Size) => icon switch
    {
        UiIcon.Play => Play(size),
        UiIcon.Sound => Sound(size),
        UiIcon.Vibration => Vibration(size),
        UiIcon.Settings => Gear(size),
        UiIcon.Coin => Coin(size),
        UiIcon.Hand => Hand(size),
        UiIcon.Tick => Tick(size),
        UiIcon.Close => Close(size),
        UiIcon.SoundOff => StruckThrough(Sound(size), size, "SoundOff"),
        UiIcon.VibrationOff => StruckThrough(Vibration(size), size, "VibrationOff"),
        UiIcon.Baby => Baby(size),
        UiIcon.Heart => Heart(size),
        UiIcon.Shop => ShopBag(size),
        UiIcon.Lock => Lock(size),
        UiIcon.Shirt => Shirt(size),
        UiIcon.Comb => Comb(size),
        UiIcon.Face => Face(size),
        UiIcon.Landscape => Landscape(size),
        UiIcon.ChevronLeft => Chevron(size, -1f),
        UiIcon.ChevronRight => Chevron(size, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(icon), icon, "No such icon."),
    };

    /// <summary>The icon with a bold slash from top left to bottom right, a clear gap cut on both sides of it.</summary>
    private static Sprite StruckThrough(Sprite icon, int size, string name)
    {
        var c = new SpritePainter(size);
        c.Copy(icon.Texture);
        float s = size / 128f;
        var a = new Vector2(-46, 46) * s;
        var b = new Vector2(46, -46) * s;
        // The cut has to come before the fill, or it would erase the slash as well. With radii of
        // 15 and 7 around the same line, 15 - 7 = 8 units stay clear on each side.
        c.Cut(p => SignedDistance.Capsule(p, a, b, 15f * s));
        c.Fill(p => SignedDistance.Capsule(p, a, b, 7f * s), Color.White);
        return c.ToSprite(name);
    }

    /// <summary>
    /// Painted in its own colours, so an image that shows it needs a white tint to keep them.
    /// </summary>
    private static Sprite Baby(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        var skin = new Color(0.98f, 0.8f, 0.66f);
        var cheek = new Color(1f, 0.6f, 0.62f);
        var ink = new Color(0.2f, 0.16f, 0.2f);
        var hair = new Color(0.55f, 0.34f, 0.2f);
        // The head joins a disc of radius 46 with two ears of radius 12 centred at x = -48 and 48.
        // The outline and the skin both use this function, so they change together.
        float Head(Vector2 p) => MathF.Min(p.Length() - 46f * s, MathF.Min((p - new Vector2(-48, -4) * s).Length() - 12f * s, (p - new Vector2(48, -4) * s).Length() - 12f * s));
        c.Fill(p => Head(p) - 4f * s, ink.WithAlpha(0.25f));
        c.Fill(Head, skin);
        // The curl is a ring cut by a half-plane: the negated dot product is below zero only on
        // the side (0.6, 0.8) points to, so the upper right part stays. That vector has length 1
        // (0.36 + 0.64), which keeps the value in the same units as the ring's distance.
        c.Fill(p => MathF.Max(SignedDistance.Ring(p - new Vector2(6, 52) * s, 12f * s, 4.5f * s), -Vector2.Dot(p - new Vector2(6, 52) * s, new Vector2(0.6f, 0.8f))), hair);
        c.Fill(p => (p - new Vector2(-17, 4) * s).Length() - 6f * s, ink);
        c.Fill(p => (p - new Vector2(17, 4) * s).Length() - 6f * s, ink);
        c.Fill(p => (p - new Vector2(-28, -14) * s).Length() - 8f * s, cheek.WithAlpha(0.7f));
        c.Fill(p => (p - new Vector2(28, -14) * s).Length() - 8f * s, cheek.WithAlpha(0.7f));
        // The second term is below zero only under y = -12, so just the bottom of the ring centred
        // at y = -8 stays, as a smile.
        c.Fill(p => MathF.Max(SignedDistance.Ring(p - new Vector2(0, -8) * s, 12f * s, 3f * s), p.Y + 12f * s), ink);
        return c.ToSprite("Baby");
    }

    private static Sprite Heart(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        var left = new Vector2(-22, 16) * s;
        var right = new Vector2(22, 16) * s;
        var tip = new Vector2(0, -48) * s;
        // The triangle's upper corners lie about 25.1 units from the nearer disc's centre, just
        // inside its radius of 26, so they do not stick out of the lobes. Moving the discs or the
        // corners alone can break that.
        c.Fill(p => MathF.Min(MathF.Min((p - left).Length() - 26f * s, (p - right).Length() - 26f * s),
            SignedDistance.Triangle(p, new Vector2(-45, 6) * s, tip, new Vector2(45, 6) * s)), Color.White);
        return c.ToSprite("Heart");
    }

    private static Sprite Play(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        var a = new Vector2(-26, 40) * s;
        var b = new Vector2(-26, -40) * s;
        var d = new Vector2(42, 0) * s;
        // Taking 6 units off the distance moves the edges outwards and rounds the corners, so the
        // tip reaches x = 42 + 6 = 48.
        c.Fill(p => SignedDistance.Triangle(p, a, b, d) - 6f * s, Color.White);
        return c.ToSprite("Play");
    }

    private static Sprite Sound(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        // Speaker: a box and a cone, then two arcs of sound.
        c.Fill(p => MathF.Min(
            SignedDistance.RoundBox(p - new Vector2(-34, 0) * s, new Vector2(12, 16) * s, 3f * s),
            SignedDistance.Quad(p, new Vector2(-26, 16) * s, new Vector2(2, 40) * s, new Vector2(2, -40) * s, new Vector2(-26, -16) * s) - 2f * s), Color.White);
        // The wedge keeps only a slice of the ring, which makes it an arc. Both arcs are centred
        // on (2, 0), at the wide end of the cone, so move the two together.
        c.Fill(p => MathF.Max(SignedDistance.Ring(p - new Vector2(2, 0) * s, 24f * s, 5f * s), SignedDistance.Wedge(p - new Vector2(2, 0) * s, 50f)), Color.White);
        c.Fill(p => MathF.Max(SignedDistance.Ring(p - new Vector2(2, 0) * s, 44f * s, 5f * s), SignedDistance.Wedge(p - new Vector2(2, 0) * s, 50f)), Color.White);
        return c.ToSprite("Sound");
    }

    /// <summary>
    /// The outline comes from the absolute value of the box's distance, which is small on both
    /// sides of the edge: taking 4 off leaves a band 8 units wide and an empty screen inside it.
    /// </summary>
    private static Sprite Vibration(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        // A phone outline with a screen, and shake marks on both sides.
        c.Fill(p => MathF.Abs(SignedDistance.RoundBox(p, new Vector2(22, 40) * s, 8f * s)) - 4f * s, Color.White);
        c.Fill(p => SignedDistance.Capsule(p, new Vector2(-6, -30) * s, new Vector2(6, -30) * s, 2.5f * s), Color.White);
        // The side is -1 and then 1, and only x is multiplied by it, so the second pass mirrors
        // the first.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side;
            c.Fill(p => MathF.Min(
                SignedDistance.Capsule(p, new Vector2(36 * x, 18) * s, new Vector2(36 * x, -18) * s, 4f * s),
                SignedDistance.Capsule(p, new Vector2(50 * x, 10) * s, new Vector2(50 * x, -10) * s, 4f * s)), Color.White);
        }
        return c.ToSprite("Vibration");
    }

    /// <summary>
    /// The sprite carries the name of its UiIcon member, Settings, which is also what Name returns
    /// for it.
    /// </summary>
    private static Sprite Gear(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        const int teeth = 8;
        c.Fill(p =>
        {
            float angle = MathF.Atan2(p.Y, p.X);
            float sector = MathF.Tau / teeth;
            // Folds the angle into the sector around the nearest tooth, so one tooth test serves
            // all eight. With sectors of 45 degrees, a point at 100 degrees gives Round(2.22) = 2
            // and a local angle of 100 - 90 = 10 degrees.
            float local = angle - sector * MathF.Round(angle / sector);
            var q = new Vector2(p.Length() * MathF.Cos(local), MathF.Abs(p.Length() * MathF.Sin(local)));
            float body = p.Length() - 40f * s;
            // The tooth reaches from x = 34 to 58, so its root lies inside the body of radius 40
            // and no gap opens between them.
            float tooth = SignedDistance.RoundBox(q - new Vector2(46, 0) * s, new Vector2(12, 9) * s, 3f * s);
            float gear = MathF.Min(body, tooth);
            // Below zero only outside the circle of radius 17, so the Max that follows leaves the
            // middle open.
            float hole = 17f * s - p.Length();
            return MathF.Max(gear, hole);
        }, Color.White);
        return c.ToSprite("Settings");
    }

    private static Sprite Coin(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        var rim = new Color(0.86f, 0.55f, 0.08f);
        var face = new Color(1f, 0.8f, 0.2f);
        var shine = new Color(1f, 0.93f, 0.55f);
        // The face covers all but the outer 62 - 50 = 12 units of this disc, which remain as the
        // rim. The star goes on last, over the face and the shine.
        c.Fill(p => p.Length() - 62f * s, rim);
        c.Fill(p => p.Length() - 50f * s, face);
        c.Fill(p => SignedDistance.Capsule(p, new Vector2(-26, 6) * s, new Vector2(-10, 30) * s, 5f * s), shine);
        c.Fill(p => SignedDistance.Star(p, 26f * s, 12f * s), rim);
        return c.ToSprite("Coin");
    }

    private static Sprite Hand(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        // One shape for the fingers, palm and thumb, used by both fills below, so the outline
        // follows a change to the hand.
        float Shape(Vector2 p)
        {
            float index = SignedDistance.Capsule(p, new Vector2(-8, 8) * s, new Vector2(-8, 52) * s, 10f * s);
            float palm = SignedDistance.RoundBox(p - new Vector2(4, -22) * s, new Vector2(26, 28) * s, 14f * s);
            float middle = SignedDistance.Capsule(p, new Vector2(10, 2) * s, new Vector2(10, 14) * s, 9f * s);
            float ring = SignedDistance.Capsule(p, new Vector2(26, 0) * s, new Vector2(26, 8) * s, 8.5f * s);
            float thumb = SignedDistance.Capsule(p, new Vector2(-20, -22) * s, new Vector2(-38, -2) * s, 9f * s);
            return MathF.Min(MathF.Min(MathF.Min(index, palm), MathF.Min(middle, ring)), thumb);
        }
        // The dark copy is 5 units larger and goes first; in the other order it would hide the
        // white hand.
        c.Fill(p => Shape(p) - 5f * s, new Color(0.12f, 0.12f, 0.16f));
        c.Fill(Shape, Color.White);
        return c.ToSprite("Hand");
    }

    private static Sprite Tick(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        // Both strokes include the point (-12, -26), where their equal round ends join without a
        // notch. Move that point in both.
        c.Fill(p => MathF.Min(
            SignedDistance.Capsule(p, new Vector2(-38, 2) * s, new Vector2(-12, -26) * s, 9f * s),
            SignedDistance.Capsule(p, new Vector2(-12, -26) * s, new Vector2(40, 30) * s, 9f * s)), Color.White);
        return c.ToSprite("Tick");
    }

    private static Sprite Close(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        c.Fill(p => MathF.Min(
            SignedDistance.Capsule(p, new Vector2(-34, -34) * s, new Vector2(34, 34) * s, 9f * s),
            SignedDistance.Capsule(p, new Vector2(-34, 34) * s, new Vector2(34, -34) * s, 9f * s)), Color.White);
        return c.ToSprite("Close");
    }

    /// <summary>
    /// The handle is a ring kept only from y = 22 upwards. The bag's top edge, grown by 4, reaches
    /// 26 and covers the handle's cut ends.
    /// </summary>
    private static Sprite ShopBag(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        // A bag with a rounded bottom, a fold along its top and a handle above it.
        c.Fill(p => MathF.Max(SignedDistance.Ring(p - new Vector2(0, 22) * s, 20f * s, 6f * s), -(p.Y - 22f * s)), Color.White);
        c.Fill(p => SignedDistance.Quad(p, new Vector2(-44, 22) * s, new Vector2(44, 22) * s, new Vector2(38, -48) * s, new Vector2(-38, -48) * s) - 4f * s, Color.White);
        return c.ToSprite("Shop");
    }

    private static Sprite Lock(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        // Keeps the ring above y = 8. The legs carry it on downwards at x = -24 and 24 to y = -4,
        // which is inside the body, whose top is at -22 + 30 = 8.
        c.Fill(p => MathF.Max(SignedDistance.Ring(p - new Vector2(0, 8) * s, 24f * s, 7f * s), -(p.Y - 8f * s)), Color.White);
        // The keyhole below is cut from the body's shape, not from the canvas, so paint already
        // under it would show through. The legs stay clear of it: they begin 24 - 7 = 17 units
        // from the middle, and the keyhole ends at 6.
        c.Fill(p => MathF.Min(SignedDistance.Capsule(p, new Vector2(-24, 8) * s, new Vector2(-24, -4) * s, 7f * s), SignedDistance.Capsule(p, new Vector2(24, 8) * s, new Vector2(24, -4) * s, 7f * s)), Color.White);
        // The body with its keyhole cut out.
        c.Fill(p => MathF.Max(SignedDistance.RoundBox(p - new Vector2(0, -22) * s, new Vector2(40, 30) * s, 9f * s),
            -SignedDistance.Capsule(p, new Vector2(0, -16) * s, new Vector2(0, -32) * s, 6f * s)), Color.White);
        return c.ToSprite("Lock");
    }

    private static Sprite Shirt(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        // The corners run in order along the edge, from the left of the neck round sleeve, hem and
        // sleeve to its right, and the right half mirrors the left. A corner out of order would
        // make the edge cross itself.
        Vector2[] outline =
        [
            new Vector2(-18, 46) * s, new Vector2(-52, 30) * s, new Vector2(-60, 2) * s, new Vector2(-38, -6) * s,
            new Vector2(-34, -48) * s, new Vector2(34, -48) * s, new Vector2(38, -6) * s, new Vector2(60, 2) * s,
            new Vector2(52, 30) * s, new Vector2(18, 46) * s,
        ];
        // The neck is cut after the outline has grown by 4, so its circle keeps the full radius of
        // 16: at x = 0 the neckline lies at 50 - 16 = 34.
        c.Fill(p => MathF.Max(SignedDistance.Polygon(p, outline) - 4f * s, -(Vector2.Distance(p, new Vector2(0, 50) * s) - 16f * s)), Color.White);
        return c.ToSprite("Shirt");
    }

    private static Sprite Comb(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        c.Fill(p => SignedDistance.RoundBox(p - new Vector2(0, 26) * s, new Vector2(54, 14) * s, 8f * s), Color.White);
        for (int i = 0; i < 7; i++)
        {
            // Seven teeth stand at x = -45 to 45 in steps of 15. Each is 9 units wide, which
            // leaves gaps of 6, and starts at y = 18, inside the back that spans 12 to 40.
            float x = -45f + i * 15f;
            c.Fill(p => SignedDistance.Capsule(p, new Vector2(x, 18) * s, new Vector2(x, -42) * s, 4.5f * s), Color.White);
        }
        return c.ToSprite("Comb");
    }

    private static Sprite Face(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        // A face drawn as a ring, two eyes and a smile, so the tint of the icon is all one colour.
        c.Fill(p => SignedDistance.Ring(p, 48f * s, 7f * s), Color.White);
        c.Fill(p => MathF.Min(Vector2.Distance(p, new Vector2(-17, 14) * s), Vector2.Distance(p, new Vector2(17, 14) * s)) - 8f * s, Color.White);
        // Only the part of the ring under y = -8 passes, so the mouth turns up at its ends.
        c.Fill(p => MathF.Max(SignedDistance.Ring(p - new Vector2(0, 4) * s, 26f * s, 5.5f * s), p.Y + 8f * s), Color.White);
        return c.ToSprite("Face");
    }

    private static Sprite Landscape(int size)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        // The sun's lower edge is at 32 - 14 = 18 and the smaller hill's peak, grown by 3, at 7,
        // so a gap keeps the two white shapes apart.
        c.Fill(p => Vector2.Distance(p, new Vector2(30, 32) * s) - 14f * s, Color.White);
        c.Fill(p => MathF.Min(
            SignedDistance.Triangle(p, new Vector2(-60, -40) * s, new Vector2(-14, 30) * s, new Vector2(32, -40) * s),
            SignedDistance.Triangle(p, new Vector2(0, -40) * s, new Vector2(30, 4) * s, new Vector2(60, -40) * s)) - 3f * s, Color.White);
        return c.ToSprite("Landscape");
    }

    /// <summary>
    /// The direction is -1 for left and 1 for right and mirrors x: 1 puts the tip at x = 20 and the
    /// arm ends at -16, and -1 swaps the signs. Another size of number would also stretch the
    /// shape.
    /// </summary>
    private static Sprite Chevron(int size, float direction)
    {
        var c = new SpritePainter(size);
        float s = size / 128f;
        var tip = new Vector2(20f * direction, 0f) * s;
        c.Fill(p => MathF.Min(
            SignedDistance.Capsule(p, new Vector2(-16f * direction, 36f) * s, tip, 10f * s),
            SignedDistance.Capsule(p, new Vector2(-16f * direction, -36f) * s, tip, 10f * s)), Color.White);
        return c.ToSprite(direction < 0 ? "ChevronLeft" : "ChevronRight");
    }
}
