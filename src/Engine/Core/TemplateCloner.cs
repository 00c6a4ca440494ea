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
        // Sized for the tree at once: a level's copy maps some 6 000 objects, and growing by doubling rehashed them all.
        var map = new Dictionary<object, object>(CountMapped(original), ReferenceEqualityComparer.Instance);
        var clone = CloneTree(scene, original, map);
        foreach (var pair in map)
        {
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
        // Indexed: a foreach over the read-only list boxes an enumerator for every object copied.
        var components = original.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || !c.IsAlive) continue;
            var copy = c.CloneShallow();
            if (copy is Behaviour b) b.ResetLifecycleForClone();
            map[c] = copy;
            go.AttachClonedComponent(copy);
        }
        foreach (var child in original.Transform.ChildList)
        {
            if (!child.IsAlive) continue;
            var childClone = CloneTree(scene, child.GameObject, map);
            transform.AttachClonedChild(childClone.Transform);
        }
        return go;
    }

    /// <summary>How many entries the copy of <paramref name="original"/>'s tree puts in the map: each object, its transform and its components.</summary>
    private static int CountMapped(GameObject original)
    {
        int count = 2 + original.Components.Count;
        foreach (var child in original.Transform.ChildList)
        {
            if (child.IsAlive) count += CountMapped(child.GameObject);
        }
        return count;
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
            case EngineObject obj:
                return map.TryGetValue(obj, out var copy) ? copy : obj;
            case Delegate:
                return null;
            case string:
                return value;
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
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var elementType = value.GetType().GetGenericArguments()[0];
                    var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) result.Add(item is null ? null : MapValue(item, elementType, map));
                    return result;
                }
        }
        switch (KindOf(value.GetType()))
        {
            case ValueKind.Record:
                {
                    var copy = CloneRecord(value);
                    RemapFields(copy, map);
                    return copy;
                }
            case ValueKind.SerializableStruct:
                {
                    object boxed = value;
                    RemapFields(boxed, map);
                    return boxed;
                }
            default:
                return value;
        }
    }

    private enum ValueKind : byte
    {
        Kept,
        Record,
        SerializableStruct,
    }

    private static readonly ConcurrentDictionary<Type, ValueKind> KindCache = new();

    /// <summary>How a value of <paramref name="type"/> is copied, worked out once per type (reading an attribute is slow, and a level copy asks thousands of times).</summary>
    private static ValueKind KindOf(Type type) => KindCache.GetOrAdd(type, static t =>
    {
        if (!t.IsDefined(typeof(SerializableAttribute), inherit: false)) return ValueKind.Kept;
        if (!t.IsValueType) return t.IsAbstract ? ValueKind.Kept : ValueKind.Record;
        return t.IsPrimitive || t.IsEnum ? ValueKind.Kept : ValueKind.SerializableStruct;
    });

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
