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

    public MeshCombiner Add(Mesh mesh, Color color, Vector3 position, Vector3 scale) => Add(mesh, color, position, scale, Quaternion.Identity);

    public MeshCombiner Add(Mesh mesh, Color color, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(mesh);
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
        for (int i = 0; i < triangles.Length; i++) indices.Add(start + triangles[i]);
        return this;
    }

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
