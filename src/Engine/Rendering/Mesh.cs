using System.Numerics;

namespace Nestwing.Engine.Rendering;

/// <summary>
/// Triangles built from vertex arrays, in the object's local space. Front faces wind clockwise when seen
/// from the front (the engine's left-handed convention). Replacing an array bumps <see cref="Version"/>,
/// which tells a backend to upload the mesh again; meshes may change every step.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[] _colors = [];
    private int[][] _subMeshes = [[]];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>
    /// Coarser stand-ins for drawing the mesh small on screen, finest first, or null. They belong to the data
    /// they were made from: once the mesh changes they are no longer used (see <see cref="MakeLods"/>).
    /// </summary>
    public Mesh[]? Lods => _lods is not null && _lodsVersion == Version ? _lods : null;

    /// <summary>Whether stand-ins were ever made (possibly none, for a simple mesh); a mesh changed since then has none.</summary>
    public bool LodsMade => _lodsMade;

    /// <summary>
    /// Makes the coarser stand-ins of the mesh as it is now, once: call it when the mesh is built (or its level
    /// loads) so that nothing is made on the frame it is first drawn.
    /// </summary>
    public void MakeLods()
    {
        if (_lodsMade) return;
        _lods = MeshSimplifier.MakeLevels(this);
        _lodsVersion = Version;
        _lodsMade = true;
    }

    /// <summary>
    /// Gives the mesh these stand-ins (finest first), or none at all with null: it is then always drawn as it is.
    /// With <paramref name="farPixels"/> above zero the last of them is a farthest one, past the levels of
    /// <see cref="MeshSimplifier.LevelPixels"/>, drawn once the mesh is under that many pixels across.
    /// </summary>
    public void SetLods(Mesh[]? lods, float farPixels = 0f)
    {
        _lods = lods is { Length: > 0 } ? lods : null;
        FarPixels = _lods is not null && _lods.Length > MeshSimplifier.LevelCount ? farPixels : 0f;
        _lodsVersion = Version;
        _lodsMade = true;
    }

    /// <summary>On-screen size (pixels across the bounds' diagonal) under which the farthest stand-in is drawn, or 0 when there is none.</summary>
    public float FarPixels { get; private set; }

    private Mesh[]? _lods;
    private int _lodsVersion;
    private bool _lodsMade;

    /// <summary>Grows every time the mesh's data changes.</summary>
    public int Version { get; private set; }

    /// <summary>Smallest box, in local space, around every vertex.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public int VertexCount => _vertices.Length;

    public int SubMeshCount => _subMeshes.Length;

    /// <summary>Vertex positions. Setting them keeps normals, uvs and colours only while their length still matches.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _vertices = value;
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>Unit normals, one per vertex (empty: the backend uses face-independent up normals).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _normals = value;
            Version++;
        }
    }

    /// <summary>Texture coordinates, one per vertex, (0, 0) at the bottom-left of a texture.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _uvs = value;
            Version++;
        }
    }

    /// <summary>Optional vertex colours that tint the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _colors = value;
            Version++;
        }
    }

    /// <summary>Triangle indices of the first sub-mesh, three per triangle; setting it makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => _subMeshes[0];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _subMeshes = [value];
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    /// <summary>Sets the triangles of one sub-mesh (each sub-mesh is drawn with the renderer's material of the same index).</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (subMesh >= _subMeshes.Length)
        {
            var grown = new int[subMesh + 1][];
            for (int i = 0; i < grown.Length; i++) grown[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            _subMeshes = grown;
        }
        _subMeshes[subMesh] = triangles;
        Version++;
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uvs = [];
        _colors = [];
        _subMeshes = [[]];
        BoundsMin = BoundsMax = Vector3.Zero;
        Version++;
    }

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the normalised sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)_vertices.Length || (uint)b >= (uint)_vertices.Length || (uint)c >= (uint)_vertices.Length) continue;
                // Clockwise front faces in a left-handed world: (b - a) x (c - a) points out of the front.
                var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        _normals = normals;
        Version++;
    }

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => $"{Name} ({_vertices.Length} vertices)";
}
