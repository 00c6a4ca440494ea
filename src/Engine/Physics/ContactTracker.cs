using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nestwing.Engine.Physics;

/// <summary>
/// The contacts between colliders, from step to step: tests each pair the broad phase hands over, tells a new
/// contact from one that goes on, ends the contacts a step did not see, pushes solid bodies apart, and queues
/// the enter, stay and exit callbacks for the dispatcher. A pair with at least one trigger is a trigger
/// contact; two solid colliders make a collision.
/// </summary>
internal sealed class ContactTracker
{
    private const int InitialCapacity = 64;

    private readonly ColliderRegistry _registry;
    private readonly BodyRegistry _bodies;
    private readonly ContactDispatcher _dispatcher;
    private ContactPair[] _contacts = new ContactPair[InitialCapacity];
    private readonly Dictionary<long, int> _index = new(InitialCapacity, PairKeyComparer.Instance);
    private int _sweep;

    public ContactTracker(ColliderRegistry registry, BodyRegistry bodies, ContactDispatcher dispatcher)
    {
        _registry = registry;
        _bodies = bodies;
        _dispatcher = dispatcher;
    }

    /// <summary>Pairs that overlapped at the last step.</summary>
    public int Count { get; private set; }

    /// <summary>The step about to be swept; a contact it does not see ends at <see cref="EndLostContacts"/>.</summary>
    public void BeginStep(int sweep) => _sweep = sweep;

    /// <summary>A pair whose bounds overlap. When both stood still since the last sweep, the pair touches now
    /// exactly when it touched then. True when the contact pushed a body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Consider(in SweepEntry a, in SweepEntry b, bool bothStill)
    {
        bool trigger = a.IsTrigger || b.IsTrigger;
        int index = -1;
        if (bothStill)
        {
            if (!_index.TryGetValue(PairKey(a.Id, b.Id), out index)) return false;
            // A trigger pair needs nothing more than knowing it still touches.
            if (trigger) return Record(index, a.Slot, a.Id, b.Slot, b.Id, trigger, default);
        }
        var shapes = _registry.Shapes;
        if (!ShapeQueries.Overlap(shapes[a.Slot], shapes[b.Slot], !trigger, out var manifold)) return false;
        return Record(index, a.Slot, a.Id, b.Slot, b.Id, trigger, manifold);
    }

