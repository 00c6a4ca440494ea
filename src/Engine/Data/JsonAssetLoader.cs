using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nestwing.Engine.Data;

/// <summary>
/// Turns JSON files into assets. Property names match case-insensitively, comments and trailing commas
/// are allowed, enums are written by name, vectors as [x, y, z] and colours as "#RRGGBB". A file that
/// cannot be read is described by its path, line and the field at fault; nothing throws to the caller.
/// </summary>
public sealed class JsonAssetLoader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public JsonAssetLoader()
    {
        Options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            IncludeFields = true,
            WriteIndented = true,
        };
        Options.Converters.Add(new JsonStringEnumConverter());
        Options.Converters.Add(new Vector2JsonConverter());
        Options.Converters.Add(new Vector3JsonConverter());
        Options.Converters.Add(new ColorJsonConverter());
    }

    /// <summary>The serializer settings; add converters before the first load.</summary>
    public JsonSerializerOptions Options { get; }

    /// <summary>Loads the file at <paramref name="path"/>; <paramref name="displayPath"/> names it in messages.</summary>
    public AssetLoadResult<T> LoadFile<T>(string path, string displayPath) where T : class
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AssetLoadResult<T>.Fail($"{displayPath}: cannot be read: {e.Message}");
        }
        return Parse<T>(bytes, displayPath, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads an asset from JSON text held in memory; <paramref name="name"/> becomes a <see cref="DataAsset"/>'s name.</summary>
    public AssetLoadResult<T> Parse<T>(ReadOnlySpan<byte> json, string displayPath, string name) where T : class
    {
        // The syntax check comes first so that a broken file is called broken, not mistyped,
        // and so that the document is at hand to quote the value at fault.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json.ToArray(), DocumentOptions);
        }
        catch (JsonException e)
        {
            return AssetLoadResult<T>.Fail($"{displayPath} line {Line(e)}: not valid JSON: {StripLocation(e.Message)}");
        }

        using (document)
        {
            T? asset;
            try
            {
                asset = JsonSerializer.Deserialize<T>(json, Options);
            }
            catch (JsonException e)
            {
                return AssetLoadResult<T>.Fail(DescribeMismatch(typeof(T), e, document.RootElement, displayPath));
            }
            catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException or FormatException or OverflowException)
            {
                return AssetLoadResult<T>.Fail($"{displayPath}: cannot be read as {typeof(T).Name}: {e.Message}");
            }

            if (asset is null) return AssetLoadResult<T>.Fail($"{displayPath}: holds null, expected {Expected(typeof(T))}");
            if (asset is DataAsset dataAsset) dataAsset.Name = name;
            if (asset is IValidatable validatable)
            {
                List<string>? problems = null;
                foreach (var problem in validatable.Validate()) (problems ??= new()).Add($"{displayPath}: {problem}");
                if (problems is not null) return new AssetLoadResult<T>(null, problems);
            }
            return new AssetLoadResult<T>(asset, []);
        }
    }

    /// <summary>Loads the file at <paramref name="path"/> field by field: see <see cref="ParseFields{T}"/>.</summary>
    public AssetLoadResult<T> LoadFieldsFile<T>(string path, string displayPath) where T : class, new()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AssetLoadResult<T>.Fail($"{displayPath}: cannot be read: {e.Message}");
        }
        return ParseFields<T>(bytes, displayPath, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Reads an asset one field at a time, for settings where one bad value should not cost the others: a field
    /// that cannot be read keeps its built-in value, and the asset's own checks are reported without throwing it
    /// away. The result has an asset whenever the text is a JSON object; its errors name each field at fault.
    /// </summary>
    public AssetLoadResult<T> ParseFields<T>(ReadOnlySpan<byte> json, string displayPath, string name) where T : class, new()
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json.ToArray(), DocumentOptions);
        }
        catch (JsonException e)
        {
            return AssetLoadResult<T>.Fail($"{displayPath} line {Line(e)}: not valid JSON: {StripLocation(e.Message)}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return AssetLoadResult<T>.Fail($"{displayPath}: holds {Quote(root)}, expected an object");
            var problems = new List<string>();
            var asset = (T)JsonFieldReader.Read(typeof(T), root, Options, problems);
            if (asset is DataAsset dataAsset) dataAsset.Name = name;
            if (asset is IValidatable validatable) problems.AddRange(validatable.Validate());
            for (int i = 0; i < problems.Count; i++) problems[i] = $"{displayPath}: {problems[i]}";
            return new AssetLoadResult<T>(asset, problems);
        }
    }

    private static string DescribeMismatch(Type root, JsonException e, JsonElement document, string displayPath)
    {
        var segments = JsonPathSegments.Parse(e.Path);
        if (segments is null) return $"{displayPath} line {Line(e)}: {StripLocation(e.Message)}";

        var field = JsonPathSegments.Format(segments);
        var where = field.Length == 0 ? $"{displayPath} line {Line(e)}" : $"{displayPath} line {Line(e)}: field \"{field}\"";
        var target = JsonPathSegments.ResolveType(root, segments);
        if (target is null || !IsConversionFailure(e)) return $"{where}: {StripLocation(e.Message)}";

        var found = JsonPathSegments.Find(document, segments) is { } value ? $", found {Quote(value)}" : "";
        return $"{where}: expected {Expected(target)}{found}";
    }

    private static bool IsConversionFailure(JsonException e)
        => e.Message.StartsWith("The JSON value could not be converted", StringComparison.Ordinal);

    /// <summary>Says, as an author would read it, what kind of value a field of <paramref name="type"/> takes.</summary>
    internal static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(type));
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a string";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal)) return "a number";
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
            || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(sbyte))
        {
            return "a whole number";
        }
        if (type == typeof(System.Numerics.Vector2)) return "a list of 2 numbers [x, y]";
        if (type == typeof(System.Numerics.Vector3)) return "a list of 3 numbers [x, y, z]";
        if (type == typeof(Color)) return "a colour (\"#RRGGBB\" or [r, g, b])";
        if (JsonPathSegments.ElementType(type) is not null) return "a list";
        return "an object";
    }

    internal static string Quote(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => Shorten(value.GetRawText()),
        _ => Shorten(value.GetRawText()),
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private static long Line(JsonException e) => (e.LineNumber ?? 0) + 1;

    private static string StripLocation(string message)
    {
        int at = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (at < 0) at = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (at < 0 ? message : message[..at]).TrimEnd();
    }
}
