using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nestwing.Engine.Data;

/// <summary>
/// Reads a JSON object into a fresh object one field at a time, for files where one bad value should cost
/// only itself: a field that cannot be read (a wrong type, an unknown name, a broken entry of a list) is
/// reported with its path and keeps its built-in value, and every other field is read as written. Nested
/// objects are read the same way, and lists entry by entry (a broken entry is left out). The caller runs the
/// root's own checks; a nested object's run as it is read.
/// </summary>
internal static class JsonFieldReader
{
    // The context caches what it has read and is not safe to share between threads; files load on several at once
    // (tests, and any loading off the main thread), so every use holds its lock.
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>A new <paramref name="type"/> filled from <paramref name="json"/>; one message per field at fault goes to <paramref name="problems"/>.</summary>
    public static object Read(Type type, JsonElement json, JsonSerializerOptions options, List<string> problems)
        => ReadObject(type, json, "", options, problems);

    private static object ReadObject(Type type, JsonElement json, string path, JsonSerializerOptions options, List<string> problems)
    {
        var target = Activator.CreateInstance(type)!;
        foreach (var property in json.EnumerateObject())
        {
            string field = path.Length == 0 ? property.Name : path + "." + property.Name;
            var member = FindMember(type, property.Name);
            if (member is null)
            {
                problems.Add($"field \"{field}\": not a known field, left out");
                continue;
            }
            if (TryReadValue(member.Value.Type, member.Value.AllowsNull, property.Value, field, options, problems, out var value))
                member.Value.Set(target, value);
        }
        // A nested object checks itself as read, so its messages name its place in the file; they speak of its own
        // fields ("field \"name\": ..."), and the path goes in front.
        if (path.Length > 0 && target is IValidatable validatable)
        {
            foreach (var problem in validatable.Validate())
            {
                problems.Add(problem.StartsWith(FieldPrefix, StringComparison.Ordinal) ? FieldPrefix + path + "." + problem[FieldPrefix.Length..] : $"field \"{path}\": {problem}");
            }
        }
        return target;
    }

    private const string FieldPrefix = "field \"";

    private static bool TryReadValue(Type type, bool allowsNull, JsonElement json, string field, JsonSerializerOptions options, List<string> problems, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            if (allowsNull) return true;
            problems.Add($"field \"{field}\": expected {JsonAssetLoader.Expected(type)}, found null");
            return false;
        }
        if (IsReadFieldByField(type, options))
        {
            if (json.ValueKind == JsonValueKind.Object)
            {
                value = ReadObject(type, json, field, options, problems);
                return true;
            }
            problems.Add($"field \"{field}\": expected {JsonAssetLoader.Expected(type)}, found {JsonAssetLoader.Quote(json)}");
            return false;
        }
        if (ListElementType(type) is { } element)
        {
            if (json.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"field \"{field}\": expected a list, found {JsonAssetLoader.Quote(json)}");
                return false;
            }
            return TryReadList(type, element, json, field, options, problems, out value);
        }
        try
        {
            value = json.Deserialize(type, options);
            if (value is null && type.IsValueType) throw new JsonException();
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException)
        {
            problems.Add($"field \"{field}\": expected {JsonAssetLoader.Expected(type)}, found {JsonAssetLoader.Quote(json)}");
            return false;
        }
    }

    /// <summary>The readable entries in file order. A list whose every entry is broken keeps the built-in list.</summary>
    private static bool TryReadList(Type listType, Type element, JsonElement json, string field, JsonSerializerOptions options, List<string> problems, out object? value)
    {
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        int index = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (TryReadValue(element, allowsNull: false, item, $"{field}[{index}]", options, problems, out var entry)) items.Add(entry);
            index++;
        }
        value = null;
        if (items.Count == 0 && index > 0) return false;
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            items.CopyTo(array, 0);
            value = array;
        }
        else value = items;
        return true;
    }

    /// <summary>Classes of plain fields are read field by field; what a converter reads, and strings, as one value.</summary>
    private static bool IsReadFieldByField(Type type, JsonSerializerOptions options)
    {
        if (!type.IsClass || type == typeof(string) || type.IsAbstract || typeof(IEnumerable).IsAssignableFrom(type)) return false;
        if (type.GetConstructor(Type.EmptyTypes) is null) return false;
        foreach (var converter in options.Converters)
        {
            if (converter.CanConvert(type)) return false;
        }
        return true;
    }

    private static Type? ListElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    private readonly record struct Member(Type Type, bool AllowsNull, Action<object, object?> Set);

    private static Member? FindMember(Type type, string jsonName)
    {
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        foreach (var property in type.GetProperties(Flags))
        {
            if (property.SetMethod is not { IsPublic: true } || !Matches(property, property.Name, jsonName)) continue;
            bool allowsNull;
            lock (Nullability) allowsNull = Nullability.Create(property).WriteState != NullabilityState.NotNull;
            return new Member(property.PropertyType, allowsNull, property.SetValue);
        }
        foreach (var field in type.GetFields(Flags))
        {
            if (field.IsInitOnly || !Matches(field, field.Name, jsonName)) continue;
            bool allowsNull;
            lock (Nullability) allowsNull = Nullability.Create(field).WriteState != NullabilityState.NotNull;
            return new Member(field.FieldType, allowsNull, field.SetValue);
        }
        return null;
    }

    private static bool Matches(MemberInfo member, string memberName, string jsonName)
    {
        if (member.GetCustomAttribute<JsonIgnoreAttribute>() is not null) return false;
        var renamed = member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name;
        return string.Equals(renamed ?? memberName, jsonName, StringComparison.OrdinalIgnoreCase);
    }
}
