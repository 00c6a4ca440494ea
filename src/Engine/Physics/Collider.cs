namespace Nestwing.Engine.Physics;

/// <summary>A physics volume on an object; a trigger reports overlaps, a solid one reports collisions.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
