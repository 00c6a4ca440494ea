/*
 * Turns a local centre and radius into a world-space round shape whose segment has both ends at
 * the same point.
 */
using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>A ball volume; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            PhysicsWorld.RequireFinite(value, nameof(Radius));
            // The sign is dropped, so -2 is stored as 2.
            _radius = MathF.Abs(value);
            Stale = true;
        }
    }

    internal override void ComputeShape(ref WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        // Rows of the matrix are the transformed local axes; their squared lengths compare alike,
        // leaving one square root: scale (1, 2, 3) gives radius 0.5 * 3 = 1.5.
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        var c = Vector3.Transform(Center, m);
        shape.SetRound(c, c, _radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
