namespace Nestwing.Engine.Physics;

/// <summary>A contact callback found by a physics step, raised once the whole step has been worked out.</summary>
internal struct PendingContact
{
    public Collider A;
    public Collider B;
    public GameObject OwnerA;
    public GameObject OwnerB;
    public int IdA;
    public int IdB;

    /// <summary>Where A and B sat when the step found the contact; slots do not move until the next step.</summary>
    public int SlotA;
    public int SlotB;
    public ContactEvent Kind;
    public Collision? ForA;
    public Collision? ForB;

    /// <summary>The collision records go back to the pool after the callbacks (the contact has ended).</summary>
    public bool ReleaseRecords;
}
