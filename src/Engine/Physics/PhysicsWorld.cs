using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>
/// The scene's physics: colliders, rigid bodies, contacts, layers and ray casts.
/// Each fixed step moves the bodies, finds every overlapping pair (<see cref="SweepAndPrune"/>), keeps the
/// contacts from step to step (<see cref="ContactTracker"/>), then raises enter, stay and exit callbacks on
/// both objects once the whole step is known (<see cref="ContactDispatcher"/>). A pair with at least one
/// trigger is a trigger contact; two solid colliders make a collision. Two colliders of the same object never
/// touch each other. Ray casts and overlap queries hit triggers unless <see cref="QueriesHitTriggers"/> is off,
/// and never hit a collider that contains the ray's origin.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private readonly LayerCollisionMatrix _layerRules = new();
    private readonly ColliderRegistry _colliders;
    private readonly BodyRegistry _bodies = new();
    private readonly SweepAndPrune _broadPhase;
    private readonly ContactTracker _contacts;
    private readonly ContactDispatcher _dispatcher;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    // Counts the sweeps; a collider's entry remembers the last sweep before it changed.
    private int _sweep;

    internal PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _colliders = new ColliderRegistry(scene);
        _dispatcher = new ContactDispatcher(scene, _colliders);
        _broadPhase = new SweepAndPrune(_colliders, _layerRules);
        _contacts = new ContactTracker(_colliders, _bodies, _dispatcher);
    }

    internal Scene Scene { get; }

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
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs that overlapped at the last physics step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Stops (or restores) contacts between objects of two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        RequireLayer(layerA, nameof(layerA));
        RequireLayer(layerB, nameof(layerB));
        _layerRules.Set(layerA, layerB, ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        RequireLayer(layerA, nameof(layerA));
        RequireLayer(layerB, nameof(layerB));
        return _layerRules.Get(layerA, layerB);
    }

    /// <summary>One fixed step: move bodies, find contacts, raise enter, stay and exit callbacks.</summary>
    internal void Step(float dt)
    {
        _bodies.Integrate(_gravity, dt);
        var remap = _colliders.Compact();
        if (remap is not null) _broadPhase.Remap(remap);
        _colliders.RefreshShapes(_sweep);
        _broadPhase.Sort(_sweep);
        _contacts.BeginStep(++_sweep);
        bool moved = _broadPhase.FindPairs(_contacts);
        _contacts.EndLostContacts();
        if (moved) _colliders.MarkShapesStale();
        _dispatcher.Dispatch();
    }

    /// <summary>Reads every collider's pose from its transform now, for queries made after moving objects in the same phase.</summary>
    public void SyncTransforms() => _colliders.RefreshShapes(_sweep);

    // ---- Registration ------------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        int slot = _colliders.Register(collider);
        if (slot >= 0) _broadPhase.Added(slot);
    }

    internal void Unregister(Collider collider) => _colliders.Unregister(collider);

    internal void Register(Rigidbody body) => _bodies.Register(body);

    internal void Unregister(Rigidbody body) => _bodies.Unregister(body);

    internal Rigidbody? BodyOf(Collider collider) => _bodies.BodyOf(collider, _colliders.IsRegistered(collider));

    /// <summary>Something under <paramref name="root"/> was activated, deactivated, re-parented or destroyed.
    /// Colliders and bodies come and go through their own enable and disable steps; a new parent may bring another body.</summary>
    internal void OnActivationChanged(GameObject root) => _bodies.HierarchyChanged();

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
        _colliders.SyncForQuery(_sweep);

        float best = maxDistance;
        Vector3 bestNormal = default;
        Collider? bestCollider = null;
        bool triggers = QueriesHitTriggers;
        for (int slot = 0; slot < _colliders.SlotCount; slot++)
        {
            var c = _colliders.Colliders[slot];
            if (c is null) continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            if (!triggers && c.IsTrigger) continue;
            ref readonly var s = ref _colliders.Shapes[slot];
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
        _colliders.SyncForQuery(_sweep);
        var ball = WorldShape.Round(center, center, MathF.Abs(radius));
        bool triggers = QueriesHitTriggers;
        for (int slot = 0; slot < _colliders.SlotCount; slot++)
        {
            var c = _colliders.Colliders[slot];
            if (c is null) continue;
            if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            if (!triggers && c.IsTrigger) continue;
            ref readonly var s = ref _colliders.Shapes[slot];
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
