using System.Numerics;
using Nestwing.Engine;

namespace Nestwing;

/// <summary>
/// Swings its object about a local axis around the pose it was authored in: the angle follows a sine of the
/// given amplitude (degrees to either side) and period (seconds), starting at <see cref="phase"/> of a period.
/// </summary>
public class Pendulum : Behaviour
{
    internal Vector3 axis = Vector3.UnitZ;
    internal float amplitude = 45f;
    internal float period = 2f;

    /// <summary>Where in its swing the pendulum starts, as a fraction of a period, so neighbours need not swing together.</summary>
    internal float phase;

    private Quaternion _rest = Quaternion.Identity;
    private double _elapsed;

    protected override void Awake()
    {
        _rest = Transform.LocalRotation;
    }

    protected override void Start() => Apply();

    protected override void Update()
    {
        _elapsed += Scene.Time.DeltaTime;
        Apply();
    }

    /// <summary>The swing angle in degrees at this moment.</summary>
    public float Angle => period > 0f ? amplitude * (float)Math.Sin(2 * Math.PI * (_elapsed / period + phase)) : 0f;

    private void Apply()
    {
        float lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-12f) return;
        var swing = Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(lengthSquared), Angle * MathUtil.Deg2Rad);
        Transform.LocalRotation = _rest * swing;
    }
}
