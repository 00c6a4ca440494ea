using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>
/// The scene's physics: colliders, rigid bodies, contacts, layers and ray casts.
/// Each fixed step moves the bodies, finds every overlapping pair (sort and sweep along the axis where
/// colliders spread most, so the cost grows about linearly), then raises enter, stay and exit callbacks
/// on both objects once the whole step is known. A pair with at least one trigger is a trigger contact;
/// two solid colliders make a collision. Two colliders of the same object never touch each other.
/// Ray casts and overlap queries hit triggers unless <see cref="QueriesHitTriggers"/> is off, and never hit
/// a collider that contains the ray's origin.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private const int InitialCapacity = 64;

    private readonly Scene _scene;
    private readonly uint[] _ignoredLayers = new uint[PhysicsLayers.Count];
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    private Collider?[] _colliders = new Collider?[InitialCapacity];
    private WorldShape[] _shapes = new WorldShape[InitialCapacity];

    // The transform's world version each shape was built at: a collider that did not move keeps its shape.
    private int[] _shapeVersions = new int[InitialCapacity];

    // Contacts each collider has, by slot. Two colliders that both stood still since the last sweep and were
    // not touching then cannot be touching now, and a collider without contacts touched nobody.
    private int[] _contactCounts = new int[InitialCapacity];
    private bool _layerRulesChanged;
    private int[] _remap = new int[InitialCapacity];
    private int _colliderCount;
    private int _registeredCount;
    private bool _colliderHoles;
    private int _nextRegistrationId;

    // Sweep order: colliders sorted by their bounds' low end along the sweep axis, kept from step to step so
    // that an insertion sort usually has almost nothing to do.
    private SweepEntry[] _sweep = new SweepEntry[InitialCapacity];
    private float[] _sweepKeys = new float[InitialCapacity];
    private int _sweepAxis = -1;

    // What the sweep needs of each collider, by slot, written while the shapes are refreshed (in slot order,
    // which is the order the colliders came in) so that sorting reads a compact array instead of the objects.
    private SweepEntry[] _slotEntries = new SweepEntry[InitialCapacity];

    private bool _shapesStale = true;
    private long _syncedFrame = -1;
    private double _syncedFixedTime = -1;
    private bool _syncedInFixedStep;

    private Rigidbody?[] _bodies = new Rigidbody?[16];
    private int _bodyCount;
    private int _bodyVersion;

    private ContactPair[] _contacts = new ContactPair[InitialCapacity];
    private int _contactCount;
    private readonly Dictionary<long, int> _contactIndex = new(InitialCapacity, PairKeyComparer.Instance);
    private int _stamp;

    private PendingContact[] _events = new PendingContact[InitialCapacity];
    private int _eventCount;
    private readonly Stack<Collision> _collisionPool = new();

    internal PhysicsWorld(Scene scene) => _scene = scene;

    internal Scene Scene => _scene;

    /// <summary>Acceleration of every body that uses gravity, world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            RequireFinite(value, nameof(Gravity));
            _gravity = value;
        }
    }

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Whether ray casts and overlap queries report trigger colliders (on by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders taking part now (enabled, on active objects).</summary>
    public int ColliderCount => _registeredCount;

    /// <summary>Pairs that overlapped at the last physics step.</summary>
    public int ContactCount => _contactCount;

    /// <summary>Stops (or restores) contacts between objects of two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        RequireLayer(layerA, nameof(layerA));
        RequireLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _ignoredLayers[layerA] |= 1u << layerB;
            _ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            _ignoredLayers[layerA] &= ~(1u << layerB);
            _ignoredLayers[layerB] &= ~(1u << layerA);
        }
        // A pair the rules kept apart was never tested, so standing still tells nothing about it.
        _layerRulesChanged = true;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        RequireLayer(layerA, nameof(layerA));
        RequireLayer(layerB, nameof(layerB));
        return (_ignoredLayers[layerA] & (1u << layerB)) != 0;
    }

    // ---- Step --------------------------------------------------------------------------------------

    /// <summary>One fixed step: move bodies, find contacts, raise enter, stay and exit callbacks.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < _bodyCount; i++) _bodies[i]!.Integrate(_gravity, dt);
        CompactColliders();
        RefreshShapes();
        SortSweepOrder();
        _stamp++;
        bool moved = FindContacts();
        _layerRulesChanged = false;
        EndLostContacts();
        if (moved) _shapesStale = true;
        DispatchEvents();
    }

    private void CompactColliders()
    {
        if (!_colliderHoles) return;
        int write = 0;
        for (int read = 0; read < _colliderCount; read++)
        {
            var c = _colliders[read];
            if (c is null)
            {
                _remap[read] = -1;
                continue;
            }
            _remap[read] = write;
            if (write != read)
            {
                _colliders[write] = c;
                _shapes[write] = _shapes[read];
                _shapeVersions[write] = _shapeVersions[read];
                _contactCounts[write] = _contactCounts[read];
                _slotEntries[write] = _slotEntries[read];
                _slotEntries[write].Slot = write;
                c.Slot = write;
            }
            write++;
        }
        Array.Clear(_colliders, write, _colliderCount - write);
        int orderWrite = 0;
        for (int k = 0; k < _colliderCount; k++)
        {
            int slot = _remap[_sweep[k].Slot];
            if (slot >= 0) _sweep[orderWrite++].Slot = slot;
        }
        Array.Clear(_sweep, write, _colliderCount - write);
        Array.Clear(_slotEntries, write, _colliderCount - write);
        _colliderCount = write;
        _colliderHoles = false;
    }

    private void RefreshShapes()
    {
        var time = _scene.Time;
        _syncedFrame = time.FrameCount;
        _syncedFixedTime = time.FixedTime;
        _syncedInFixedStep = time.InFixedStep;
        _shapesStale = false;
        var colliders = _colliders;
        var versions = _shapeVersions;
        for (int slot = 0; slot < _colliderCount; slot++)
        {
            var c = colliders[slot];
            if (c is null) continue;
            var owner = c.GameObject;
            ref var entry = ref _slotEntries[slot];
            var transform = owner.Transform;
            if (c.Stale || transform.WorldVersion != versions[slot])
            {
                ref var shape = ref _shapes[slot];
                c.ComputeShape(ref shape);
                // Read after building: the version is what the shape now matches.
                versions[slot] = transform.WorldVersion;
                c.Stale = false;
                entry.Low = shape.Min;
                entry.High = shape.Max;
                entry.Slot = slot;
                entry.Owner = owner;
                entry.IsTrigger = c.IsTrigger;
                entry.Id = c.RegistrationId;
                entry.ChangedAfter = _stamp;
            }
            int layer = owner.Layer & 31;
            if (layer != entry.Layer)
            {
                entry.Layer = layer;
                entry.ChangedAfter = _stamp;
            }
        }
    }

    /// <summary>Brings shapes up to date for a query, at most once per phase of the frame unless something registered.</summary>
    private void SyncForQuery()
    {
        var time = _scene.Time;
        if (_shapesStale || _syncedFrame != time.FrameCount || _syncedFixedTime != time.FixedTime || _syncedInFixedStep != time.InFixedStep)
            RefreshShapes();
    }

    /// <summary>Reads every collider's pose from its transform now, for queries made after moving objects in the same phase.</summary>
    public void SyncTransforms() => RefreshShapes();

    private void SortSweepOrder()
    {
        int n = _colliderCount;
        int axis = ChooseSweepAxis(n);
        bool fullSort = axis != _sweepAxis;
        _sweepAxis = axis;
        for (int k = 0; k < n; k++) Fill(ref _sweep[k], axis, out _sweepKeys[k]);

        if (!fullSort)
        {
            // Things move little between steps, so the order is nearly right; a big reshuffle (a level
            // loaded, a pool respawned) goes to the full sort instead of an insertion sort gone quadratic.
            long budget = 8L * n + 64;
            long shifts = 0;
            for (int i = 1; i < n && !fullSort; i++)
            {
                float key = _sweepKeys[i];
                if (_sweepKeys[i - 1] <= key) continue;
                var entry = _sweep[i];
                int j = i - 1;
                while (j >= 0 && _sweepKeys[j] > key)
                {
                    _sweepKeys[j + 1] = _sweepKeys[j];
                    _sweep[j + 1] = _sweep[j];
                    j--;
                    shifts++;
                }
                _sweepKeys[j + 1] = key;
                _sweep[j + 1] = entry;
                if (shifts > budget) fullSort = true;
            }
        }
        if (fullSort) Array.Sort(_sweepKeys, _sweep, 0, n);
    }

    private void Fill(ref SweepEntry entry, int axis, out float key)
    {
        entry = _slotEntries[entry.Slot];
        entry.Still = entry.ChangedAfter != _stamp;
        entry.End = Component(entry.High, axis);
        key = Component(entry.Low, axis);
    }

    /// <summary>The axis along which the colliders' centres spread most; it changes only on a clear win, to keep the order coherent.</summary>
    private int ChooseSweepAxis(int n)
    {
        if (n < 2) return _sweepAxis < 0 ? 0 : _sweepAxis;
        var sum = Vector3.Zero;
        var sumSquares = Vector3.Zero;
        for (int slot = 0; slot < n; slot++)
        {
            var c = _shapes[slot].Center;
            sum += c;
            sumSquares += c * c;
        }
        var mean = sum / n;
        var variance = sumSquares / n - mean * mean;
        int best = variance.X >= variance.Y ? (variance.X >= variance.Z ? 0 : 2) : (variance.Y >= variance.Z ? 1 : 2);
        if (_sweepAxis >= 0 && Component(variance, best) < Component(variance, _sweepAxis) * 1.5f) return _sweepAxis;
        return best;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Sweeps the sorted bounds and records every overlapping pair; true when a contact pushed a body.</summary>
    private bool FindContacts()
    {
        bool moved = false;
        int n = _colliderCount;
        var sweep = _sweep;
        var keys = _sweepKeys;
        var shapes = _shapes;
        var counts = _contactCounts;
        bool rulesChanged = _layerRulesChanged;
        for (int k = 0; k < n; k++)
        {
            // Copied out: the calls below could write through any reference, so fields would be re-read.
            ref readonly var a = ref sweep[k];
            var lowA = a.Low;
            var highA = a.High;
            var ownerA = a.Owner;
            int slotA = a.Slot, idA = a.Id;
            bool triggerA = a.IsTrigger;
            bool stillA = a.Still && !rulesChanged;
            uint ignoredByA = _ignoredLayers[a.Layer];
            float end = a.End;
            for (int m = k + 1; m < n; m++)
            {
                if (keys[m] > end) break;
                ref readonly var b = ref sweep[m];
                bool bothStill = stillA && b.Still;
                if (bothStill && (counts[slotA] == 0 || counts[b.Slot] == 0)) continue;
                if (lowA.X > b.High.X || b.Low.X > highA.X || lowA.Y > b.High.Y || b.Low.Y > highA.Y || lowA.Z > b.High.Z || b.Low.Z > highA.Z) continue;
                if (ReferenceEquals(ownerA, b.Owner)) continue;
                if ((ignoredByA & (1u << b.Layer)) != 0) continue;
                bool trigger = triggerA || b.IsTrigger;
                int index = -1;
                if (bothStill)
                {
                    // Neither moved since the last sweep: the pair touches now exactly when it touched then,
                    // and a trigger pair needs nothing more than that.
                    if (!_contactIndex.TryGetValue(PairKey(idA, b.Id), out index)) continue;
                    if (trigger)
                    {
                        RecordContact(index, slotA, idA, b.Slot, b.Id, trigger, default);
                        continue;
                    }
                }
                if (!ShapeQueries.Overlap(shapes[slotA], shapes[b.Slot], !trigger, out var manifold)) continue;
                moved |= RecordContact(index, slotA, idA, b.Slot, b.Id, trigger, manifold);
            }
        }
        return moved;
    }

    private static long PairKey(int idA, int idB) => idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    /// <summary>Records that the pair overlaps this step; <paramref name="index"/> is its contact when the caller
    /// already looked it up, or -1. True when the contact pushed a body.</summary>
    private bool RecordContact(int index, int slotA, int idA, int slotB, int idB, bool trigger, in ContactManifold manifold)
    {
        long key = PairKey(idA, idB);
        Scene.ContactEvent kind;
        if (index >= 0 || _contactIndex.TryGetValue(key, out index))
        {
            ref var existing = ref _contacts[index];
            existing.Stamp = _stamp;
            if (existing.IsTrigger == trigger)
            {
                kind = trigger ? Scene.ContactEvent.TriggerStay : Scene.ContactEvent.CollisionStay;
            }
            else
            {
                // Switching IsTrigger mid-contact ends the old kind of contact and begins the other.
                PushEvent(existing, existing.IsTrigger ? Scene.ContactEvent.TriggerExit : Scene.ContactEvent.CollisionExit, release: true, existing.IdA == idA ? slotA : slotB, existing.IdA == idA ? slotB : slotA);
                existing.ForA = existing.ForB = null;
                existing.IsTrigger = trigger;
                kind = trigger ? Scene.ContactEvent.TriggerEnter : Scene.ContactEvent.CollisionEnter;
            }
        }
        else
        {
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            index = _contactCount++;
            _contacts[index] = new ContactPair
            {
                A = _colliders[slotA]!,
                B = _colliders[slotB]!,
                OwnerA = _slotEntries[slotA].Owner!,
                OwnerB = _slotEntries[slotB].Owner!,
                IdA = idA,
                IdB = idB,
                Key = key,
                IsTrigger = trigger,
                Stamp = _stamp,
            };
            _contactIndex[key] = index;
            _contactCounts[slotA]++;
            _contactCounts[slotB]++;
            kind = trigger ? Scene.ContactEvent.TriggerEnter : Scene.ContactEvent.CollisionEnter;
        }

        ref var contact = ref _contacts[index];
        bool moved = false;
        if (!trigger)
        {
            contact.ForA ??= RentCollision();
            contact.ForB ??= RentCollision();
            // The manifold's normal runs from a to b; the pair keeps the orientation it was first found in.
            var normal = contact.IdA == idA ? manifold.Normal : -manifold.Normal;
            var bodyA = BodyOf(contact.A);
            var bodyB = BodyOf(contact.B);
            var velocityA = bodyA is null ? Vector3.Zero : bodyA.Velocity;
            var velocityB = bodyB is null ? Vector3.Zero : bodyB.Velocity;
            contact.ForA.Set(contact.A, contact.B, manifold.Point, -normal, manifold.Depth, velocityA - velocityB);
            contact.ForB.Set(contact.B, contact.A, manifold.Point, normal, manifold.Depth, velocityB - velocityA);
            moved = Separate(bodyA, bodyB, normal, manifold.Depth);
        }
        bool sameWay = contact.IdA == idA;
        PushEvent(contact, kind, release: false, sameWay ? slotA : slotB, sameWay ? slotB : slotA);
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
    private void EndLostContacts()
    {
        for (int i = _contactCount - 1; i >= 0; i--)
        {
            ref var c = ref _contacts[i];
            if (c.Stamp == _stamp) continue;
            // A side that left has given up its slot and count; one that came back counts afresh.
            bool liveA = IsLive(c.A, c.IdA), liveB = IsLive(c.B, c.IdB);
            if (liveA) _contactCounts[c.A.Slot]--;
            if (liveB) _contactCounts[c.B.Slot]--;
            if (liveA && liveB)
            {
                PushEvent(c, c.IsTrigger ? Scene.ContactEvent.TriggerExit : Scene.ContactEvent.CollisionExit, release: true, c.A.Slot, c.B.Slot);
            }
            else
            {
                ReturnCollision(c.ForA);
                ReturnCollision(c.ForB);
            }
            RemoveContactAt(i);
        }
    }

    private void RemoveContactAt(int index)
    {
        _contactIndex.Remove(_contacts[index].Key);
        int last = --_contactCount;
        if (index != last)
        {
            _contacts[index] = _contacts[last];
            _contactIndex[_contacts[index].Key] = index;
        }
        _contacts[last] = default;
    }

    private void PushEvent(in ContactPair contact, Scene.ContactEvent kind, bool release, int slotA, int slotB)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new PendingContact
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

    /// <summary>Raises the step's callbacks. Each side is raised only while both colliders still take part,
    /// so a callback that switches off or destroys a collider stops that pair's remaining callbacks.</summary>
    private void DispatchEvents()
    {
        int count = _eventCount;
        if (count == 0) return;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ref readonly var e = ref _events[i];
                if (!StillTakesPart(e.SlotA, e.A) || !StillTakesPart(e.SlotB, e.B)) continue;
                bool trigger = e.Kind is Scene.ContactEvent.TriggerEnter or Scene.ContactEvent.TriggerStay or Scene.ContactEvent.TriggerExit;
                if (trigger) _scene.DispatchTrigger(e.OwnerA, e.B, e.Kind);
                else _scene.DispatchCollision(e.OwnerA, e.ForA!, e.Kind);
                if (!StillTakesPart(e.SlotA, e.A) || !StillTakesPart(e.SlotB, e.B)) continue;
                if (trigger) _scene.DispatchTrigger(e.OwnerB, e.A, e.Kind);
                else _scene.DispatchCollision(e.OwnerB, e.ForB!, e.Kind);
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
            _eventCount = 0;
        }
    }

    private Collision RentCollision() => _collisionPool.Count > 0 ? _collisionPool.Pop() : new Collision();

    private void ReturnCollision(Collision? collision)
    {
        if (collision is not null) _collisionPool.Push(collision);
    }

    // ---- Registration ------------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (collider.GameObject.IsTemplate || IsRegistered(collider)) return;
        if (_colliderCount == _colliders.Length) GrowColliders();
        int slot = _colliderCount++;
        _colliders[slot] = collider;
        _sweep[slot] = new SweepEntry { Slot = slot };
        collider.Slot = slot;
        _contactCounts[slot] = 0;
        // A copy made from a live object carries its original's fields, this flag among them: never trust it.
        collider.Stale = true;
        // A fresh id per registration: contacts from before a switch-off can never be mistaken for new ones.
        collider.RegistrationId = ++_nextRegistrationId;
        collider.BodyVersion = -1;
        collider.CachedBody = null;
        _registeredCount++;
        _shapesStale = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!IsRegistered(collider)) return;
        _colliders[collider.Slot] = null;
        collider.Slot = -1;
        _registeredCount--;
        _colliderHoles = true;
    }

    private void GrowColliders()
    {
        int size = _colliders.Length * 2;
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _shapeVersions, size);
        Array.Resize(ref _contactCounts, size);
        Array.Resize(ref _remap, size);
        Array.Resize(ref _sweep, size);
        Array.Resize(ref _sweepKeys, size);
        Array.Resize(ref _slotEntries, size);
    }

    private bool IsRegistered(Collider c) => c.Slot >= 0 && c.Slot < _colliderCount && ReferenceEquals(_colliders[c.Slot], c);

    private bool IsLive(Collider c, int registrationId) => c.RegistrationId == registrationId && IsRegistered(c);

    /// <summary>During dispatch slots stay put: a collider that leaves empties its slot, and one that comes back
    /// gets a new one, so the slot alone tells whether the same registration still takes part.</summary>
    private bool StillTakesPart(int slot, Collider c) => (uint)slot < (uint)_colliderCount && ReferenceEquals(_colliders[slot], c);

    internal void Register(Rigidbody body)
    {
        if (body.GameObject.IsTemplate || IsRegistered(body)) return;
        if (_bodyCount == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        body.Slot = _bodyCount;
        _bodies[_bodyCount++] = body;
        _bodyVersion++;
    }

    internal void Unregister(Rigidbody body)
    {
        if (!IsRegistered(body)) return;
        int last = --_bodyCount;
        var moved = _bodies[last]!;
        _bodies[body.Slot] = moved;
        moved.Slot = body.Slot;
        _bodies[last] = null;
        body.Slot = -1;
        _bodyVersion++;
    }

    private bool IsRegistered(Rigidbody b) => b.Slot >= 0 && b.Slot < _bodyCount && ReferenceEquals(_bodies[b.Slot], b);

    internal Rigidbody? BodyOf(Collider collider)
    {
        if (!IsRegistered(collider)) return FindBody(collider);
        if (collider.BodyVersion != _bodyVersion)
        {
            collider.CachedBody = FindBody(collider);
            collider.BodyVersion = _bodyVersion;
        }
        return collider.CachedBody;
    }

    private Rigidbody? FindBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && IsRegistered(body)) return body;
            }
        }
        return null;
    }

    /// <summary>Something under <paramref name="root"/> was activated, deactivated, re-parented or destroyed.
    /// Colliders and bodies come and go through their own enable and disable steps; a new parent may bring another body.</summary>
    internal void OnActivationChanged(GameObject root) => _bodyVersion++;

    internal void OnColliderDestroyed(Collider collider) => Unregister(collider);

    // ---- Queries -----------------------------------------------------------------------------------

    /// <summary>The first collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. A collider that contains the origin is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        RequireFinite(origin, nameof(origin));
        RequireFinite(direction, nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        var dir = direction / length;
        var invDir = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        SyncForQuery();

        float best = maxDistance;
        Vector3 bestNormal = default;
        Collider? bestCollider = null;
        bool triggers = QueriesHitTriggers;
        for (int slot = 0; slot < _colliderCount; slot++)
        {
            var c = _colliders[slot];
            if (c is null) continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            if (!triggers && c.IsTrigger) continue;
            ref readonly var s = ref _shapes[slot];
            if (!ShapeQueries.RayHitsBounds(s.Min, s.Max, origin, invDir, best)) continue;
            if (!ShapeQueries.Raycast(s, origin, dir, best, out float distance, out var normal)) continue;
            if (bestCollider is not null && distance >= best) continue;
            best = distance;
            bestNormal = normal;
            bestCollider = c;
        }
        if (bestCollider is null) return false;
        hit = new RaycastHit(origin + dir * best, bestNormal, best, bestCollider);
        return true;
    }

    /// <summary>A ray cast against every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => Raycast(origin, direction, maxDistance, AllLayers, out hit);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders on a layer of
    /// <paramref name="layerMask"/> that overlap the ball; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        RequireFinite(center, nameof(center));
        RequireFinite(radius, nameof(radius));
        results.Clear();
        SyncForQuery();
        var ball = WorldShape.Round(center, center, MathF.Abs(radius));
        bool triggers = QueriesHitTriggers;
        for (int slot = 0; slot < _colliderCount; slot++)
        {
            var c = _colliders[slot];
            if (c is null) continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            if (!triggers && c.IsTrigger) continue;
            ref readonly var s = ref _shapes[slot];
            if (!ball.BoundsOverlap(s)) continue;
            if (ShapeQueries.Overlap(ball, s, false, out _)) results.Add(c);
        }
        return results.Count;
    }

    // ---- Checks ------------------------------------------------------------------------------------

    internal static void RequireFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentException($"{name} must be finite, got {value}.", name);
    }

    internal static void RequireFinite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"{name} must be finite, got {value}.", name);
    }

    private static void RequireLayer(int layer, string name)
    {
        if ((uint)layer >= PhysicsLayers.Count) throw new ArgumentOutOfRangeException(name, layer, $"A layer is a number from 0 to {PhysicsLayers.Count - 1}.");
    }
}
