using Nestwing.Engine.Physics;

namespace Nestwing.Engine.Tests.Physics;

/// <summary>Writes every contact callback of its object to a shared list as "object kind other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Lines = new();
    public List<Collision> Collisions = new();

    /// <summary>Runs inside the callback, after it is logged: lets a test destroy or switch things off mid-dispatch.</summary>
    public Action<ContactLog, Collider>? OnEnter;

    private void Add(string kind, Collider other) => Lines.Add($"{Name} {kind} {other.Name}");

    protected override void OnTriggerEnter(Collider other)
    {
        Add("trigger-enter", other);
        OnEnter?.Invoke(this, other);
    }

    protected override void OnTriggerStay(Collider other) => Add("trigger-stay", other);

    protected override void OnTriggerExit(Collider other) => Add("trigger-exit", other);

    protected override void OnCollisionEnter(Collision collision)
    {
        Add("collision-enter", collision.Collider);
        Collisions.Add(collision);
        OnEnter?.Invoke(this, collision.Collider);
    }

    protected override void OnCollisionStay(Collision collision) => Add("collision-stay", collision.Collider);

    protected override void OnCollisionExit(Collision collision) => Add("collision-exit", collision.Collider);
}
