using System.Numerics;
using Nestwing.Engine;

namespace Nestwing;

/// <summary>Turns its object steadily about a local axis, for sweeping sticks and other authored motion.</summary>
public class Rotator : Behaviour
{
    internal Vector3 axis = Vector3.UnitY;
    internal float degreesPerSecond = 90f;

    protected override void Update()
    {
        float lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-12f || degreesPerSecond == 0f) return;
        float radians = degreesPerSecond * Scene.Time.DeltaTime * MathUtil.Deg2Rad;
        var turn = Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(lengthSquared), radians);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
