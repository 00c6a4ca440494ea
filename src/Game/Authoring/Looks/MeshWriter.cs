using System.Numerics;
using Nestwing.Engine;
using Nestwing.Engine.Rendering;

namespace ZemboGames.Authoring.Looks;

/// <summary>Collects coloured vertices and triangles for a mesh made in code; a triangle is turned to face along its vertices' normals.</summary>
public sealed class MeshWriter
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uvs;
    private readonly List<Color> _colors;
    private readonly List<int> _indices;

    public MeshWriter()
        : this(0, 0)
    {
    }

    /// <summary>A writer with room for <paramref name="vertices"/> vertices and <paramref name="indices"/> triangle corners before it grows.</summary>
    public MeshWriter(int vertices, int indices)
    {
        _positions = new(vertices);
        _normals = new(vertices);
        _uvs = new(vertices);
        _colors = new(vertices);
        _indices = new(indices);
    }

    public int Count => _positions.Count;

    /// <summary>
    /// The normal needs some length, since normalising a zero vector gives NaN.
    /// </summary>
    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        // The cross product's length is twice the area, so slivers and repeated corners are
        // dropped here.
        if (face.LengthSquared() < 1e-14f) return;
        // Swapping two corners reverses the winding, so callers may pass them in either direction.
        if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Corners must go in order around the quad, because it is split along the line from a to c.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad of four corners (in order around it) facing <paramref name="normal"/>, in one colour.</summary>
    public void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color, float v0 = 0f, float v1 = 1f)
    {
        int a = Add(p0, normal, new Vector2(0f, v0), color);
        int b = Add(p1, normal, new Vector2(1f, v0), color);
        int c = Add(p2, normal, new Vector2(1f, v1), color);
        int d = Add(p3, normal, new Vector2(0f, v1), color);
        Quad(a, b, c, d);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
        };
        mesh.Normals = _normals.ToArray();
        mesh.Uvs = _uvs.ToArray();
        mesh.Colors = _colors.ToArray();
        mesh.Triangles = _indices.ToArray();
        return mesh;
    }
}
