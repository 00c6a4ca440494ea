/*
 * Reduces a capsule to a world-space segment and a radius, which ComputeShape hands to SetRound.
 * The setters check, store and set Stale, so ColliderRegistry rebuilds the shape at its next
 * refresh even if the transform has not moved. GetBounds computes it afresh on each call.
 */
using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>A capsule volume: a cylinder with half-ball ends along one local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            PhysicsWorld.RequireFinite(value, nameof(Radius));
            _radius = MathF.Abs(value);
            Stale = true;
        }
    }

    /// <summary>Full length including both rounded ends; below twice the radius it is a ball.</summary>
    public float Height
    {
        get => _height;
        set
        {
            PhysicsWorld.RequireFinite(value, nameof(Height));
            _height = MathF.Abs(value);
            Stale = true;
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(Direction), value, "Direction is an axis: 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            Stale = true;
        }
    }

    internal override void ComputeShape(ref WorldShape shape)
    {
        var m = Transform.LocalToWorld;
        var rowX = new Vector3(m.M11, m.M12, m.M13);
        var rowY = new Vector3(m.M21, m.M22, m.M23);
        var rowZ = new Vector3(m.M31, m.M32, m.M33);
        Vector3 axisRow;
        float across2;
        switch (_direction)
        {
            case 0:
                axisRow = rowX;
                across2 = MathF.Max(rowY.LengthSquared(), rowZ.LengthSquared());
                break;
            case 2:
                axisRow = rowZ;
                across2 = MathF.Max(rowX.LengthSquared(), rowY.LengthSquared());
                break;
            default:
                axisRow = rowY;
                across2 = MathF.Max(rowX.LengthSquared(), rowZ.LengthSquared());
                break;
        }
        var axis = WorldAxis(axisRow, _direction, out float along);
        // The cross-section stays round under uneven scale by taking the larger of the two cross
        // scales: 1 and 3 turn a radius of 0.5 into 1.5.
        float radius = _radius * MathF.Sqrt(across2);
        // Half the length minus one end ball: height 2, scale 1 and radius 0.5 leave 0.5. The
        // clamp keeps the ends from crossing when the length is below the diameter; both then fall
        // on the centre, which makes a ball.
        float halfSegment = MathF.Max(0f, _height * along * 0.5f - radius);
        var c = Vector3.Transform(Center, m);
        shape.SetRound(c - axis * halfSegment, c + axis * halfSegment, radius);
    }
}
