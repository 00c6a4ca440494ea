/*
 * Breaks an error path into segments that can then be walked two ways: through declared types by
 * reflection, and through the values of a parsed document. Parse comes first; its list feeds
 * Format, ResolveType, ResolveMember and Find. Parse and the walks answer null when a path cannot
 * be read or followed, so callers must check. Names match without regard to case in both walks,
 * and no state is kept between calls.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nestwing.Engine.Data;

/// <summary>Follows a serializer error path ("$.babies[2].offset") through a type and through a parsed document.</summary>
internal static class JsonPathSegments
{
    /// <summary>A property name, or an index when <see cref="Name"/> is null.</summary>
    internal readonly record struct Segment(string? Name, int Index);

    /// <summary>
    /// Takes one segment per turn: "$.babies[2].offset" gives babies, 2, offset. "$" alone gives an
    /// empty list, which stands for the root, while a path without "$" or with an unclosed bracket
    /// gives null.
    /// </summary>
    internal static List<Segment>? Parse(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] != '$') return null;
        var segments = new List<Segment>();
        int i = 1;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                segments.Add(new Segment(path[(i + 1)..end], 0));
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                // The quoted form can carry dots and brackets in a name: in "$['a.b'][3]" the name
                // runs up to "']", so its dot does not split it, and i lands on the next "[".
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) return null;
                segments.Add(new Segment(path[(i + 2)..end], 0));
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), out int index)) return null;
                segments.Add(new Segment(null, index));
                i = end + 1;
            }
            else return null;
        }
        return segments;
    }

    /// <summary>
    /// Leaves out the "$" and puts a dot before a name only when something precedes it, giving
    /// "babies[2].offset"; quoted names come out bare.
    /// </summary>
    internal static string Format(List<Segment> segments)
    {
        var text = new System.Text.StringBuilder();
        foreach (var s in segments)
        {
            if (s.Name is null) text.Append('[').Append(s.Index).Append(']');
            else
            {
                if (text.Length > 0) text.Append('.');
                text.Append(s.Name);
            }
        }
        return text.ToString();
    }

    /// <summary>The declared type of the member the path ends at, or null when the path leaves what the type declares.</summary>
    internal static Type? ResolveType(Type root, List<Segment> segments)
    {
        Type? type = root;
        foreach (var s in segments)
        {
            if (type is null) return null;
            // A nullable struct is searched through the type beneath it. This happens before each
            // step, not after the last, so a nullable member at the end comes back still nullable.
            type = Nullable.GetUnderlyingType(type) ?? type;
            type = s.Name is null ? ElementType(type) : MemberType(type, s.Name);
        }
        return type;
    }

    /// <summary>The property or field the path ends at, when it ends at a name the type declares.</summary>
    internal static MemberInfo? ResolveMember(Type root, List<Segment> segments)
    {
        if (segments.Count == 0 || segments[^1].Name is not { } name) return null;
        // All but the last segment lead to the type that declares the member; for
        // "babies[2].offset" that is the element type of babies.
        var owner = ResolveType(root, segments.GetRange(0, segments.Count - 1));
        if (owner is null) return null;
        owner = Nullable.GetUnderlyingType(owner) ?? owner;
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var property in owner.GetProperties(Flags))
        {
            if (Matches(property, property.Name, name)) return property;
        }
        foreach (var field in owner.GetFields(Flags))
        {
            if (Matches(field, field.Name, name)) return field;
        }
        return null;
    }

    internal static JsonElement? Find(JsonElement root, List<Segment> segments)
    {
        var current = root;
        foreach (var s in segments)
        {
            if (s.Name is null)
            {
                if (current.ValueKind != JsonValueKind.Array || s.Index >= current.GetArrayLength()) return null;
                current = current[s.Index];
                continue;
            }
            if (current.ValueKind != JsonValueKind.Object) return null;
            bool found = false;
            foreach (var property in current.EnumerateObject())
            {
                if (!string.Equals(property.Name, s.Name, StringComparison.OrdinalIgnoreCase)) continue;
                // No break follows, so a name given twice ends on its last value. The enumerator
                // holds its own copy of the object, so reassigning current does not disturb the
                // loop.
                current = property.Value;
                found = true;
            }
            if (!found) return null;
        }
        return current;
    }

    internal static Type? ElementType(Type type)
    {
        // A string is also a sequence of char, but JSON holds it as one value, so no index leads
        // into it.
        if (type == typeof(string)) return null;
        if (type.IsArray) return type.GetElementType();
        // GetInterfaces leaves out the type itself, so a member declared as IEnumerable<T> has to
        // be added to the candidates.
        foreach (var candidate in type.IsInterface ? [type, .. type.GetInterfaces()] : type.GetInterfaces())
        {
            if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            {
                var element = candidate.GetGenericArguments()[0];
                // A dictionary is addressed by key, not by index.
                if (element.IsGenericType && element.GetGenericTypeDefinition() == typeof(KeyValuePair<,>)) return null;
                return element;
            }
        }
        return null;
    }

    private static Type? MemberType(Type type, string name)
    {
        // Dictionaries are tried before properties: a key leads to the value type, and a key such
        // as "Count" is not taken for the property of that name.
        foreach (var candidate in type.GetInterfaces())
        {
            if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            {
                return candidate.GetGenericArguments()[1];
            }
        }
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var property in type.GetProperties(Flags))
        {
            if (Matches(property, property.Name, name)) return property.PropertyType;
        }
        foreach (var field in type.GetFields(Flags))
        {
            if (Matches(field, field.Name, name)) return field.FieldType;
        }
        return null;
    }

    /// <summary>
    /// A JsonPropertyName replaces the declared name, which then no longer matches.
    /// </summary>
    private static bool Matches(MemberInfo member, string memberName, string jsonName)
    {
        var renamed = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name;
        return string.Equals(renamed ?? memberName, jsonName, StringComparison.OrdinalIgnoreCase);
    }
}
