using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>
/// A physics volume on an object, placed by its transform (position, rotation and scale) and by the
/// object's layer. A trigger reports overlaps; two solid colliders report collisions. It takes part while
/// it is enabled on an active object; switched off, deactivated or destroyed, it leaves all its contacts
/// at once without exit callbacks.
/// </summary>
public abstract class Collider : Behaviour
{
    internal int Slot = -1;
    internal int RegistrationId;
    internal int BodyVersion = -1;
    internal Rigidbody? CachedBody;

    /// <summary>The world keeps this collider's shape from step to step while its transform's world version
    /// holds; a change to the collider's own fields, or a new registration, makes it build the shape again.</summary>
    internal bool Stale = true;

    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>A trigger reports the objects that enter it and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            Stale = true;
        }
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            PhysicsWorld.RequireFinite(value, nameof(Center));
            _center = value;
            Stale = true;
        }
    }

    /// <summary>The object's layer; ray masks and ignored layer pairs look at it.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The running rigid body on this object or the nearest ancestor that has one, or null.</summary>
    public Rigidbody? AttachedRigidbody => Scene.Physics.BodyOf(this);

    /// <summary>The collider's world-space bounding box, from where its transform is now.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        var shape = default(WorldShape);
        ComputeShape(ref shape);
        min = shape.Min;
        max = shape.Max;
    }

    protected sealed override void OnEnable() => Scene.Physics.Register(this);

    protected sealed override void OnDisable() => Scene.Physics.Unregister(this);

    /// <summary>Writes the volume as it stands in the world now.</summary>
    internal abstract void ComputeShape(ref WorldShape shape);

    /// <summary>Unit direction and length of one row of the local-to-world matrix: a local axis as it lands in the world.
    /// A zero scale flattens the axis away; the rotation then still tells where it points.</summary>
    internal Vector3 WorldAxis(Vector3 row, int axis, out float scale)
    {
        scale = row.Length();
        if (scale > 1e-9f) return row / scale;
        var local = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        return Vector3.Transform(local, Transform.Rotation);
    }
}
