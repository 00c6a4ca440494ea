using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// Builds the basic shapes, centred on the origin: a unit cube, a sphere of diameter 1, a capsule and a
/// cylinder 2 high and 1 across, a cone 1 high and 1 across, a 10 × 10 plane facing up, a unit box with
/// rounded edges and a unit quad facing -z. <see cref="Get"/> shares one mesh of each kind per scene, so
/// that everything drawn with it can be drawn in one batch.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>The scene's shared mesh of <paramref name="type"/>; callers must not edit it.</summary>
    public static Mesh Get(Scene scene, PrimitiveType type)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cache = scene.ClassState<Cache>().Meshes;
        // The enum's number is the cache slot, so the values must run from 0 without gaps. An
        // undefined value fails on the array index here, before it reaches the check in Create.
        int index = (int)type;
        return cache[index] ??= Create(type);
    }

    /// <summary>
    /// Builds a new mesh on each call, so the caller gets one that is not in the scene's cache. A
    /// new enum value needs its own arm here, or it throws.
    /// </summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => CreateBox(Vector3.One),
        PrimitiveType.Sphere => CreateSphere(0.5f),
        PrimitiveType.Capsule => CreateCapsule(0.5f, 2f),
        PrimitiveType.Cylinder => CreateCylinder(0.5f, 2f),
        PrimitiveType.Cone => CreateCone(0.5f, 1f),
        PrimitiveType.Plane => CreatePlane(10f, 10f, 10),
        PrimitiveType.RoundedBox => CreateRoundedBox(Vector3.One, 0.15f),
        PrimitiveType.Quad => CreateQuad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive."),
    };

    /// <summary>
    /// Gives each face four vertices of its own, 24 in all, since a corner shared by three faces
    /// would need three different normals to keep the edges hard.
    /// </summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Any axis not parallel to n will do for u; with u parallel to n, the cross product
            // below would be zero and the face would collapse.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int start = b.Count;
            for (int j = 0; j < 2; j++)
            {
                for (int i = 0; i < 2; i++)
                {
                    // On a cube with corners at -1 and 1, so multiplying by the half size puts the
                    // vertex on the real box; for size 1 the corners land at ±0.5.
                    var p = n + u * (i * 2 - 1) + v * (j * 2 - 1);
                    b.Add(p * h, n, new Vector2(i, j));
                }
            }
            // The vertices were added row by row, so the last two are swapped to walk around the
            // edge instead of crossing the face.
            b.Quad(start, start + 1, start + 3, start + 2);
        }
        return b.Build("Cube");
    }

    /// <summary>
    /// Sweeps a half circle from the south pole to the north pole. The defaults give 11 profile
    /// points of 19 vertices each, 209 in all; at the poles a ring shrinks to a point, and the
    /// builder drops the triangles that collapse there.
    /// </summary>
    public static Mesh CreateSphere(float radius, int rings = 10, int segments = 18)
    {
        var profile = new (float Radius, float Y, Vector2 Normal)[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings - MathF.PI / 2f;
            profile[i] = (MathF.Cos(a) * radius, MathF.Sin(a) * radius, new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        var b = new Builder();
        b.Lathe(profile, segments);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y: a cylinder with a half sphere at each end, <paramref name="height"/> from tip to tip.</summary>
    public static Mesh CreateCapsule(float radius, float height, int capRings = 4, int segments = 18)
    {
        // Half the length of the straight part: radius 0.5 and height 2 give 0.5, so the tips lie
        // at ±1. A height below twice the radius gives 0, which leaves a sphere taller than asked
        // for.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<(float, float, Vector2)>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings - MathF.PI / 2f;
            profile.Add((MathF.Cos(a) * radius, -half + MathF.Sin(a) * radius, new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        // Starts at the equator again, so the profile holds that ring twice, at -half and +half,
        // with the same sideways normal. The band between the two is the straight wall.
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile.Add((MathF.Cos(a) * radius, half + MathF.Sin(a) * radius, new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        var b = new Builder();
        b.Lathe(profile.ToArray(), segments);
        return b.Build("Capsule");
    }

    /// <summary>
    /// The wall and the discs keep separate vertices along the rim, because their normals differ by
    /// 90 degrees and sharing them would shade the edge as if it were round.
    /// </summary>
    public static Mesh CreateCylinder(float radius, float height, int segments = 24)
    {
        float h = height * 0.5f;
        var b = new Builder();
        b.Lathe([(radius, -h, Vector2.UnitX), (radius, h, Vector2.UnitX)], segments);
        b.Disc(radius, h, up: true, segments);
        b.Disc(radius, -h, up: false, segments);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along y with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh CreateCone(float radius, float height, int segments = 24)
    {
        float h = height * 0.5f;
        // Perpendicular to the side, which runs by (-radius, height) in the radius-y plane: the
        // dot product is -height * radius + radius * height = 0. Radius 0.5 and height 1 give
        // about (0.89, 0.45).
        var slope = Vector2.Normalize(new Vector2(height, radius));
        var b = new Builder();
        // The tip is a ring of vertices at one point, each with its own slanted normal, so the side shades smoothly.
        b.Lathe([(radius, -h, slope), (0f, h, slope)], segments);
        b.Disc(radius, -h, up: false, segments);
        return b.Build("Cone");
    }

    /// <summary>A flat grid on the xz plane facing +y.</summary>
    public static Mesh CreatePlane(float width, float depth, int cells = 1)
    {
        cells = Math.Max(1, cells);
        var b = new Builder();
        for (int j = 0; j <= cells; j++)
        {
            for (int i = 0; i <= cells; i++)
            {
                float u = (float)i / cells, v = (float)j / cells;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int j = 0; j < cells; j++)
        {
            for (int i = 0; i < cells; i++)
            {
                // Each row holds cells + 1 vertices. With 10 cells, j = 1 and i = 2 give a = 13,
                // and the quad is 13, 14, 25, 24.
                int a = j * (cells + 1) + i;
                b.Quad(a, a + 1, a + cells + 2, a + cells + 1);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A 1 × 1 square on the xy plane facing -z (toward a camera that looks along +z).</summary>
    public static Mesh CreateQuad()
    {
        var b = new Builder();
        b.Add(new Vector3(-0.5f, -0.5f, 0f), -Vector3.UnitZ, new Vector2(0, 0));
        b.Add(new Vector3(0.5f, -0.5f, 0f), -Vector3.UnitZ, new Vector2(1, 0));
        b.Add(new Vector3(0.5f, 0.5f, 0f), -Vector3.UnitZ, new Vector2(1, 1));
        b.Add(new Vector3(-0.5f, 0.5f, 0f), -Vector3.UnitZ, new Vector2(0, 1));
        // The corners as listed wind toward +z; the builder reverses both triangles to match the
        // -z normals.
        b.Quad(0, 1, 2, 3);
        return b.Build("Quad");
    }

    /// <summary>A box of <paramref name="size"/> whose edges and corners are rounded with <paramref name="radius"/>.</summary>
    public static Mesh CreateRoundedBox(Vector3 size, float radius, int steps = 4)
    {
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(radius);
        var b = new Builder();
        Span<int> columnsAt = stackalloc int[Math.Max(1, steps) + 1];
        Span<int> rowsAt = stackalloc int[Math.Max(1, steps) + 1];
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int start = b.Count;
            // A grid line with flat face on both sides of it only splits a flat cell: it is left out.
            int columns = Lines(columnsAt, steps, MathF.Abs(Vector3.Dot(u, h)), MathF.Abs(Vector3.Dot(u, inner)));
            int rows = Lines(rowsAt, steps, MathF.Abs(Vector3.Dot(v, h)), MathF.Abs(Vector3.Dot(v, inner)));
            for (int j = 0; j < rows; j++)
            {
                for (int i = 0; i < columns; i++)
                {
                    float s = (float)columnsAt[i] / steps * 2f - 1f, t = (float)rowsAt[j] / steps * 2f - 1f;
                    var p = (n + u * s + v * t) * h;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.Add(core + normal * radius, normal, new Vector2((float)columnsAt[i] / steps, (float)rowsAt[j] / steps));
                }
            }
            for (int j = 0; j + 1 < rows; j++)
            {
                for (int i = 0; i + 1 < columns; i++)
                {
                    int a = start + j * columns + i;
                    b.Quad(a, a + 1, a + columns + 1, a + columns);
                }
            }
        }
        return b.Build("RoundedBox");
    }

    /// <summary>
    /// Fills <paramref name="kept"/> with the grid lines (0 to <paramref name="steps"/>) across a face <paramref name="half"/>
    /// from its centre to its edges, flat out to <paramref name="flat"/>, less those with flat face on both sides; returns how many.
    /// </summary>
    private static int Lines(Span<int> kept, int steps, float half, float flat)
    {
        int count = 0;
        for (int k = 0; k <= steps; k++)
        {
            bool inside = k > 0 && k < steps
                && MathF.Abs(((float)(k - 1) / steps * 2f - 1f) * half) <= flat
                && MathF.Abs(((float)(k + 1) / steps * 2f - 1f) * half) <= flat;
            if (!inside) kept[count++] = k;
        }
        return count;
    }

    private sealed class Cache
    {
        /// <summary>
        /// Sized by the number of enum values; a slot stays null until its shape is first asked
        /// for.
        /// </summary>
        public readonly Mesh?[] Meshes = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    }

    /// <summary>Collects vertices and triangles; every triangle is turned to face along its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            // The normal may have any length but zero, which would normalize to NaN.
            _normals.Add(Vector3.Normalize(normal));
            _uvs.Add(uv);
        }

        /// <summary>
        /// Compares the cross product of two edges with the sum of the corner normals and swaps two
        /// corners if they point apart, so callers need not care about winding.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            var expected = _normals[a] + _normals[b] + _normals[c];
            // Skips triangles with no real area, as at poles and cone tips. The limit is absolute,
            // so tiny shapes lose real ones too: legs of 0.0003 give 8.1e-15 and are dropped.
            if (face.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(face, expected) < 0f) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>
        /// Corners must follow the outline in either direction, as the split runs along the
        /// diagonal from a to c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Turns a profile of (radius, y, normal in the radius-y plane) around the y axis.</summary>
        public void Lathe(ReadOnlySpan<(float Radius, float Y, Vector2 Normal)> profile, int segments)
        {
            int start = Count;
            for (int p = 0; p < profile.Length; p++)
            {
                var (r, y, n) = profile[p];
                // Runs to segments inclusive: the last vertex repeats the first one's place but
                // has u = 1, so the texture does not run backwards across the final segment.
                for (int s = 0; s <= segments; s++)
                {
                    float a = MathF.Tau * s / segments;
                    float c = MathF.Cos(a), si = MathF.Sin(a);
                    Add(new Vector3(c * r, y, si * r), new Vector3(c * n.X, n.Y, si * n.X), new Vector2((float)s / segments, (float)p / (profile.Length - 1)));
                }
            }
            for (int p = 0; p + 1 < profile.Length; p++)
            {
                for (int s = 0; s < segments; s++)
                {
                    int a = start + p * (segments + 1) + s;
                    int above = a + segments + 1;
                    Quad(a, a + 1, above + 1, above);
                }
            }
        }

        /// <summary>
        /// Makes a fan around a centre vertex. The same corner order serves both directions, since
        /// the builder reverses the triangles of the upward disc.
        /// </summary>
        public void Disc(float radius, float y, bool up, int segments)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Count;
            Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
            }
            for (int s = 0; s < segments; s++) Triangle(centre, centre + 1 + s, centre + 2 + s);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = _positions.ToArray(),
                Normals = _normals.ToArray(),
                Uvs = _uvs.ToArray(),
                Triangles = _indices.ToArray(),
            };
            return mesh;
        }
    }
}
