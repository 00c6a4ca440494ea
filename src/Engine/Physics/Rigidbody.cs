using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>
/// Moves its object by velocity and angular velocity at every physics step, under gravity and added forces.
/// A kinematic body is moved only by code; solid colliders of a dynamic body are pushed out of other solid colliders.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    internal int Slot = -1;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingAngularAcceleration;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Turn rate about world axes, radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be a positive, finite number.");
            _mass = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Not moved by the physics step, nor pushed by contacts; code moves its transform.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = RequireDamping(value, nameof(Drag));
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = RequireDamping(value, nameof(AngularDrag));
    }

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Pushes the body; see <see cref="ForceMode"/> for how the vector is read. A kinematic body ignores it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            default: Velocity += force; break;
        }
    }

    /// <summary>Turns the body; the moment of inertia is taken as the mass about every axis.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularAcceleration += torque / _mass; break;
            case ForceMode.Acceleration: _pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += torque / _mass; break;
            default: AngularVelocity += torque; break;
        }
    }

    protected override void OnEnable() => Scene.Physics.Register(this);

    protected override void OnDisable() => Scene.Physics.Unregister(this);

    /// <summary>One step of semi-implicit Euler: forces change the velocity, then the velocity moves the transform.</summary>
    internal void Integrate(Vector3 gravity, float dt)
    {
        var acceleration = _pendingAcceleration;
        var angularAcceleration = _pendingAngularAcceleration;
        _pendingAcceleration = default;
        _pendingAngularAcceleration = default;
        if (IsKinematic) return;

        if (UseGravity) acceleration += gravity;
        var v = Velocity + acceleration * dt;
        if (_drag > 0f) v *= 1f / (1f + _drag * dt);
        var w = AngularVelocity + angularAcceleration * dt;
        if (_angularDrag > 0f) w *= 1f / (1f + _angularDrag * dt);
        Velocity = v;
        AngularVelocity = w;

        var t = Transform;
        if (v != Vector3.Zero) t.Position += v * dt;
        float rate = w.Length();
        if (rate > 1e-9f) t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / rate, rate * dt) * t.Rotation);
    }

    private static float RequireDamping(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or a positive, finite number.");
        return value;
    }
}
