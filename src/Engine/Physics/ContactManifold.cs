using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>Where two volumes meet: a point, the normal from the first toward the second, and how deep they overlap.</summary>
internal struct ContactManifold
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}
