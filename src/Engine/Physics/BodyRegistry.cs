using System.Numerics;

namespace Nestwing.Engine.Physics;

/// <summary>The running rigid bodies, and which one carries each collider (its own object's, or the nearest ancestor's).</summary>
internal sealed class BodyRegistry
{
    private Rigidbody?[] _bodies = new Rigidbody?[16];
    private int _count;

    // Bumped whenever a collider's body could have changed; each collider caches its body against it.
    private int _version;

    public void Register(Rigidbody body)
    {
        if (body.GameObject.IsTemplate || IsRegistered(body)) return;
        if (_count == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        body.Slot = _count;
        _bodies[_count++] = body;
        _version++;
    }

    public void Unregister(Rigidbody body)
    {
        if (!IsRegistered(body)) return;
        int last = --_count;
        var moved = _bodies[last]!;
        _bodies[body.Slot] = moved;
        moved.Slot = body.Slot;
        _bodies[last] = null;
        body.Slot = -1;
        _version++;
    }

    /// <summary>Something was activated, deactivated, re-parented or destroyed: a collider may have a new body.</summary>
    public void HierarchyChanged() => _version++;

    public void Integrate(Vector3 gravity, float dt)
    {
        for (int i = 0; i < _count; i++) _bodies[i]!.Integrate(gravity, dt);
    }

    /// <summary>The body that carries <paramref name="collider"/>; cached while the collider is registered.</summary>
    public Rigidbody? BodyOf(Collider collider, bool registered)
    {
        if (!registered) return FindBody(collider);
        if (collider.BodyVersion != _version)
        {
            collider.CachedBody = FindBody(collider);
            collider.BodyVersion = _version;
        }
        return collider.CachedBody;
    }

    private bool IsRegistered(Rigidbody b) => b.Slot >= 0 && b.Slot < _count && ReferenceEquals(_bodies[b.Slot], b);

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
}
