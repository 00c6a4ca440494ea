using System.Numerics;
using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.UI;

/// <summary>
/// Draws the UI's shapes and icons into textures in code, with smooth (anti-aliased) edges: rounded panels
/// (nine-sliced), circles and icons. Icons are white unless they are naturally coloured (the coin), so an
/// image's colour tints them. Each call makes a new texture; <see cref="SpriteLibrary"/> keeps one of each per scene.
/// </summary>
public static class SpriteFactory
{
    /// <summary>A white rounded square, nine-sliced so it stretches to any panel with round corners of <paramref name="radius"/> canvas units.</summary>
    public static Sprite RoundedRect(int radius = 40)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(radius, 1);
        int border = radius + 2;
        int size = border * 2 + 4;
        var canvas = new Painter(size);
        float r = radius;
        float half = size * 0.5f;
        canvas.Fill(p => RoundBox(p, new Vector2(half, half), r), Color.White);
        return new Sprite(canvas.ToTexture("RoundedRect"), new UiRect(0, 0, size, size), new Vector4(border, border, border, border), "RoundedRect");
    }

    /// <summary>A white rounded outline, nine-sliced: a frame of <paramref name="thickness"/> units.</summary>
    public static Sprite RoundedFrame(int radius = 40, int thickness = 8)
    {
        int border = radius + 2;
        int size = border * 2 + 4;
        var canvas = new Painter(size);
        float half = size * 0.5f;
        canvas.Fill(p => MathF.Abs(RoundBox(p, new Vector2(half, half), radius) + thickness * 0.5f) - thickness * 0.5f, Color.White);
        return new Sprite(canvas.ToTexture("RoundedFrame"), new UiRect(0, 0, size, size), new Vector4(border, border, border, border), "RoundedFrame");
    }

    public static Sprite Circle(int diameter = 128)
    {
        var canvas = new Painter(diameter);
        float r = diameter * 0.5f - 1f;
        canvas.Fill(p => p.Length() - r, Color.White);
        return canvas.ToSprite("Circle");
    }

    public static Sprite Icon(UiIcon icon, int size = 128) => icon switch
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
        _ => throw new ArgumentOutOfRangeException(nameof(icon), icon, "No such icon."),
    };

    /// <summary>The icon with a bold slash from top left to bottom right, a clear gap cut on both sides of it.</summary>
    private static Sprite StruckThrough(Sprite icon, int size, string name)
    {
        var c = new Painter(size);
        c.Copy(icon.Texture);
        float s = size / 128f;
        var a = new Vector2(-46, 46) * s;
        var b = new Vector2(46, -46) * s;
        c.Cut(p => Capsule(p, a, b, 15f * s));
        c.Fill(p => Capsule(p, a, b, 7f * s), Color.White);
        return c.ToSprite(name);
    }

    private static Sprite Baby(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        var skin = new Color(0.98f, 0.8f, 0.66f);
        var cheek = new Color(1f, 0.6f, 0.62f);
        var ink = new Color(0.2f, 0.16f, 0.2f);
        var hair = new Color(0.55f, 0.34f, 0.2f);
        c.Fill(p => MathF.Min(p.Length() - 46f * s, MathF.Min((p - new Vector2(-48, -4) * s).Length() - 12f * s, (p - new Vector2(48, -4) * s).Length() - 12f * s)) - 4f * s, ink.WithAlpha(0.25f));
        c.Fill(p => MathF.Min(p.Length() - 46f * s, MathF.Min((p - new Vector2(-48, -4) * s).Length() - 12f * s, (p - new Vector2(48, -4) * s).Length() - 12f * s)), skin);
        c.Fill(p => MathF.Max(Ring(p - new Vector2(6, 52) * s, 12f * s, 4.5f * s), -Vector2.Dot(p - new Vector2(6, 52) * s, new Vector2(0.6f, 0.8f))), hair);
        c.Fill(p => (p - new Vector2(-17, 4) * s).Length() - 6f * s, ink);
        c.Fill(p => (p - new Vector2(17, 4) * s).Length() - 6f * s, ink);
        c.Fill(p => (p - new Vector2(-28, -14) * s).Length() - 8f * s, cheek.WithAlpha(0.7f));
        c.Fill(p => (p - new Vector2(28, -14) * s).Length() - 8f * s, cheek.WithAlpha(0.7f));
        c.Fill(p => MathF.Max(Ring(p - new Vector2(0, -8) * s, 12f * s, 3f * s), p.Y + 12f * s), ink);
        return c.ToSprite("Baby");
    }

    private static Sprite Heart(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        var left = new Vector2(-22, 16) * s;
        var right = new Vector2(22, 16) * s;
        var tip = new Vector2(0, -48) * s;
        c.Fill(p => MathF.Min(MathF.Min((p - left).Length() - 26f * s, (p - right).Length() - 26f * s),
            Triangle(p, new Vector2(-45, 6) * s, tip, new Vector2(45, 6) * s)), Color.White);
        return c.ToSprite("Heart");
    }

    private static Sprite Play(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        var a = new Vector2(-26, 40) * s;
        var b = new Vector2(-26, -40) * s;
        var d = new Vector2(42, 0) * s;
        c.Fill(p => Triangle(p, a, b, d) - 6f * s, Color.White);
        return c.ToSprite("Play");
    }

    private static Sprite Sound(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        // Speaker: a box and a cone, then two arcs of sound.
        c.Fill(p => MathF.Min(
            RoundBox(p - new Vector2(-34, 0) * s, new Vector2(12, 16) * s, 3f * s),
            Quad(p, new Vector2(-26, 16) * s, new Vector2(2, 40) * s, new Vector2(2, -40) * s, new Vector2(-26, -16) * s) - 2f * s), Color.White);
        c.Fill(p => MathF.Max(Ring(p - new Vector2(2, 0) * s, 24f * s, 5f * s), Wedge(p - new Vector2(2, 0) * s, 50f)), Color.White);
        c.Fill(p => MathF.Max(Ring(p - new Vector2(2, 0) * s, 44f * s, 5f * s), Wedge(p - new Vector2(2, 0) * s, 50f)), Color.White);
        return c.ToSprite("Sound");
    }

    private static Sprite Vibration(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        // A phone outline with a screen, and shake marks on both sides.
        c.Fill(p => MathF.Abs(RoundBox(p, new Vector2(22, 40) * s, 8f * s)) - 4f * s, Color.White);
        c.Fill(p => Capsule(p, new Vector2(-6, -30) * s, new Vector2(6, -30) * s, 2.5f * s), Color.White);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side;
            c.Fill(p => MathF.Min(
                Capsule(p, new Vector2(36 * x, 18) * s, new Vector2(36 * x, -18) * s, 4f * s),
                Capsule(p, new Vector2(50 * x, 10) * s, new Vector2(50 * x, -10) * s, 4f * s)), Color.White);
        }
        return c.ToSprite("Vibration");
    }

    private static Sprite Gear(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        const int teeth = 8;
        c.Fill(p =>
        {
            float angle = MathF.Atan2(p.Y, p.X);
            float sector = MathF.Tau / teeth;
            float local = angle - sector * MathF.Round(angle / sector);
            var q = new Vector2(p.Length() * MathF.Cos(local), MathF.Abs(p.Length() * MathF.Sin(local)));
            float body = p.Length() - 40f * s;
            float tooth = RoundBox(q - new Vector2(46, 0) * s, new Vector2(12, 9) * s, 3f * s);
            float gear = MathF.Min(body, tooth);
            float hole = 17f * s - p.Length();
            return MathF.Max(gear, hole);
        }, Color.White);
        return c.ToSprite("Settings");
    }

    private static Sprite Coin(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        var rim = new Color(0.86f, 0.55f, 0.08f);
        var face = new Color(1f, 0.8f, 0.2f);
        var shine = new Color(1f, 0.93f, 0.55f);
        c.Fill(p => p.Length() - 62f * s, rim);
        c.Fill(p => p.Length() - 50f * s, face);
        c.Fill(p => Capsule(p, new Vector2(-26, 6) * s, new Vector2(-10, 30) * s, 5f * s), shine);
        c.Fill(p => Star(p, 26f * s, 12f * s), rim);
        return c.ToSprite("Coin");
    }

    private static Sprite Hand(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        float Shape(Vector2 p)
        {
            float index = Capsule(p, new Vector2(-8, 8) * s, new Vector2(-8, 52) * s, 10f * s);
            float palm = RoundBox(p - new Vector2(4, -22) * s, new Vector2(26, 28) * s, 14f * s);
            float middle = Capsule(p, new Vector2(10, 2) * s, new Vector2(10, 14) * s, 9f * s);
            float ring = Capsule(p, new Vector2(26, 0) * s, new Vector2(26, 8) * s, 8.5f * s);
            float thumb = Capsule(p, new Vector2(-20, -22) * s, new Vector2(-38, -2) * s, 9f * s);
            return MathF.Min(MathF.Min(MathF.Min(index, palm), MathF.Min(middle, ring)), thumb);
        }
        c.Fill(p => Shape(p) - 5f * s, new Color(0.12f, 0.12f, 0.16f));
        c.Fill(Shape, Color.White);
        return c.ToSprite("Hand");
    }

    private static Sprite Tick(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        c.Fill(p => MathF.Min(
            Capsule(p, new Vector2(-38, 2) * s, new Vector2(-12, -26) * s, 9f * s),
            Capsule(p, new Vector2(-12, -26) * s, new Vector2(40, 30) * s, 9f * s)), Color.White);
        return c.ToSprite("Tick");
    }

    private static Sprite Close(int size)
    {
        var c = new Painter(size);
        float s = size / 128f;
        c.Fill(p => MathF.Min(
            Capsule(p, new Vector2(-34, -34) * s, new Vector2(34, 34) * s, 9f * s),
            Capsule(p, new Vector2(-34, 34) * s, new Vector2(34, -34) * s, 9f * s)), Color.White);
        return c.ToSprite("Close");
    }

    // ---- Signed distances, in pixels from the centre, y up; negative inside --------------------------

    private static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius, radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    private static float Ring(Vector2 p, float radius, float halfWidth) => MathF.Abs(p.Length() - radius) - halfWidth;

    /// <summary>Inside where the direction from the origin lies within <paramref name="halfAngleDegrees"/> of +x.</summary>
    private static float Wedge(Vector2 p, float halfAngleDegrees)
    {
        float a = halfAngleDegrees * MathF.PI / 180f;
        var n1 = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var n2 = new Vector2(-MathF.Sin(a), -MathF.Cos(a));
        return MathF.Max(Vector2.Dot(p, n1), Vector2.Dot(p, n2));
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, [a, b, c]);

    private static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Polygon(p, [a, b, c, d]);

    private static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    private static float Star(Vector2 p, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return Polygon(p, points);
    }

    /// <summary>A square RGBA canvas that shapes are painted onto, back to front, with one pixel of edge blending.</summary>
    private sealed class Painter
    {
        private readonly int _size;
        private readonly Vector4[] _pixels;

        public Painter(int size)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(size, 4);
            _size = size;
            _pixels = new Vector4[size * size];
        }

        /// <summary>Paints a shape given by its signed distance in pixels from the canvas centre (y up).</summary>
        public void Fill(Func<Vector2, float> distance, Color color)
        {
            float half = _size * 0.5f;
            for (int y = 0; y < _size; y++)
            {
                for (int x = 0; x < _size; x++)
                {
                    var p = new Vector2(x + 0.5f - half, half - (y + 0.5f));
                    float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                    if (coverage <= 0f) continue;
                    float a = color.A * coverage;
                    ref var dst = ref _pixels[y * _size + x];
                    // Straight-alpha "over": colour weighted by the alphas.
                    float outA = a + dst.W * (1f - a);
                    if (outA <= 0f) continue;
                    float keep = dst.W * (1f - a);
                    dst = new Vector4((color.R * a + dst.X * keep) / outA, (color.G * a + dst.Y * keep) / outA, (color.B * a + dst.Z * keep) / outA, outA);
                }
            }
        }

        /// <summary>Starts from a texture of the same size (another icon) instead of a clear canvas.</summary>
        public void Copy(Texture source)
        {
            var pixels = source.Pixels;
            if (source.Width != _size || source.Height != _size) throw new ArgumentException($"Expected a {_size} x {_size} texture, found {source.Width} x {source.Height}.", nameof(source));
            for (int i = 0; i < _pixels.Length; i++)
            {
                var p = pixels[i];
                _pixels[i] = new Vector4(p.R / 255f, p.G / 255f, p.B / 255f, p.A / 255f);
            }
        }

        /// <summary>Clears what has been painted inside a shape (with the same edge blending as a fill).</summary>
        public void Cut(Func<Vector2, float> distance)
        {
            float half = _size * 0.5f;
            for (int y = 0; y < _size; y++)
            {
                for (int x = 0; x < _size; x++)
                {
                    var p = new Vector2(x + 0.5f - half, half - (y + 0.5f));
                    float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                    if (coverage > 0f) _pixels[y * _size + x].W *= 1f - coverage;
                }
            }
        }

        public Texture ToTexture(string name)
        {
            var texture = new Texture(_size, _size, name);
            var target = texture.Pixels;
            for (int i = 0; i < _pixels.Length; i++)
            {
                var p = _pixels[i];
                // Transparent pixels keep the shape's colour, so blending at edges never darkens toward black.
                target[i] = Color32.From(new Color(p.X, p.Y, p.Z, p.W));
            }
            FillTransparentColour(target);
            texture.MarkChanged();
            return texture;
        }

        public Sprite ToSprite(string name) => new(ToTexture(name), name);

        private void FillTransparentColour(Color32[] pixels)
        {
            // Fully transparent texels take the colour of the nearest painted one in their row, which keeps
            // filtered edges from fringing dark when the texture is scaled.
            for (int y = 0; y < _size; y++)
            {
                int row = y * _size;
                Color32 last = default;
                bool seen = false;
                for (int x = 0; x < _size; x++)
                {
                    var p = pixels[row + x];
                    if (p.A > 0) { last = p; seen = true; }
                    else if (seen) pixels[row + x] = new Color32(last.R, last.G, last.B, 0);
                }
                seen = false;
                for (int x = _size - 1; x >= 0; x--)
                {
                    var p = pixels[row + x];
                    if (p.A > 0) { last = p; seen = true; }
                    else if (seen && pixels[row + x].R == 0 && pixels[row + x].G == 0 && pixels[row + x].B == 0) pixels[row + x] = new Color32(last.R, last.G, last.B, 0);
                }
            }
        }
    }
}
