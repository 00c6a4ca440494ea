using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, as seen from one of them. The record is reused for every step
/// of the same contact; copy what you need to keep.
/// </summary>
public sealed class Collision
{
    private ContactPoint _contact;

    internal Collision()
    {
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider that receives this record.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>This object's velocity minus the other's, at the step of the report (zero for colliders without a rigid body).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => 1;

    /// <summary>A contact point; its normal points from the other collider toward this one, and the separation
    /// is negative while they overlap.</summary>
    public ContactPoint GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, $"This collision has {ContactCount} contact point.");
        return _contact;
    }

    internal void Set(Collider self, Collider other, Vector3 point, Vector3 normalTowardSelf, float depth, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        _contact = new ContactPoint(point, normalTowardSelf, -depth);
        RelativeVelocity = relativeVelocity;
    }
}
