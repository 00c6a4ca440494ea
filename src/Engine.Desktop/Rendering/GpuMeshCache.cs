/*
 * Turns engine meshes into Raylib meshes on demand and decides when each copy is refreshed or
 * freed. TryGet and Touch find or add a mesh's entry and stamp it with the current frame number;
 * Upload runs when the entry is out of date, sizing the parts with Allocate, writing them with
 * Fill and sending them to the GPU. EndFrame advances the frame number that those stamps are
 * measured against, so it has to be called once a frame for eviction to work. Uploading and
 * freeing call the graphics library, so the window must be open for both, Dispose included.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Nestwing.Engine.Rendering.Mesh;

namespace Nestwing.Engine.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, one Raylib mesh per sub-mesh, kept by mesh and re-uploaded when the
/// mesh's version moves on (in place when the sizes stay the same). Meshes not drawn for a while are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// With the check in EndFrame running every 60 frames, a mesh last used at frame 10 stays at
    /// frame 240 (230 frames idle) and goes at frame 300 (290 idle).
    /// </summary>
    private const int EvictAfterFrames = 240;

    /// <summary>
    /// Keyed by reference, so two meshes with equal contents still get an entry each.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = new();
    private readonly Log _log;
    private long _frame;

    public GpuMeshCache(Log log) => _log = log;

    public sealed class Entry
    {
        public Mesh[] Parts = [];
        /// <summary>
        /// -1 marks an entry that has never been through Upload; Touch relies on it.
        /// </summary>
        public int Version = -1;
        public long LastUsed;
        /// <summary>
        /// Set once the vertex limit has been exceeded, so that the error is logged once per entry
        /// and not at each new version.
        /// </summary>
        public bool TooLarge;
    }

    /// <summary>
    /// Keeps a mesh that is in use but not drawn this frame from being freed, and uploads it the first time, so
    /// that it is ready before it first comes into view (a mesh that changes is uploaded again when it is drawn).
    /// </summary>
    public void Touch(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        if (entry.Version == -1 && !entry.TooLarge) Upload(mesh, entry);
    }

    /// <summary>The uploaded sub-mesh, or false when it has nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, int subMesh, out Mesh gpu)
    {
        // The result is a copy of the struct whose buffers still belong to the cache: use it for
        // drawing at once and don't unload it, as a later upload or eviction may free what it
        // points to.
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }
        entry.LastUsed = _frame;
        if (entry.Version != mesh.Version) Upload(mesh, entry);
        gpu = default;
        // The unsigned comparison also turns away a negative index, and any index when Parts is
        // empty, as it is for a mesh that is too large.
        if ((uint)subMesh >= (uint)entry.Parts.Length) return false;
        gpu = entry.Parts[subMesh];
        return gpu.VaoId != 0 && gpu.TriangleCount > 0;
    }

    /// <summary>Ends a frame: frees the meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var pair in _entries)
        {
            if (_frame - pair.Value.LastUsed > EvictAfterFrames) _stale.Add(pair.Key);
        }
        // Removal waits until the walk over the dictionary has ended, so that the entries don't
        // change under it.
        for (int i = 0; i < _stale.Count; i++)
        {
            Free(_entries[_stale[i]]);
            _entries.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    private void Upload(EngineMesh mesh, Entry entry)
    {
        // Recorded before the size check, so a mesh that is too large is not tried again until its
        // version changes.
        entry.Version = mesh.Version;
        int vertexCount = mesh.VertexCount;
        // Indices are 16 bits wide, so a larger mesh could not address all its vertices.
        if (vertexCount > ushort.MaxValue)
        {
            if (!entry.TooLarge) _log.Error($"Mesh {mesh.Name} has {vertexCount} vertices; at most {ushort.MaxValue} can be drawn. It is skipped.");
            entry.TooLarge = true;
            Free(entry);
            return;
        }
        bool hasColors = mesh.Colors.Length == vertexCount && vertexCount > 0;
        if (entry.Parts.Length != mesh.SubMeshCount) Free(entry);
        if (entry.Parts.Length == 0) entry.Parts = new Mesh[mesh.SubMeshCount];
        for (int s = 0; s < entry.Parts.Length; s++)
        {
            var triangles = mesh.GetTriangles(s);
            int triangleCount = triangles.Length / 3;
            ref var part = ref entry.Parts[s];
            // In-place updates need buffers of exactly the same size, and a colour buffer that is
            // present or absent as before.
            bool sameShape = part.VaoId != 0 && part.VertexCount == vertexCount && part.TriangleCount == triangleCount
                && (part.Colors != null) == hasColors;
            if (!sameShape)
            {
                FreePart(ref part);
                // The part stays at its default with VaoId 0, which TryGet reports as nothing to
                // draw.
                if (vertexCount == 0 || triangleCount == 0) continue;
                part = Allocate(vertexCount, triangleCount, hasColors);
            }
            Fill(mesh, triangles, ref part);
            if (sameShape)
            {
                // The sizes are bytes per vertex: 12 for three floats, 8 for two, 4 for colour
                // bytes; a triangle's three 16-bit indices take 6.
                Raylib.UpdateMeshBuffer(part, 0, part.Vertices, vertexCount * 12, 0);
                Raylib.UpdateMeshBuffer(part, 1, part.TexCoords, vertexCount * 8, 0);
                Raylib.UpdateMeshBuffer(part, 2, part.Normals, vertexCount * 12, 0);
                if (hasColors) Raylib.UpdateMeshBuffer(part, 3, part.Colors, vertexCount * 4, 0);
                Raylib.UpdateMeshBuffer(part, Mesh.VboIdIndexIndices, part.Indices, triangleCount * 6, 0);
            }
            else
            {
                Raylib.UploadMesh(ref part, true);
            }
        }
    }

    /// <summary>
    /// The arrays come from Raylib's allocator because UnloadMesh frees them along with the GPU
    /// buffers.
    /// </summary>
    private static Mesh Allocate(int vertexCount, int triangleCount, bool colors)
    {
        var m = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 12)),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 8)),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 12)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangleCount * 6)),
        };
        if (colors) m.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        return m;
    }

    /// <summary>
    /// Normals or texture coordinates that don't number one per vertex are replaced as a whole, by
    /// straight up and zero.
    /// </summary>
    private static void Fill(EngineMesh mesh, int[] triangles, ref Mesh part)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        int n = vertices.Length;
        bool hasNormals = normals.Length == n;
        bool hasUvs = uvs.Length == n;
        for (int i = 0; i < n; i++)
        {
            // Positions stay in the engine's local space; the model matrix does the mirroring.
            var v = vertices[i];
            part.Vertices[i * 3] = v.X;
            part.Vertices[i * 3 + 1] = v.Y;
            part.Vertices[i * 3 + 2] = v.Z;
            var nn = hasNormals ? normals[i] : Vector3.UnitY;
            part.Normals[i * 3] = nn.X;
            part.Normals[i * 3 + 1] = nn.Y;
            part.Normals[i * 3 + 2] = nn.Z;
            var uv = hasUvs ? uvs[i] : Vector2.Zero;
            part.TexCoords[i * 2] = uv.X;
            part.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (part.Colors != null)
        {
            var colors = mesh.Colors;
            for (int i = 0; i < n; i++)
            {
                var c = Engine.Rendering.Color32.From(colors[i]);
                part.Colors[i * 4] = c.R;
                part.Colors[i * 4 + 1] = c.G;
                part.Colors[i * 4 + 2] = c.B;
                part.Colors[i * 4 + 3] = c.A;
            }
        }
        int count = part.TriangleCount * 3;
        for (int i = 0; i < count; i += 3)
        {
            // Reversed: the mirror into Raylib's space turns the engine's clockwise fronts around.
            part.Indices[i] = Index(triangles[i], n);
            // The last two corners swap: triangle 5, 6, 7 is stored as 5, 7, 6.
            part.Indices[i + 1] = Index(triangles[i + 2], n);
            part.Indices[i + 2] = Index(triangles[i + 1], n);
        }
    }

    /// <summary>
    /// An index outside the mesh, negative ones included, becomes vertex 0, so the GPU never reads
    /// past the vertex buffer.
    /// </summary>
    private static ushort Index(int index, int vertexCount) => (uint)index < (uint)vertexCount ? (ushort)index : (ushort)0;

    private static void Free(Entry entry)
    {
        for (int i = 0; i < entry.Parts.Length; i++) FreePart(ref entry.Parts[i]);
        entry.Parts = [];
    }

    private static void FreePart(ref Mesh part)
    {
        // Resetting the part afterwards makes a second call harmless and lets UploadMesh treat the
        // slot as new.
        if (part.VaoId != 0 || part.Vertices != null) Raylib.UnloadMesh(part);
        part = default;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Free(entry);
        _entries.Clear();
    }
}
