/*
 * Uses reflection to find which per-frame and contact callbacks a behaviour class overrides, so
 * that work can be skipped for callbacks left empty. GameObject.AddExisting asks For with the
 * runtime type and stores the shared result in Behaviour.Traits.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nestwing.Engine;

/// <summary>Which callbacks a behaviour class overrides, worked out once per class.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool PostLateUpdate { get; private init; }
    public bool Contacts { get; private init; }

    /// <summary>
    /// Threads racing on a new type may each run Build, but they all get the one stored instance.
    /// </summary>
    public static BehaviourTraits For(Type type) => Cache.GetOrAdd(type, Build);

    private static BehaviourTraits Build(Type type) => new()
    {
        Update = Overrides(type, "Update"),
        FixedUpdate = Overrides(type, "FixedUpdate"),
        LateUpdate = Overrides(type, "LateUpdate"),
        PostLateUpdate = Overrides(type, "PostLateUpdate"),
        Contacts = Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay")
            || Overrides(type, "OnTriggerExit") || Overrides(type, "OnCollisionEnter")
            || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"),
    };

    private static bool Overrides(Type type, string name)
    {
        // The walk stops before Behaviour, whose own empty virtuals would match, and an override
        // inherited from an intermediate class still counts.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The name alone is not enough: an overload such as Update(int) or a method
                // declared with new has its base definition outside Behaviour.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
            }
        }
        return false;
    }
}
