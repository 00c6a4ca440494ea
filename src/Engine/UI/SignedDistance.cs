using System.Numerics;

namespace Nestwing.Engine.UI;

/// <summary>Signed distances of 2D shapes for <see cref="SpritePainter"/>: in pixels from the canvas centre, y up, negative inside.</summary>
public static class SignedDistance
{
    /// <summary>A box of half size <paramref name="half"/> round the origin, its corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius, radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Within <paramref name="radius"/> of the segment from a to b.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A ring of <paramref name="radius"/> round the origin, <paramref name="halfWidth"/> to each side.</summary>
    public static float Ring(Vector2 p, float radius, float halfWidth) => MathF.Abs(p.Length() - radius) - halfWidth;

    /// <summary>Inside where the direction from the origin lies within <paramref name="halfAngleDegrees"/> of +x.</summary>
    public static float Wedge(Vector2 p, float halfAngleDegrees)
    {
        float a = halfAngleDegrees * MathF.PI / 180f;
        var n1 = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var n2 = new Vector2(-MathF.Sin(a), -MathF.Cos(a));
        return MathF.Max(Vector2.Dot(p, n1), Vector2.Dot(p, n2));
    }

    /// <summary>Inside the triangle a, b, c.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Polygon(p, [a, b, c]);

    /// <summary>Inside the four-cornered shape a, b, c, d.</summary>
    public static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Polygon(p, [a, b, c, d]);

    /// <summary>Inside the polygon with corners <paramref name="v"/> in order (either winding).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        ArgumentNullException.ThrowIfNull(v);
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

    /// <summary>A five-pointed star pointing up, between the <paramref name="outer"/> and <paramref name="inner"/> radii.</summary>
    public static float Star(Vector2 p, float outer, float inner)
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
}
