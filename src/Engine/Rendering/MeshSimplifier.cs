using System.Numerics;
using EngineColor = Nestwing.Engine.Color;
using EngineMesh = Nestwing.Engine.Rendering.Mesh;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// Makes coarser copies of a mesh for drawing it small: vertices are merged per cell of a grid laid over the
/// mesh's bounds (and per facing, so the two sides of a thin part or the faces of a box stay apart), and the
/// triangles that collapse are dropped. Positions, normals and colours are averaged per cell.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>The mesh merged on a grid with <paramref name="cells"/> cells along its longest side; null when it has no extent.</summary>
    public static EngineMesh? Cluster(EngineMesh mesh, int cells)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var vertices = mesh.Vertices;
        int n = vertices.Length;
        var size = mesh.BoundsSize;
        float cell = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / cells;
        if (n == 0 || !(cell > 0f)) return null;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        bool hasNormals = normals.Length == n, hasColors = colors.Length == n, hasUvs = uvs.Length == n;
        var min = mesh.BoundsMin;
        long side = cells + 1;

        var clusterOf = new Dictionary<long, int>();
        var remap = new int[n];
        var position = new List<Vector3>();
        var normal = new List<Vector3>();
        var color = new List<Vector4>();
        var uv = new List<Vector2>();
        var count = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var p = vertices[i];
            var nn = hasNormals ? normals[i] : Vector3.UnitY;
            long cx = Math.Clamp((long)((p.X - min.X) / cell), 0, cells);
            long cy = Math.Clamp((long)((p.Y - min.Y) / cell), 0, cells);
            long cz = Math.Clamp((long)((p.Z - min.Z) / cell), 0, cells);
            long key = ((cx * side + cy) * side + cz) * 6 + Facing(nn);
            if (!clusterOf.TryGetValue(key, out int c))
            {
                c = position.Count;
                clusterOf.Add(key, c);
                position.Add(Vector3.Zero);
                normal.Add(Vector3.Zero);
                color.Add(Vector4.Zero);
                uv.Add(hasUvs ? uvs[i] : Vector2.Zero);
                count.Add(0);
            }
            remap[i] = c;
            position[c] += p;
            normal[c] += nn;
            if (hasColors) color[c] += new Vector4(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            count[c]++;
        }

        int m = position.Count;
        var outPositions = new Vector3[m];
        var outNormals = new Vector3[m];
        var outColors = hasColors ? new EngineColor[m] : [];
        var outUvs = new Vector2[m];
        for (int c = 0; c < m; c++)
        {
            float k = 1f / count[c];
            outPositions[c] = position[c] * k;
            var sum = normal[c];
            outNormals[c] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : Vector3.UnitY;
            if (hasColors)
            {
                var col = color[c] * k;
                outColors[c] = new EngineColor(col.X, col.Y, col.Z, col.W);
            }
            outUvs[c] = uv[c];
        }

        var coarse = new EngineMesh(mesh.Name + " (far)");
        coarse.Vertices = outPositions;
        coarse.Normals = outNormals;
        coarse.Uvs = outUvs;
        if (hasColors) coarse.Colors = outColors;
        var kept = new List<int>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            kept.Clear();
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = Remap(remap, triangles[t]), b = Remap(remap, triangles[t + 1]), c = Remap(remap, triangles[t + 2]);
                if (a < 0 || b < 0 || c < 0 || a == b || b == c || a == c) continue;
                kept.Add(a);
                kept.Add(b);
                kept.Add(c);
            }
            coarse.SetTriangles(kept.ToArray(), s);
        }
        return coarse;
    }

    /// <summary>Coarser levels, finest first: cells along the mesh's longest side.</summary>
    private static readonly int[] LevelCells = [48, 22, 12];

    /// <summary>Below this many triangles a mesh is cheap enough as it is.</summary>
    public const int MinTriangles = 96;

    /// <summary>A level is kept only when it has at most this share of the finer level's triangles.</summary>
    private const float MaxShare = 0.7f;

    /// <summary>How many coarser levels <see cref="MakeLevels"/> makes.</summary>
    public const int LevelCount = 3;

    /// <summary>
    /// On-screen sizes (pixels across the bounds' diagonal) under which a renderer draws each coarser level of a
    /// mesh, finest first: stand-ins are made to keep within about two pixels of the full shape at these sizes.
    /// </summary>
    public static ReadOnlySpan<float> LevelPixels => [120f, 56f, 32f];

    /// <summary>
    /// The mesh's coarser stand-ins, finest first (a level that would not save enough repeats the finer one),
    /// or null when the mesh is too simple to gain from any.
    /// </summary>
    public static EngineMesh[]? MakeLevels(EngineMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int triangles = TriangleCount(mesh);
        if (triangles < MinTriangles) return null;
        var levels = new EngineMesh[LevelCount];
        var finer = mesh;
        int finerTriangles = triangles;
        bool any = false;
        for (int i = 0; i < LevelCount; i++)
        {
            var coarse = Cluster(mesh, LevelCells[i]);
            int count = coarse is null ? int.MaxValue : TriangleCount(coarse);
            if (coarse is not null && count > 0 && count <= finerTriangles * MaxShare)
            {
                finer = coarse;
                finerTriangles = count;
                any = true;
            }
            levels[i] = finer;
        }
        return any ? levels : null;
    }

    public static int TriangleCount(EngineMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int total = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++) total += mesh.GetTriangles(s).Length / 3;
        return total;
    }

    private static int Remap(int[] remap, int index) => (uint)index < (uint)remap.Length ? remap[index] : -1;

    /// <summary>Which of the six axis directions the normal leans toward most.</summary>
    private static int Facing(Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.X >= a.Y && a.X >= a.Z) return n.X >= 0f ? 0 : 1;
        if (a.Y >= a.Z) return n.Y >= 0f ? 2 : 3;
        return n.Z >= 0f ? 4 : 5;
    }
}
