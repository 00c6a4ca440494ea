namespace Nestwing.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the next physics step: velocity += F / mass × step.</summary>
    Force,

    /// <summary>An acceleration acting over the next physics step, whatever the mass: velocity += a × step.</summary>
    Acceleration,

    /// <summary>An instant push: velocity += F / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
