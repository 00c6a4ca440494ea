using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>A collider's volume in world space, refreshed from its transform at every physics step.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Box centre, or the middle of a round shape's segment.</summary>
    public Vector3 Center;

    /// <summary>Unit axes of a box.</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;

    /// <summary>Segment of a round shape; both ends are the centre for a sphere.</summary>
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var s = default(WorldShape);
        s.SetBox(center, axisX, axisY, axisZ, halfExtents);
        return s;
    }

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        var s = default(WorldShape);
        s.SetRound(p0, p1, radius);
        return s;
    }

    public void SetBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        Kind = ShapeKind.Box;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        HalfExtents = halfExtents;
        var extent = new Vector3(
            MathF.Abs(axisX.X) * halfExtents.X + MathF.Abs(axisY.X) * halfExtents.Y + MathF.Abs(axisZ.X) * halfExtents.Z,
            MathF.Abs(axisX.Y) * halfExtents.X + MathF.Abs(axisY.Y) * halfExtents.Y + MathF.Abs(axisZ.Y) * halfExtents.Z,
            MathF.Abs(axisX.Z) * halfExtents.X + MathF.Abs(axisY.Z) * halfExtents.Y + MathF.Abs(axisZ.Z) * halfExtents.Z);
        Min = center - extent;
        Max = center + extent;
    }

    public void SetRound(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        Kind = ShapeKind.Round;
        Center = (p0 + p1) * 0.5f;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        Min = Vector3.Min(p0, p1) - r;
        Max = Vector3.Max(p0, p1) + r;
    }

    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    /// <summary>A point given in world space, expressed along the box's axes relative to its centre.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 ClosestPointOnBox(Vector3 world)
    {
        var l = ToBoxLocal(world);
        return FromBoxLocal(Vector3.Clamp(l, -HalfExtents, HalfExtents));
    }
}
