namespace Nestwing.Engine.Physics;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
}