    private static long PairKey(int idA, int idB) => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    /// <summary>Records that the pair overlaps this step; <paramref name="index"/> is its contact when the caller
    /// already looked it up, or -1. True when the contact pushed a body.</summary>
    private bool Record(int index, int slotA, int idA, int slotB, int idB, bool trigger, in ContactManifold manifold)
    {
        long key = PairKey(idA, idB);
        ContactEvent kind;
        if (index >= 0 || _index.TryGetValue(key, out index))
        {
            ref var existing = ref _contacts[index];
            existing.Stamp = _sweep;
            if (existing.IsTrigger == trigger)
            {
                kind = trigger ? ContactEvent.TriggerStay : ContactEvent.CollisionStay;
            }
            else
            {
                // Switching IsTrigger mid-contact ends the old kind of contact and begins the other.
                bool sameWayBefore = existing.IdA == idA;
                _dispatcher.Push(existing, existing.IsTrigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit, release: true, sameWayBefore ? slotA : slotB, sameWayBefore ? slotB : slotA);
                existing.ForA = existing.ForB = null;
                existing.IsTrigger = trigger;
                kind = trigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter;
            }
        }
        else
        {
            if (Count == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            index = Count++;
            var entries = _registry.Entries;
            _contacts[index] = new ContactPair
            {
                A = _registry.Colliders[slotA]!,
                B = _registry.Colliders[slotB]!,
                OwnerA = entries[slotA].Owner!,
                OwnerB = entries[slotB].Owner!,
                IdA = idA,
                IdB = idB,
                Key = key,
                IsTrigger = trigger,
                Stamp = _sweep,
            };
            _index[key] = index;
            _registry.ContactCounts[slotA]++;
            _registry.ContactCounts[slotB]++;
            kind = trigger ? ContactEvent.TriggerEnter : ContactEvent.CollisionEnter;
        }

        ref var contact = ref _contacts[index];
        bool moved = false;
        if (!trigger)
        {
            contact.ForA ??= _dispatcher.RentCollision();
            contact.ForB ??= _dispatcher.RentCollision();
            // The manifold's normal runs from a to b; the pair keeps the orientation it was first found in.
            var normal = contact.IdA == idA ? manifold.Normal : -manifold.Normal;
            var bodyA = _bodies.BodyOf(contact.A, _registry.IsRegistered(contact.A));
            var bodyB = _bodies.BodyOf(contact.B, _registry.IsRegistered(contact.B));
            var velocityA = bodyA is null ? Vector3.Zero : bodyA.Velocity;
            var velocityB = bodyB is null ? Vector3.Zero : bodyB.Velocity;
            contact.ForA.Set(contact.A, contact.B, manifold.Point, -normal, manifold.Depth, velocityA - velocityB);
            contact.ForB.Set(contact.B, contact.A, manifold.Point, normal, manifold.Depth, velocityB - velocityA);
            moved = Separate(bodyA, bodyB, normal, manifold.Depth);
        }
        bool sameWay = contact.IdA == idA;
        _dispatcher.Push(contact, kind, release: false, sameWay ? slotA : slotB, sameWay ? slotB : slotA);
        return moved;
    }

    /// <summary>Pushes dynamic bodies apart along the contact normal (from A to B) and stops them closing in.</summary>
    private static bool Separate(Rigidbody? a, Rigidbody? b, Vector3 normal, float depth)
    {
        if (ReferenceEquals(a, b)) return false;
        float inverseA = a is null || a.IsKinematic ? 0f : 1f / a.Mass;
        float inverseB = b is null || b.IsKinematic ? 0f : 1f / b.Mass;
        float inverseSum = inverseA + inverseB;
        if (inverseSum <= 0f) return false;

        var correction = normal * (depth / inverseSum);
        if (inverseA > 0f) a!.Transform.Position -= correction * inverseA;
        if (inverseB > 0f) b!.Transform.Position += correction * inverseB;

        var velocityA = a is null ? Vector3.Zero : a.Velocity;
        var velocityB = b is null ? Vector3.Zero : b.Velocity;
        float closing = Vector3.Dot(velocityB - velocityA, normal);
        if (closing < 0f)
        {
            float impulse = -closing / inverseSum;
            if (inverseA > 0f) a!.Velocity = velocityA - normal * (impulse * inverseA);
            if (inverseB > 0f) b!.Velocity = velocityB + normal * (impulse * inverseB);
        }
        return true;
    }

    /// <summary>Contacts not seen this step end: with an exit callback while both colliders still take part, silently otherwise.</summary>
    public void EndLostContacts()
    {
        var counts = _registry.ContactCounts;
        for (int i = Count - 1; i >= 0; i--)
        {
            ref var c = ref _contacts[i];
            if (c.Stamp == _sweep) continue;
            // A side that left has given up its slot and count; one that came back counts afresh.
            bool liveA = _registry.IsLive(c.A, c.IdA), liveB = _registry.IsLive(c.B, c.IdB);
            if (liveA) counts[c.A.Slot]--;
            if (liveB) counts[c.B.Slot]--;
            if (liveA && liveB)
            {
                _dispatcher.Push(c, c.IsTrigger ? ContactEvent.TriggerExit : ContactEvent.CollisionExit, release: true, c.A.Slot, c.B.Slot);
            }
            else
            {
                _dispatcher.ReturnCollision(c.ForA);
                _dispatcher.ReturnCollision(c.ForB);
            }
            RemoveAt(i);
        }
    }

    private void RemoveAt(int index)
    {
        _index.Remove(_contacts[index].Key);
        int last = --Count;
        if (index != last)
        {
            _contacts[index] = _contacts[last];
            _index[_contacts[index].Key] = index;
        }
        _contacts[last] = default;
    }
}
