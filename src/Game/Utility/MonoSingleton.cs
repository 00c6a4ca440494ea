using Nestwing.Engine;

namespace ZemboGames.Utility;

/// <summary>
/// Base of the game's service singletons. The instance is never registered by the component: it is found
/// lazily by searching the running scene, and searched again once the cached one has been destroyed.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    /// <summary>Authored; the game runs in one scene, so surviving a scene load has nothing to act on.</summary>
    internal bool dontDestroyOnLoad;

    /// <summary>
    /// The scene's component of type <typeparamref name="T"/>. Null, with an error logged, when the scene holds
    /// none; callers assume every manager they use is in the scene.
    /// </summary>
    public static T Instance
    {
        get
        {
            var scene = Scene.Current ?? throw new InvalidOperationException(
                $"{typeof(T).Name}.Instance was read with no running scene.");
            var slot = scene.ClassState<Slot>();
            if (!slot.Cached.IsSet()) CreateNewInstance(scene, slot);
            return slot.Cached!;
        }
    }

    private static void CreateNewInstance(Scene scene, Slot slot)
    {
        slot.Cached = scene.FindComponent<T>(includeInactive: true);
        if (!slot.Cached.IsSet()) scene.Log.Error("The singleton object could not found! : " + typeof(T).FullName);
    }

    protected override void Awake()
    {
        // Deliberately does not claim the instance slot: Instance is always found by the scene search, so a
        // second component of the same class is neither rejected nor preferred.
    }

    // Nested in the generic class, so every concrete T gets its own per-scene slot type.
    private sealed class Slot
    {
        public T? Cached;
    }
}
