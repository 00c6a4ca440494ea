using EngineMesh = Nestwing.Engine.Rendering.Mesh;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// Coarser stand-ins of detailed meshes for drawing them small on screen, made once per mesh. A mesh that
/// changes after its stand-ins were made is treated as live and always drawn as it is.
/// </summary>
internal sealed class MeshLods
{
    /// <summary>Coarser levels, finest first: cells along the mesh's longest side.</summary>
    private static readonly int[] Cells = [24, 10, 4];

    /// <summary>Below this many triangles a mesh is cheap enough as it is.</summary>
    private const int MinTriangles = 96;

    /// <summary>A level is kept only when it has at most this share of the finer level's triangles.</summary>
    private const float MaxShare = 0.7f;

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public const int LevelCount = 3;

    private sealed class Entry
    {
        public int Version;
        public EngineMesh[]? Levels;
    }

    /// <summary>The mesh's coarser levels (index 0 the finest of them; a level may repeat a finer one), or null when it has none.</summary>
    public EngineMesh[]? For(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version) entry.Levels = null;
            return entry.Levels;
        }
        entry = new Entry { Version = mesh.Version, Levels = Make(mesh) };
        _entries.Add(mesh, entry);
        return entry.Levels;
    }

    /// <summary>Forgets a mesh nobody draws any more.</summary>
    public void Forget(EngineMesh mesh) => _entries.Remove(mesh);

    private static EngineMesh[]? Make(EngineMesh mesh)
    {
        int triangles = MeshSimplifier.TriangleCount(mesh);
        if (triangles < MinTriangles) return null;
        var levels = new EngineMesh[LevelCount];
        var finer = mesh;
        int finerTriangles = triangles;
        bool any = false;
        for (int i = 0; i < LevelCount; i++)
        {
            var coarse = MeshSimplifier.Cluster(mesh, Cells[i]);
            int count = coarse is null ? int.MaxValue : MeshSimplifier.TriangleCount(coarse);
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
}
