namespace Nestwing.Engine.Physics;

/// <summary>
/// Raises a step's contact callbacks once the whole step is known, on every running behaviour of both objects
/// that listens for contacts, and keeps the pool of collision records they receive. A callback that throws is
/// logged and the others still run; one that switches off or destroys a collider stops that pair's remaining
/// callbacks.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly Scene _scene;
    private readonly ColliderRegistry _registry;
    private readonly Stack<Collision> _collisionPool = new();
    private PendingContact[] _events = new PendingContact[64];
    private int _count;

    public ContactDispatcher(Scene scene, ColliderRegistry registry)
    {
        _scene = scene;
        _registry = registry;
    }

    public Collision RentCollision() => _collisionPool.Count > 0 ? _collisionPool.Pop() : new Collision();

    public void ReturnCollision(Collision? collision)
    {
        if (collision is not null) _collisionPool.Push(collision);
    }

    /// <summary>Queues a callback for both sides of <paramref name="contact"/>; <paramref name="release"/> when the
    /// contact has ended and its records go back to the pool after the callbacks.</summary>
    public void Push(in ContactPair contact, ContactEvent kind, bool release, int slotA, int slotB)
    {
        if (_count == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_count++] = new PendingContact
        {
            A = contact.A,
            B = contact.B,
            OwnerA = contact.OwnerA,
            OwnerB = contact.OwnerB,
            IdA = contact.IdA,
            IdB = contact.IdB,
            SlotA = slotA,
            SlotB = slotB,
            Kind = kind,
            ForA = contact.ForA,
            ForB = contact.ForB,
            ReleaseRecords = release,
        };
    }

    /// <summary>Raises the queued callbacks. Each side is raised only while both colliders still take part.</summary>
    public void Dispatch()
    {
        int count = _count;
        if (count == 0) return;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ref readonly var e = ref _events[i];
                if (!_registry.StillTakesPart(e.SlotA, e.A) || !_registry.StillTakesPart(e.SlotB, e.B)) continue;
                bool trigger = e.Kind is ContactEvent.TriggerEnter or ContactEvent.TriggerStay or ContactEvent.TriggerExit;
                if (trigger) RaiseTrigger(e.OwnerA, e.B, e.Kind);
                else RaiseCollision(e.OwnerA, e.ForA!, e.Kind);
                if (!_registry.StillTakesPart(e.SlotA, e.A) || !_registry.StillTakesPart(e.SlotB, e.B)) continue;
                if (trigger) RaiseTrigger(e.OwnerB, e.A, e.Kind);
                else RaiseCollision(e.OwnerB, e.ForB!, e.Kind);
            }
        }
        finally
        {
            for (int i = 0; i < count; i++)
            {
                ref var e = ref _events[i];
                if (e.ReleaseRecords)
                {
                    ReturnCollision(e.ForA);
                    ReturnCollision(e.ForB);
                }
                e = default;
            }
            _count = 0;
        }
    }

    private void RaiseTrigger(GameObject go, Collider other, ContactEvent kind)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled || !b.Traits.Contacts) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.TriggerEnter: b.RaiseTriggerEnter(other); break;
                    case ContactEvent.TriggerStay: b.RaiseTriggerStay(other); break;
                    default: b.RaiseTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _scene.ReportException(b, kind.ToString(), e);
            }
            if (!go.IsAlive) return;
        }
    }

    private void RaiseCollision(GameObject go, Collision collision, ContactEvent kind)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled || !b.Traits.Contacts) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.CollisionEnter: b.RaiseCollisionEnter(collision); break;
                    case ContactEvent.CollisionStay: b.RaiseCollisionStay(collision); break;
                    default: b.RaiseCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
                _scene.ReportException(b, kind.ToString(), e);
            }
            if (!go.IsAlive) return;
        }
    }
}
