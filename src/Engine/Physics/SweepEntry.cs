using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>One collider in the sweep order, with what the sweep needs to reject a pair without touching the collider.</summary>
internal struct SweepEntry
{
    public Vector3 Low;
    public Vector3 High;

    /// <summary>Upper end of the bounds along the sweep axis (the lower end is the sort key).</summary>
    public float End;
    public int Slot;

    /// <summary>The collider's registration id, which names it in pair keys.</summary>
    public int Id;
    public int Layer;
    public bool IsTrigger;

    /// <summary>Neither its shape, trigger flag nor layer changed since the last sweep.</summary>
    public bool Still;

    /// <summary>The last sweep before the latest change to its shape, trigger flag or layer.</summary>
    public int ChangedAfter;
    public GameObject? Owner;
}
