namespace Nestwing.Engine.Physics;

/// <summary>
/// The colliders taking part, each in a slot, with its world shape cached beside it. A collider that
/// leaves empties its slot; the next step closes the holes, keeping the order colliders came in, so a
/// slot stays put for the whole of a step and its callbacks.
/// </summary>
internal sealed class ColliderRegistry
{
    private const int InitialCapacity = 64;

    private readonly Scene _scene;
    private int _nextRegistrationId;
    private bool _holes;
    private int[] _remap = new int[InitialCapacity];

    // When the shapes were last read, so that queries refresh them at most once per phase of the frame.
    private bool _shapesStale = true;
    private long _syncedFrame = -1;
    private double _syncedFixedTime = -1;
    private bool _syncedInFixedStep;

    public ColliderRegistry(Scene scene) => _scene = scene;

    /// <summary>Colliders by slot; a null is a collider that left since the last compaction.</summary>
    public Collider?[] Colliders = new Collider?[InitialCapacity];

    /// <summary>Each slot's volume as its transform placed it at the last refresh.</summary>
    public WorldShape[] Shapes = new WorldShape[InitialCapacity];

    /// <summary>What the broad phase needs of each slot, written while the shapes are refreshed (in slot order)
    /// so that sorting reads one compact array instead of the objects.</summary>
    public SweepEntry[] Entries = new SweepEntry[InitialCapacity];

    /// <summary>Contacts each slot has. Two colliders that both stood still since the last sweep and were not
    /// touching then cannot be touching now, and a collider without contacts touched nobody.</summary>
    public int[] ContactCounts = new int[InitialCapacity];

    // The transform's world version each shape was built at: a collider that did not move keeps its shape.
    private int[] _shapeVersions = new int[InitialCapacity];

    /// <summary>Slots in use, holes included.</summary>
    public int SlotCount { get; private set; }

    /// <summary>Colliders taking part now.</summary>
    public int Count { get; private set; }

    /// <summary>Takes <paramref name="collider"/> in at the end; returns its slot, or -1 when it cannot take part.</summary>
    public int Register(Collider collider)
    {
        if (collider.GameObject.IsTemplate || IsRegistered(collider)) return -1;
        if (SlotCount == Colliders.Length) Grow();
        int slot = SlotCount++;
        Colliders[slot] = collider;
        collider.Slot = slot;
        ContactCounts[slot] = 0;
        // A copy made from a live object carries its original's fields, this flag among them: never trust it.
        collider.Stale = true;
        // A fresh id per registration: contacts from before a switch-off can never be mistaken for new ones.
        collider.RegistrationId = ++_nextRegistrationId;
        collider.BodyVersion = -1;
        collider.CachedBody = null;
        Count++;
        _shapesStale = true;
        return slot;
    }

    public void Unregister(Collider collider)
    {
        if (!IsRegistered(collider)) return;
        Colliders[collider.Slot] = null;
        collider.Slot = -1;
        Count--;
        _holes = true;
    }

    public bool IsRegistered(Collider c) => c.Slot >= 0 && c.Slot < SlotCount && ReferenceEquals(Colliders[c.Slot], c);

    /// <summary>The collider still takes part under the registration that <paramref name="registrationId"/> names.</summary>
    public bool IsLive(Collider c, int registrationId) => c.RegistrationId == registrationId && IsRegistered(c);

    /// <summary>During a step slots stay put: a collider that leaves empties its slot, and one that comes back
    /// gets a new one, so the slot alone tells whether the same registration still takes part.</summary>
    public bool StillTakesPart(int slot, Collider c) => (uint)slot < (uint)SlotCount && ReferenceEquals(Colliders[slot], c);

    /// <summary>Closes the holes left by colliders that went. Returns the old-to-new slot map (-1 for a hole),
    /// or null when there was nothing to close.</summary>
    public int[]? Compact()
    {
        if (!_holes) return null;
        int count = SlotCount;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var c = Colliders[read];
            if (c is null)
            {
                _remap[read] = -1;
                continue;
            }
            _remap[read] = write;
            if (write != read)
            {
                Colliders[write] = c;
                Shapes[write] = Shapes[read];
                _shapeVersions[write] = _shapeVersions[read];
                ContactCounts[write] = ContactCounts[read];
                Entries[write] = Entries[read];
                Entries[write].Slot = write;
                c.Slot = write;
            }
            write++;
        }
        Array.Clear(Colliders, write, count - write);
        Array.Clear(Entries, write, count - write);
        SlotCount = write;
        _holes = false;
        return _remap;
    }

    /// <summary>Rebuilds the shape of every collider whose transform or own fields changed; <paramref name="sweep"/>
    /// is the last sweep's number, kept on each entry that changed.</summary>
    public void RefreshShapes(int sweep)
    {
        var time = _scene.Time;
        _syncedFrame = time.FrameCount;
        _syncedFixedTime = time.FixedTime;
        _syncedInFixedStep = time.InFixedStep;
        _shapesStale = false;
        var colliders = Colliders;
        var versions = _shapeVersions;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var c = colliders[slot];
            if (c is null) continue;
            var owner = c.GameObject;
            ref var entry = ref Entries[slot];
            var transform = owner.Transform;
            if (c.Stale || transform.WorldVersion != versions[slot])
            {
                ref var shape = ref Shapes[slot];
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
                entry.ChangedAfter = sweep;
            }
            int layer = owner.Layer & 31;
            if (layer != entry.Layer)
            {
                entry.Layer = layer;
                entry.ChangedAfter = sweep;
            }
        }
    }

    /// <summary>Brings shapes up to date for a query, at most once per phase of the frame unless something registered.</summary>
    public void SyncForQuery(int sweep)
    {
        var time = _scene.Time;
        if (_shapesStale || _syncedFrame != time.FrameCount || _syncedFixedTime != time.FixedTime || _syncedInFixedStep != time.InFixedStep)
            RefreshShapes(sweep);
    }

    /// <summary>A step moved bodies after the shapes were read: the next query reads them again.</summary>
    public void MarkShapesStale() => _shapesStale = true;

    private void Grow()
    {
        int size = Colliders.Length * 2;
        Array.Resize(ref Colliders, size);
        Array.Resize(ref Shapes, size);
        Array.Resize(ref _shapeVersions, size);
        Array.Resize(ref ContactCounts, size);
        Array.Resize(ref _remap, size);
        Array.Resize(ref Entries, size);
    }
}
