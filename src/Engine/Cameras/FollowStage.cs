using System.Numerics;

namespace Nestwing.Engine.Cameras;

/// <summary>The body stage of a rig camera: keeps the camera at a world-space offset from its follow target, with damping per axis.</summary>
public sealed class FollowStage : Behaviour
{
    /// <summary>Added to the follow target's world position, in world units.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 5f, -10f);

    /// <summary>Seconds to (nearly) catch up along x, y and z; 0 follows at once.</summary>
    public Vector3 Damping { get; set; }

    internal Vector3 Place(Vector3 previous, Vector3 targetPosition, float deltaTime, bool snap)
    {
        var desired = targetPosition + FollowOffset;
        if (snap) return desired;
        var d = Damping;
        return new Vector3(
            previous.X + (desired.X - previous.X) * Cameras.Damping.Factor(d.X, deltaTime),
            previous.Y + (desired.Y - previous.Y) * Cameras.Damping.Factor(d.Y, deltaTime),
            previous.Z + (desired.Z - previous.Z) * Cameras.Damping.Factor(d.Z, deltaTime));
    }
}
