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
        }
    }

    internal override WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorld;
        var ax = WorldAxis(new Vector3(m.M11, m.M12, m.M13), 0, out float sx);
        var ay = WorldAxis(new Vector3(m.M21, m.M22, m.M23), 1, out float sy);
        var az = WorldAxis(new Vector3(m.M31, m.M32, m.M33), 2, out float sz);
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            case 0:
                axis = ax;
                along = sx;
                across = MathF.Max(sy, sz);
                break;
            case 2:
                axis = az;
                along = sz;
                across = MathF.Max(sx, sy);
                break;
            default:
                axis = ay;
                along = sy;
                across = MathF.Max(sx, sz);
                break;
        }
        float radius = _radius * across;
        float halfSegment = MathF.Max(0f, _height * along * 0.5f - radius);
        var c = Vector3.Transform(Center, m);
        return WorldShape.Round(c - axis * halfSegment, c + axis * halfSegment, radius);
    }
}
