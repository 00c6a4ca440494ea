namespace Nestwing.Engine.Physics;

/// <summary>Two colliders that overlapped at the last physics step, kept until they stop.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public GameObject OwnerA;
    public GameObject OwnerB;
    public int IdA;
    public int IdB;
    public long Key;
    public bool IsTrigger;

    /// <summary>The physics step that last saw the overlap.</summary>
    public int Stamp;

    /// <summary>The collision records handed to A's and B's behaviours; solid contacts only.</summary>
    public Collision? ForA;
    public Collision? ForB;
}
