using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace Nestwing.Levels;

/// <summary>
/// The picture behind <see cref="LevelMap"/>: world x and z folded into rows of <see cref="LevelMap.RowLength"/>
/// units of z, z to the right and x down. Shapes are given in world units and drawn by their signed distance, so
/// edges are smooth; a shape that crosses from one row into the next is drawn in both.
/// </summary>
internal sealed class MapCanvas
{
    private const int Gap = 10;
    private readonly float _minX;
    private readonly float _minZ;
    private readonly int _rows;
    private readonly int _rowHeight;
    private readonly int _width;
    private readonly int _height;
    private readonly Color[] _pixels;

    public MapCanvas(float minX, float maxX, float minZ, float maxZ)
    {
        _minX = minX;
        _minZ = minZ;
        _rows = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / LevelMap.RowLength));
        _rowHeight = (int)MathF.Ceiling((maxX - minX) * LevelMap.PixelsPerUnit);
        _width = (int)(LevelMap.RowLength * LevelMap.PixelsPerUnit);
        _height = _rows * _rowHeight + (_rows - 1) * Gap;
        _pixels = new Color[_width * _height];
        Array.Fill(_pixels, LevelMap.Background);
    }

    /// <summary>Fills every row's area.</summary>
    public void Fill(Color color)
    {
        for (int r = 0; r < _rows; r++)
        {
            for (int y = RowTop(r); y < RowTop(r) + _rowHeight; y++)
            {
                for (int x = 0; x < _width; x++) _pixels[y * _width + x] = color;
            }
        }
    }

    /// <summary>A disc round <paramref name="centre"/>, with a thin outline when <paramref name="outline"/> is given.</summary>
    public void Disc(Vector3 centre, float radius, Color color, Color? outline = null)
    {
        var c = new Vector2(centre.X, centre.Z);
        Shape(c - new Vector2(radius), c + new Vector2(radius), p => Vector2.Distance(p, c) - radius, color, outline);
    }

    /// <summary>A rectangle round <paramref name="centre"/>: <paramref name="halfAcross"/> along <paramref name="across"/>, <paramref name="halfAlong"/> at right angles to it.</summary>
    public void Bar(Vector3 centre, Vector3 across, float halfAcross, float halfAlong, Color color, Color? outline = null)
    {
        var c = new Vector2(centre.X, centre.Z);
        var u = Vector2.Normalize(new Vector2(across.X, across.Z));
        var v = new Vector2(-u.Y, u.X);
        float reach = halfAcross + halfAlong;
        Shape(c - new Vector2(reach), c + new Vector2(reach), p =>
        {
            var d = p - c;
            var q = new Vector2(MathF.Abs(Vector2.Dot(d, u)) - halfAcross, MathF.Abs(Vector2.Dot(d, v)) - halfAlong);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
        }, color, outline);
    }

    /// <summary>A convex four-cornered shape, its corners in order round it.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Span<Vector2> corners = [new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z), new(d.X, d.Z)];
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        var k = corners.ToArray();
        // Which side is inside depends on the winding; the centre tells.
        var centre = (k[0] + k[1] + k[2] + k[3]) * 0.25f;
        float sign = EdgeDistance(k[0], k[1], centre) < 0f ? 1f : -1f;
        Shape(min, max, p =>
        {
            float inside = float.MinValue;
            for (int i = 0; i < 4; i++) inside = MathF.Max(inside, sign * EdgeDistance(k[i], k[(i + 1) % 4], p));
            return inside;
        }, color, null, smooth: false);
    }

    /// <summary>Ticks along each row's top edge: every 10 units of z, longer every 50.</summary>
    public void Ticks()
    {
        for (int r = 0; r < _rows; r++)
        {
            float start = _minZ + r * LevelMap.RowLength;
            for (int z = (int)MathF.Ceiling(start / 10f) * 10; z < start + LevelMap.RowLength; z += 10)
            {
                int x = (int)((z - start) * LevelMap.PixelsPerUnit);
                int length = z % 50 == 0 ? 12 : 6;
                for (int y = RowTop(r); y < RowTop(r) + length; y++)
                {
                    for (int w = x; w < Math.Min(_width, x + 2); w++) _pixels[y * _width + w] = LevelMap.Ink;
                }
            }
        }
    }

    public Texture ToTexture(string name)
    {
        var texture = new Texture(_width, _height, name);
        for (int y = 0; y < _height; y++)
        {
            for (int x = 0; x < _width; x++) texture.SetPixel(x, y, _pixels[y * _width + x]);
        }
        texture.MarkChanged();
        return texture;
    }

    private static float EdgeDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var e = b - a;
        float length = e.Length();
        return length <= 0f ? 0f : (e.X * (p.Y - a.Y) - e.Y * (p.X - a.X)) / length;
    }

    private int RowTop(int row) => row * (_rowHeight + Gap);

    /// <summary>Paints what lies inside <paramref name="distance"/>; <paramref name="smooth"/> off for pieces laid edge to edge (the road), whose shared edges would show.</summary>
    private void Shape(Vector2 min, Vector2 max, Func<Vector2, float> distance, Color color, Color? outline, bool smooth = true)
    {
        const float ppu = LevelMap.PixelsPerUnit;
        const float outlineWidth = 1.2f / ppu;
        for (int r = 0; r < _rows; r++)
        {
            float rowStart = _minZ + r * LevelMap.RowLength;
            if (max.Y < rowStart - 1f || min.Y > rowStart + LevelMap.RowLength + 1f) continue;
            int x0 = Math.Max(0, (int)MathF.Floor((min.Y - rowStart) * ppu) - 1);
            int x1 = Math.Min(_width - 1, (int)MathF.Ceiling((max.Y - rowStart) * ppu) + 1);
            int top = RowTop(r);
            int y0 = Math.Max(top, top + (int)MathF.Floor((min.X - _minX) * ppu) - 1);
            int y1 = Math.Min(top + _rowHeight - 1, top + (int)MathF.Ceiling((max.X - _minX) * ppu) + 1);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector2(_minX + (y - top + 0.5f) / ppu, rowStart + (x + 0.5f) / ppu);
                    float d = distance(p);
                    float cover = smooth ? Math.Clamp(0.5f - d * ppu, 0f, 1f) : d <= 0f ? 1f : 0f;
                    if (cover <= 0f) continue;
                    ref var pixel = ref _pixels[y * _width + x];
                    var paint = outline is { } ink && d > -outlineWidth ? ink : color;
                    pixel = Over(pixel, paint, cover * paint.A);
                }
            }
        }
    }

    private static Color Over(Color under, Color over, float alpha)
        => new(under.R + (over.R - under.R) * alpha, under.G + (over.G - under.G) * alpha, under.B + (over.B - under.B) * alpha, 1f);
}
