namespace Nestwing.Engine.Rendering;

/// <summary>
/// An RGBA image made in code, row 0 at the top. Changing pixels bumps <see cref="Version"/> so a backend
/// uploads it again. A texture may be made <see cref="Deferred"/>: it is painted the first time its pixels are read
/// (a backend uploading it), so a run that draws nothing (headless) never paints it.
/// </summary>
public sealed class Texture
{
    private readonly Color32[] _pixels;
    private Action<Color32[]>? _paint;

    public Texture(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; }

    /// <summary>Blend neighbouring texels when drawn (off: sharp pixels).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> writes (into a clear array of <paramref name="width"/> ×
    /// <paramref name="height"/>) the first time anything reads or changes them; until then it is as a painted one
    /// would be, with its first <see cref="Version"/>.
    /// </summary>
    public static Texture Deferred(int width, int height, string name, Action<Color32[]> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture(width, height, name) { _paint = paint, Version = 1 };
    }

    /// <summary>The pixels, row by row from the top; call <see cref="MarkChanged"/> after editing them in place.</summary>
    public Color32[] Pixels
    {
        get
        {
            if (_paint is { } paint)
            {
                _paint = null;
                paint(_pixels);
            }
            return _pixels;
        }
    }

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color color) => Pixels[y * Width + x] = Color32.From(color);

    public void Fill(Color color)
    {
        _paint = null;
        Array.Fill(_pixels, Color32.From(color));
        Version++;
    }

    /// <summary>Sets every pixel from <paramref name="shader"/>(u, v) with u, v from 0 to 1 across the texture, v = 0 at the top row.</summary>
    public void Paint(Func<float, float, Color> shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _paint = null;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                _pixels[y * Width + x] = Color32.From(shader((x + 0.5f) / Width, (y + 0.5f) / Height));
            }
        }
        Version++;
    }

    public void MarkChanged() => Version++;

    /// <summary>A soft round spot, white with alpha falling to 0 at the rim: particles and blob shadows.</summary>
    public static Texture SoftDisc(int size = 64)
    {
        var t = new Texture(size, size, "SoftDisc");
        t.Paint(static (u, v) =>
        {
            float dx = u * 2f - 1f, dy = v * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = MathUtil.Clamp01(1f - d);
            return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        });
        return t;
    }

    /// <summary>A two-colour checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture(size, size, "Checker");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                t.SetPixel(x, y, odd ? b : a);
            }
        }
        t.MarkChanged();
        return t;
    }
}
