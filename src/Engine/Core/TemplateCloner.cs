/*
 * Copies a GameObject and its descendants in two passes over one shared identity map. CloneTree
 * makes shallow copies of the live objects and components, links the copies to each other and
 * records each original with its copy. Clone then runs RemapFields on the copied components, where
 * MapValue looks up or rebuilds each value. The second pass can only start once the map is
 * complete, because a component may refer to one that is copied later. FieldsOf picks the fields
 * worth visiting and caches them by type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Nestwing.Engine;

/// <summary>
/// Deep copies of object trees. Every field of a copied component that points at an object or component
/// inside the copied tree is pointed at its copy; references outside the tree (assets, scene managers) stay.
/// Lists and arrays are copied, records marked [Serializable] are copied field by field, and events are
/// left empty so that a copy never shares the original's subscribers.
/// </summary>
internal static class TemplateCloner
{
    /// <summary>
    /// A type's field list does not change while the process runs, so entries are kept and never
    /// dropped.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(Scene scene, GameObject original)
    {
        // Keys are compared by identity, so two originals that call themselves equal still get
        // separate entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(scene, original, map);
        foreach (var pair in map)
        {
            // Transforms are left out because CloneDetached and AttachClonedChild have already set
            // their parent and child links. RemapFields only reads the map, so it may run while
            // the map is being enumerated.
            if (pair.Value is Component c and not Transform) RemapFields(c, map);
        }
        return clone;
    }

    private static GameObject CloneTree(Scene scene, GameObject original, Dictionary<object, object> map)
    {
        var transform = original.Transform.CloneDetached();
        var go = GameObject.CreateClone(scene, original, transform);
        map[original] = go;
        map[original.Transform] = transform;
        foreach (var c in original.Components)
        {
            // The transform was copied above, before the loop. A dead component gets no map entry,
            // so a field that points at it keeps pointing at the original.
            if (c is Transform || !c.IsAlive) continue;
            var copy = c.CloneShallow();
            if (copy is Behaviour b) b.ResetLifecycleForClone();
            map[c] = copy;
            go.AttachClonedComponent(copy);
        }
        // Children are visited in sibling order and appended, so the copies keep that order.
        foreach (var child in original.Transform.ChildList)
        {
            if (!child.IsAlive) continue;
            var childClone = CloneTree(scene, child.GameObject, map);
            transform.AttachClonedChild(childClone.Transform);
        }
        return go;
    }

    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null) continue;
            var mapped = MapValue(value, field.FieldType, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(target, mapped);
        }
    }

    private static object? MapValue(object value, Type declaredType, Dictionary<object, object> map)
    {
        switch (value)
        {
            // A miss in the map means the object was not copied with this tree, so the reference
            // is kept as it is.
            case EngineObject obj:
                return map.TryGetValue(obj, out var copy) ? copy : obj;
            case Delegate:
                return null;
            case string:
                return value;
            // A new array is built even if no element changes, so the copy and the original never
            // share one. With A inside the tree and X outside, [A, null, X] becomes [copy of A,
            // null, X].
            case Array array:
                {
                    var elementType = array.GetType().GetElementType()!;
                    var result = Array.CreateInstance(elementType, array.Length);
                    for (int i = 0; i < array.Length; i++)
                    {
                        var item = array.GetValue(i);
                        result.SetValue(item is null ? null : MapValue(item, elementType, map), i);
                    }
                    return result;
                }
            // Only List<T> itself matches; a class derived from it goes on to the checks below.
            // Null items are added as null, so indexes stay the same.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var elementType = value.GetType().GetGenericArguments()[0];
                    var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) result.Add(item is null ? null : MapValue(item, elementType, map));
                    return result;
                }
        }
        var type = value.GetType();
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsAbstract)
        {
            // Records are not entered in the map, so two fields that hold the same record each get
            // their own copy.
            var copy = CloneRecord(value);
            RemapFields(copy, map);
            return copy;
        }
        if (type.IsValueType && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsPrimitive && !type.IsEnum)
        {
            object boxed = value;
            RemapFields(boxed, map);
            return boxed;
        }
        return value;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies the fields without running a
    /// constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneRecord(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    /// <summary>The fields of a component class that may point into a tree: those declared below the engine's base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(Behaviour) && c != typeof(Component) && c != typeof(EngineObject) && c != typeof(object); c = c.BaseType)
        {
            // GetFields leaves out private fields of base classes, so each level is asked for its
            // own. DeclaredOnly keeps inherited public fields from being listed twice.
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // These types cannot hold a reference into the tree, so the shallow copy is
                // already right for them.
                if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string)) continue;
                if (ft.IsValueType && !ft.IsDefined(typeof(SerializableAttribute), false)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
