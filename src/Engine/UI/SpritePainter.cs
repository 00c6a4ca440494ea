using System.Numerics;
using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.UI;

/// <summary>
/// A square RGBA canvas that shapes are painted onto, back to front, with one pixel of edge blending, for
/// sprites drawn in code at start-up. Shapes are given by their signed distance (see <see cref="SignedDistance"/>).
/// </summary>
public sealed class SpritePainter
{
    private readonly int _size;
    private readonly Vector4[] _pixels;

    public SpritePainter(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 4);
        _size = size;
        _pixels = new Vector4[size * size];
    }

    /// <summary>Paints a shape given by its signed distance in pixels from the canvas centre (y up).</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        ArgumentNullException.ThrowIfNull(distance);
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

    /// <summary>Clears what has been painted inside a shape, with the same edge blending as a fill (a slash through an icon).</summary>
    public void Cut(Func<Vector2, float> distance)
    {
        ArgumentNullException.ThrowIfNull(distance);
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

    /// <summary>Starts from a texture of the canvas's size (another sprite) instead of a clear canvas.</summary>
    public void Copy(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Width != _size || source.Height != _size)
            throw new ArgumentException($"Expected a {_size} x {_size} texture, found {source.Width} x {source.Height}.", nameof(source));
        var pixels = source.Pixels;
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = pixels[i];
            _pixels[i] = new Vector4(p.R / 255f, p.G / 255f, p.B / 255f, p.A / 255f);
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
