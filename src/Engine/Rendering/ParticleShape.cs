namespace Nestwing.Engine.Rendering;

/// <summary>Where the particles of a burst head off to.</summary>
public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleEffect.ConeAngle"/> degrees of the effect's up direction.</summary>
    Cone,

    /// <summary>In every direction.</summary>
    Sphere,
}
