namespace Nestwing.Engine.Physics;

/// <summary>The scene's physics: colliders, bodies, contacts and ray casts.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    internal Scene Scene => _scene;

    /// <summary>One fixed step: move bodies, find contacts, raise enter, stay and exit callbacks.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Something under <paramref name="root"/> was activated, deactivated or destroyed.</summary>
    internal void OnActivationChanged(GameObject root)
    {
    }

    internal void OnColliderDestroyed(Collider collider)
    {
    }
}
