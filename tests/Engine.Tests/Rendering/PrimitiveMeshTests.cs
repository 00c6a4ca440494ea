/*
 * Checks the geometry of the built-in meshes from their raw arrays, without drawing anything. Two
 * data sources read the PrimitiveType enum, so a new kind is tested for normals, indices and
 * winding, and for closedness unless it is excluded there. Sizes, by contrast, come from a table
 * written by hand. The remaining tests cover the rounded box's reduced grid, the sharing of meshes
 * within a scene, and what assigning arrays does to a mesh's version and normals.
 */
using System.Numerics;
using Nestwing.Engine.Rendering;

namespace Nestwing.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType> AllKinds()
    {
        var data = new TheoryData<PrimitiveType>();
        foreach (var kind in Enum.GetValues<PrimitiveType>()) data.Add(kind);
        return data;
    }

    /// <summary>
    /// Plane and Quad are open sheets: their border edges have no reverse, so the edge test would
    /// fail on them. A new open kind must be left out here too.
    /// </summary>
    public static TheoryData<PrimitiveType> ClosedKinds()
    {
        var data = new TheoryData<PrimitiveType>();
        foreach (var kind in Enum.GetValues<PrimitiveType>())
        {
            if (kind is not (PrimitiveType.Plane or PrimitiveType.Quad)) data.Add(kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void PrimitiveHasUnitNormalsValidIndicesAndOutwardFaces(PrimitiveType kind)
    {
        var mesh = PrimitiveMeshes.Create(kind);
        var v = mesh.Vertices;
        Assert.NotEmpty(v);
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.Equal(v.Length, mesh.Uvs.Length);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);

        var t = mesh.Triangles;
        Assert.NotEmpty(t);
        Assert.Equal(0, t.Length % 3);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Runs before the indices are used below, so a bad one fails as an assertion with its
            // value and not as an out-of-range exception.
            Assert.All(t.AsSpan(i, 3).ToArray(), index => Assert.InRange(index, 0, v.Length - 1));
            // Clockwise seen from the front: (b - a) x (c - a) points along the vertex normals.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The sum of the three corner normals stands for the triangle's outward side, since on
            // a curved surface each corner leans its own way. A triangle without area has a zero
            // cross product and fails as well.
            var normals = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{kind} triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedKinds))]
    public void ClosedPrimitiveHasEveryEdgeMatchedByItsReverse(PrimitiveType kind)
    {
        var mesh = PrimitiveMeshes.Create(kind);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // Corners are compared by position, not index: vertices may be duplicated where
                // normals or texture coordinates differ, and by index such a seam would look like
                // a hole.
                var a = Weld(v[t[i + k]]);
                var b = Weld(v[t[i + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            // Two neighbours wound the same way run along their shared edge in opposite
            // directions, so both counts agree. A missing triangle leaves 1 against 0, a flipped
            // one 2 against 0.
            Assert.True(edges.GetValueOrDefault((b, a)) == count, $"{kind}: edge {a} -> {b} is used {count} times, its reverse {edges.GetValueOrDefault((b, a))}");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.RoundedBox, 1f, 1f, 1f)]
    public void PrimitiveIsCentredWithItsDocumentedSize(PrimitiveType kind, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Create(kind);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), mesh.BoundsSize) < 0.02f, $"{kind} is {mesh.BoundsSize}");
        Assert.True(mesh.BoundsCenter.Length() < 0.01f, $"{kind} is centred at {mesh.BoundsCenter}");
    }

    [Theory]
    [InlineData(4, 4, 108)]
    [InlineData(2, 1, 48)]
    [InlineData(1, 0, 12)]
    public void ARoundedBoxDrawsEachFlatFaceAsOneCell(int steps, int flatPerFace, int triangles)
    {
        // Four steps sample each flat part twice across: the line between the two only splits a flat cell, and goes.
        // Two steps sample it once, at the face's centre, which stays; one step is a box with its corners bevelled.
        var box = PrimitiveMeshes.CreateRoundedBox(new Vector3(1f, 2f, 1f), 0.15f, steps);
        // A unit normal with one component this close to 1 points straight along an axis, so this
        // counts the vertices on the flat parts and skips the rounded ones.
        int flat = box.Normals.Count(n => MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))) > 0.9999f);
        Assert.Equal(6 * flatPerFace, flat);
        // Cells a face, times two triangles, times six faces: 3 x 3 cells give 108, 2 x 2 give 48
        // and a single cell 12.
        Assert.Equal(triangles, box.Triangles.Length / 3);
    }

    [Fact]
    public void SceneSharesOneMeshPerKindAndScenesDoNotShare()
    {
        var a = new Scene();
        var b = new Scene();
        Assert.Same(PrimitiveMeshes.Get(a, PrimitiveType.Sphere), PrimitiveMeshes.Get(a, PrimitiveType.Sphere));
        Assert.NotSame(PrimitiveMeshes.Get(a, PrimitiveType.Sphere), PrimitiveMeshes.Get(b, PrimitiveType.Sphere));
    }

    [Fact]
    public void ReplacingArraysBumpsVersionAndRecalculatedNormalsFollowTheWinding()
    {
        var mesh = new Mesh();
        int v0 = mesh.Version;
        // Here (b - a) x (c - a) is (0, 0, 1) x (1, 0, 0) = (0, 1, 0), the normal expected below.
        mesh.Vertices = [new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0)];
        mesh.Triangles = [0, 1, 2];
        Assert.True(mesh.Version >= v0 + 2);
        mesh.RecalculateNormals();
        // Clockwise seen from above in a left-handed world: the face looks up.
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(1, 0, 1), mesh.BoundsSize);
    }

    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
