using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>
/// Bakes several placed, coloured primitive shapes into one mesh whose vertex colours carry the colours, so
/// that a part made of many pieces is one object drawn with one white material. Fewer objects make levels
/// quicker to build and to copy. Pieces can go to more than one sub-mesh (<see cref="SubMesh"/>), for a part whose
/// renderer draws each with a material of its own.
/// </summary>
public sealed class MeshCombiner
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<List<int>> _subMeshes = [new()];
    private int _subMesh;

    /// <summary>Sends the pieces added from now on to sub-mesh <paramref name="index"/> (0 until this is called).</summary>
    public MeshCombiner SubMesh(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_subMeshes.Count <= index) _subMeshes.Add(new());
        _subMesh = index;
        return this;
    }
    private readonly Func<Mesh, Vector3, Mesh>? _detail;

    public MeshCombiner() { }

    /// <param name="detail">Picks the mesh a part is baked from, given the mesh asked for and the part's scale (a coarser one for a small part).</param>
    public MeshCombiner(Func<Mesh, Vector3, Mesh> detail) => _detail = detail;

    /// <summary>The stand-in being baked: 0 for the full look, then coarser levels for drawing it smaller on screen.</summary>
    public int Level { get; init; }

    /// <summary>Whether this is a look's farthest stand-in, which leaves out the pieces marked <see cref="Unseen.Far"/>.</summary>
    public bool Far { get; init; }

    /// <summary>Whether a piece marked <see cref="Unseen.Far"/> was added (and, in the farthest stand-in, left out).</summary>
    public bool HasFarPieces { get; private set; }

    public MeshCombiner Add(Mesh mesh, Color color, Vector3 position, Vector3 scale) => Add(mesh, color, position, scale, Quaternion.Identity);

    public MeshCombiner Add(Mesh mesh, Color color, Vector3 position, Vector3 scale, Unseen unseen) => Add(mesh, color, position, scale, Quaternion.Identity, unseen);

    public MeshCombiner Add(Mesh mesh, Color color, Vector3 position, Vector3 scale, Quaternion rotation) => Add(mesh, color, position, scale, rotation, Unseen.None);

    /// <summary>
    /// Adds a placed, coloured piece, leaving out the faces <paramref name="unseen"/> names. Its vertices all stay, so
    /// the bounds (and with them the sizes its stand-ins switch at and its shadow) are those of the whole piece.
    /// </summary>
    public MeshCombiner Add(Mesh mesh, Color color, Vector3 position, Vector3 scale, Quaternion rotation, Unseen unseen)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if ((unseen & Unseen.Far) != 0)
        {
            HasFarPieces = true;
            if (Far) return this;
        }
        if (_detail is not null) mesh = _detail(mesh, scale);
        int start = _positions.Count;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var inverseScale = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        for (int i = 0; i < vertices.Length; i++)
        {
            _positions.Add(position + Vector3.Transform(vertices[i] * scale, rotation));
            // Normals go through the inverse of the scale, so that squashed spheres still shade round.
            var n = i < normals.Length ? Vector3.Transform(normals[i] * inverseScale, rotation) : Vector3.UnitY;
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uvs.Add(i < uvs.Length ? uvs[i] : Vector2.Zero);
            _colors.Add(color);
        }
        var triangles = mesh.Triangles;
        var indices = _subMeshes[_subMesh];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if (unseen != Unseen.None && Hidden(unseen, normals, start, a, b, c)) continue;
            indices.Add(start + a);
            indices.Add(start + b);
            indices.Add(start + c);
        }
        return this;
    }

    /// <summary>Whether the triangle of the piece's corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> is one of the faces named.</summary>
    private bool Hidden(Unseen unseen, Vector3[] normals, int start, int a, int b, int c)
    {
        const float Flat = 0.999f;
        if ((unseen & Unseen.BelowGround) != 0 && _positions[start + a].Y <= Ground && _positions[start + b].Y <= Ground && _positions[start + c].Y <= Ground) return true;
        if (Math.Max(a, Math.Max(b, c)) >= normals.Length) return false;
        float ya = normals[a].Y, yb = normals[b].Y, yc = normals[c].Y;
        if ((unseen & Unseen.Bottom) != 0 && ya <= -Flat && yb <= -Flat && yc <= -Flat) return true;
        return (unseen & Unseen.Top) != 0 && ya >= Flat && yb >= Flat && yc >= Flat;
    }

    /// <summary>How far above the origin a face may reach and still count as under the ground.</summary>
    private const float Ground = 1e-4f;

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name) { Vertices = _positions.ToArray() };
        mesh.Normals = _normals.ToArray();
        mesh.Uvs = _uvs.ToArray();
        mesh.Colors = _colors.ToArray();
        mesh.Triangles = _subMeshes[0].ToArray();
        for (int i = 1; i < _subMeshes.Count; i++) mesh.SetTriangles(_subMeshes[i].ToArray(), i);
        return mesh;
    }
}
