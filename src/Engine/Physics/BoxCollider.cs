/*
 * Turns a local centre and edge lengths into a world-space box; the Size setter only marks the
 * shape stale, and ComputeShape builds it when the registry refreshes or bounds are asked for.
 */
using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>A box volume, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            PhysicsWorld.RequireFinite(value, nameof(Size));
            _size = Vector3.Abs(value);
            Stale = true;
        }
    }

    internal override void ComputeShape(ref WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        var ax = WorldAxis(new Vector3(m.M11, m.M12, m.M13), 0, out float sx);
        var ay = WorldAxis(new Vector3(m.M21, m.M22, m.M23), 1, out float sy);
        var az = WorldAxis(new Vector3(m.M31, m.M32, m.M33), 2, out float sz);
        // Half extents along the world axes: an edge of 2 under a scale of 3 gives 2 * 0.5 * 3 =
        // 3.
        var half = _size * 0.5f * new Vector3(sx, sy, sz);
        shape.SetBox(Vector3.Transform(Center, m), ax, ay, az, half);
    }
}
