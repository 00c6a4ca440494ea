using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>What a ray cast met first: where, the surface normal there, how far along the ray, and which collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
