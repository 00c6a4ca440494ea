using System.Numerics;

namespace Nestwing.Engine.Cameras;

/// <summary>The aim stage of a rig camera: turns it to look at its look-at target, optionally easing the turn.</summary>
public sealed class AimStage : Behaviour
{
    /// <summary>Added to the look-at target's world position, in world units.</summary>
    public Vector3 TargetOffset { get; set; }

    /// <summary>Seconds to (nearly) finish a turn; 0 turns at once.</summary>
    public float Damping { get; set; }

    internal Quaternion Aim(Quaternion previous, Vector3 cameraPosition, Vector3 targetPosition, float deltaTime, bool snap)
    {
        var direction = targetPosition + TargetOffset - cameraPosition;
        if (direction.LengthSquared() < 1e-10f) return previous;
        var desired = MathUtil.LookRotation(direction, Vector3.UnitY);
        if (snap) return desired;
        return Quaternion.Normalize(Quaternion.Slerp(previous, desired, Cameras.Damping.Factor(Damping, deltaTime)));
    }
}
