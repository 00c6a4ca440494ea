/*
 * Builds small physics setups for the tests and records the callbacks they cause. Add creates the
 * object, collider and logger; the shape helpers call it and then set the dimensions. FixedSteps
 * drives the host, and Take hands over the lines logged so far. The loggers made by Add write to
 * the same Log list, so its order is the order of callbacks across objects.
 */
using System.Numerics;
using Nestwing.Engine.Physics;

namespace Nestwing.Engine.Tests.Physics;

/// <summary>A headless scene with helpers to drop colliders into it, all logging to one list.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        Host = new HeadlessHost(new Scene { RethrowExceptions = true });
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public List<string> Log { get; } = new();

    /// <summary>Runs frames until exactly <paramref name="count"/> more physics steps have happened.</summary>
    public void FixedSteps(int count = 1)
    {
        // The small slack absorbs rounding in the summed step times; without it FixedTime could
        // stop a hair short of the target and cause one step too many.
        double target = Scene.Time.FixedTime + count * Scene.Time.FixedDeltaTime - 1e-6;
        while (Scene.Time.FixedTime < target) Host.Step();
    }

    public T Add<T>(string name, Vector3 position, bool trigger = false, Transform? parent = null, bool log = true) where T : Collider, new()
    {
        var go = new GameObject(Scene, name, parent);
        go.Transform.Position = position;
        var collider = go.AddComponent<T>();
        collider.IsTrigger = trigger;
        // Replaces the logger's own list with the shared one. With log set to false the object
        // gets no logger and its callbacks go unrecorded.
        if (log) go.AddComponent<ContactLog>().Lines = Log;
        return collider;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var s = Add<SphereCollider>(name, position, trigger);
        s.Radius = radius;
        return s;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion rotation = default, bool trigger = false)
    {
        var b = Add<BoxCollider>(name, position, trigger);
        b.Size = size;
        // An omitted rotation arrives as default, which is all zeros and not the identity, so it
        // serves as "not given" and must not be assigned.
        if (rotation != default) b.Transform.Rotation = rotation;
        return b;
    }

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction, Quaternion rotation = default, bool trigger = false)
    {
        var c = Add<CapsuleCollider>(name, position, trigger);
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        if (rotation != default) c.Transform.Rotation = rotation;
        return c;
    }

    /// <summary>The log since the last call, then cleared.</summary>
    public List<string> Take()
    {
        // Returns a copy because the loggers hold a reference to Log itself: the list has to be
        // emptied in place, never swapped for a new one.
        var lines = new List<string>(Log);
        Log.Clear();
        return lines;
    }
}
