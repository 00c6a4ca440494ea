using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Nestwing.Engine.Data;

/// <summary>
/// Turns JSON files into assets. Property names match case-insensitively, comments and trailing commas
/// are allowed, enums are written by name, vectors as [x, y, z] and colours as "#RRGGBB". Nothing of a file is
/// trusted: its size is bounded, it must be UTF-8 (a byte-order mark is read past), a field given twice or a
/// null where a list, an object or a string belongs is refused, and every message names the file, the line and
/// the field, quoting at most a short excerpt of what is there. Nothing throws to the caller.
/// </summary>
public sealed class JsonAssetLoader
{
    /// <summary>Far more than any authored file needs (a level is a few kilobytes).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Most problems reported for one file; the rest are counted in one more line.</summary>
    public const int MaxProblemsPerFile = 12;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonReaderOptions ReaderOptions = new()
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
        if (ReadBounded<T>(path, displayPath, out var bytes) is { } failed) return failed;
        return Parse<T>(bytes, displayPath, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The file's bytes, or (as the result) why they cannot be had: unreadable, or larger than a content file may be.</summary>
    private static AssetLoadResult<T>? ReadBounded<T>(string path, string displayPath, out byte[] bytes) where T : class
    {
        bytes = [];
        try
        {
            long size = new FileInfo(path).Length;
            if (size > MaxFileBytes)
                return AssetLoadResult<T>.Fail($"{displayPath}: the file holds {size:N0} bytes; a content file may hold at most {MaxFileBytes:N0}");
            bytes = File.ReadAllBytes(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AssetLoadResult<T>.Fail($"{displayPath}: cannot be read: {Excerpt.Of(e.Message)}");
        }
    }

    /// <summary>Reads an asset from JSON text held in memory; <paramref name="name"/> becomes a <see cref="DataAsset"/>'s name.</summary>
    public AssetLoadResult<T> Parse<T>(ReadOnlySpan<byte> json, string displayPath, string name) where T : class
    {
        // The syntax check comes first so that a broken file is called broken, not mistyped,
        // and so that the document is at hand to quote the value at fault.
        if (ReadDocument(json, displayPath, out var bytes, out var document) is { } unreadable) return AssetLoadResult<T>.Fail(unreadable);

        using (document)
        {
            var fields = JsonFieldIndex.Build(bytes, ReaderOptions);
            if (fields.Duplicates.Count > 0)
            {
                var twice = new List<string>();
                foreach (var (field, line) in fields.Duplicates)
                    twice.Add($"{displayPath} line {line}: field {Excerpt.Quoted(field)} is given twice; keep one");
                return new AssetLoadResult<T>(null, Bounded(twice, displayPath));
            }

            if (NullsWhereNoneBelong(typeof(T), fields, displayPath) is { Count: > 0 } nulls) return new AssetLoadResult<T>(null, Bounded(nulls, displayPath));

            T? asset;
            try
            {
                asset = JsonSerializer.Deserialize<T>(bytes, Options);
            }
            catch (JsonException e)
            {
                return AssetLoadResult<T>.Fail(DescribeMismatch(typeof(T), e, document.RootElement, fields, displayPath));
            }
            catch (Exception e) when (e is NotSupportedException or ArgumentException or InvalidOperationException or FormatException or OverflowException)
            {
                return AssetLoadResult<T>.Fail($"{displayPath}: cannot be read: {Excerpt.Of(StripLocation(e.Message))}");
            }

            if (asset is null) return AssetLoadResult<T>.Fail($"{displayPath}: holds null, expected {Expected(typeof(T))}");
            if (asset is DataAsset dataAsset) dataAsset.Name = name;
            if (asset is IValidatable validatable)
            {
                List<string>? problems = null;
                foreach (var problem in validatable.Validate()) (problems ??= new()).Add(Locate(problem, fields, displayPath));
                if (problems is not null) return new AssetLoadResult<T>(null, Bounded(problems, displayPath));
            }
            return new AssetLoadResult<T>(asset, []);
        }
    }

    /// <summary>
    /// A null given for a field whose type does not take one (a list, an object, a text not declared nullable).
    /// Checked only where the file holds a null, so the nullability of every member is not read at every load.
    /// </summary>
    private static List<string>? NullsWhereNoneBelong(Type root, JsonFieldIndex fields, string displayPath)
    {
        List<string>? problems = null;
        NullabilityInfoContext? nullability = null;
        foreach (var (field, line) in fields.NullFields)
        {
            var segments = JsonPathSegments.Parse("$." + field);
            var member = segments is null ? null : JsonPathSegments.ResolveMember(root, segments);
            var type = member switch { PropertyInfo p => p.PropertyType, FieldInfo f => f.FieldType, _ => null };
            if (type is null || type.IsValueType) continue;
            nullability ??= new NullabilityInfoContext();
            var state = member is PropertyInfo property ? nullability.Create(property).WriteState : nullability.Create((FieldInfo)member!).WriteState;
            if (state == NullabilityState.Nullable) continue;
            (problems ??= new()).Add($"{displayPath} line {line}: field {Excerpt.Quoted(field)}: expected {Expected(type)}, found null");
        }
        return problems;
    }

    /// <summary>
    /// The line of each problem's field in the file at <paramref name="path"/>, for problems found after loading
    /// (on a level's built track, say); formatted and bounded as <see cref="LoadFile{T}"/> reports its own.
    /// </summary>
    public IReadOnlyList<string> LocateInFile(string path, string displayPath, IReadOnlyList<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        JsonFieldIndex? fields = null;
        try
        {
            if (new FileInfo(path).Length <= MaxFileBytes)
            {
                ReadOnlySpan<byte> json = File.ReadAllBytes(path);
                if (json.StartsWith(Utf8ByteOrderMark)) json = json[Utf8ByteOrderMark.Length..];
                fields = JsonFieldIndex.Build(json, ReaderOptions);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // The file changed under us; the problems are still worth reporting without their lines.
        }
        var located = new List<string>(problems.Count);
        foreach (var problem in problems) located.Add(fields is null ? $"{displayPath}: {problem}" : Locate(problem, fields, displayPath));
        return Bounded(located, displayPath);
    }

    /// <summary>
    /// Puts the line of the field a problem names in front of it: a problem that starts with <c>field "PATH"</c>
    /// is reported at PATH's line (or its nearest enclosing entry's, when the file leaves the field out).
    /// </summary>
    internal static string Locate(string problem, JsonFieldIndex fields, string displayPath)
    {
        const string Prefix = "field \"";
        if (problem.StartsWith(Prefix, StringComparison.Ordinal))
        {
            int end = problem.IndexOf('"', Prefix.Length);
            if (end > 0 && fields.LineOf(problem[Prefix.Length..end]) is { } line) return $"{displayPath} line {line}: {problem}";
        }
        return $"{displayPath}: {problem}";
    }

    /// <summary>At most <see cref="MaxProblemsPerFile"/> lines for one file, the last one counting the rest.</summary>
    private static List<string> Bounded(List<string> problems, string displayPath)
    {
        if (problems.Count <= MaxProblemsPerFile) return problems;
        int more = problems.Count - (MaxProblemsPerFile - 1);
        var kept = problems.GetRange(0, MaxProblemsPerFile - 1);
        kept.Add($"{displayPath}: and {more} more problems");
        return kept;
    }

    /// <summary>Loads the file at <paramref name="path"/> field by field: see <see cref="ParseFields{T}"/>.</summary>
    public AssetLoadResult<T> LoadFieldsFile<T>(string path, string displayPath) where T : class, new()
    {
        if (ReadBounded<T>(path, displayPath, out var bytes) is { } failed) return failed;
        return ParseFields<T>(bytes, displayPath, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>
    /// Reads an asset one field at a time, for settings where one bad value should not cost the others: a field
    /// that cannot be read keeps its built-in value, and the asset's own checks are reported without throwing it
    /// away. The result has an asset whenever the text is a JSON object; its errors name each field at fault.
    /// </summary>
    public AssetLoadResult<T> ParseFields<T>(ReadOnlySpan<byte> json, string displayPath, string name) where T : class, new()
    {
        if (ReadDocument(json, displayPath, out var bytes, out var document) is { } unreadable) return AssetLoadResult<T>.Fail(unreadable);

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return AssetLoadResult<T>.Fail($"{displayPath}: holds {Quote(root)}, expected an object");
            var fields = JsonFieldIndex.Build(bytes, ReaderOptions);
            var problems = new List<string>();
            // Read field by field, a field given twice is read twice and the last one stays; it is said so.
            foreach (var (field, line) in fields.Duplicates) problems.Add($"{displayPath} line {line}: field {Excerpt.Quoted(field)} is given twice; the last one is used");
            var fieldProblems = new List<string>();
            var asset = (T)JsonFieldReader.Read(typeof(T), root, Options, fieldProblems);
            if (asset is DataAsset dataAsset) dataAsset.Name = name;
            if (asset is IValidatable validatable) fieldProblems.AddRange(validatable.Validate());
            foreach (var problem in fieldProblems) problems.Add(Locate(problem, fields, displayPath));
            return new AssetLoadResult<T>(asset, Bounded(problems, displayPath));
        }
    }

    /// <summary>
    /// The text without its byte order mark, checked to be UTF-8 and parsed: null with <paramref name="bytes"/> and
    /// <paramref name="document"/> set, or what is wrong with it, naming the file and line.
    /// </summary>
    private static string? ReadDocument(ReadOnlySpan<byte> json, string displayPath, out byte[] bytes, out JsonDocument document)
    {
        bytes = [];
        document = null!;
        if (json.StartsWith(Utf8ByteOrderMark)) json = json[Utf8ByteOrderMark.Length..];
        if (FirstInvalidUtf8(json) is { } bad)
            return $"{displayPath} line {LineOf(json, bad)}: not UTF-8 text (byte 0x{json[bad]:X2}); save the file as UTF-8";
        bytes = json.ToArray();
        try
        {
            document = JsonDocument.Parse(bytes, DocumentOptions);
            return null;
        }
        catch (JsonException e)
        {
            return $"{displayPath} line {Line(e)}: not valid JSON: {Excerpt.Of(StripLocation(e.Message))}";
        }
    }

    private static string DescribeMismatch(Type root, JsonException e, JsonElement document, JsonFieldIndex fields, string displayPath)
    {
        var segments = JsonPathSegments.Parse(e.Path);
        var field = segments is null ? "" : JsonPathSegments.Format(segments);
        var at = fields.LineOf(field) is { } known && field.Length > 0 ? known : Line(e);
        var where = field.Length == 0 ? $"{displayPath} line {at}" : $"{displayPath} line {at}: field {Excerpt.Quoted(field)}";
        var message = e.Message;

        if (message.Contains("missing required properties", StringComparison.Ordinal))
        {
            var missing = RequiredNames(message);
            var inner = field.Length == 0 ? missing : field + "." + missing;
            return $"{displayPath} line {at}: field {Excerpt.Quoted(inner)}: missing; it must be given";
        }
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            return $"{where}: not a field of this file (misspelt?)";
        if (segments is null) return $"{displayPath} line {Line(e)}: {Excerpt.Of(StripLocation(message))}";

        var target = JsonPathSegments.ResolveType(root, segments);
        if (target is null || !IsConversionFailure(e)) return $"{where}: {Excerpt.Of(StripLocation(message))}";

        var found = JsonPathSegments.Find(document, segments) is { } value ? $", found {Quote(value)}" : "";
        return $"{where}: expected {Expected(target)}{found}";
    }

    /// <summary>The first of the names the serializer lists as missing, as an author writes it (camelCase).</summary>
    private static string RequiredNames(string message)
    {
        int open = message.IndexOf('\'', message.IndexOf("including", StringComparison.Ordinal) + 1);
        int close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
        if (close <= open + 1) return "?";
        var name = message[(open + 1)..close];
        return char.ToLowerInvariant(name[0]) + name[1..];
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
        _ => Excerpt.Of(value.GetRawText(), 40),
    };

    private static long Line(JsonException e) => (e.LineNumber ?? 0) + 1;

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static int? FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes)) return null;
        Span<char> sink = stackalloc char[256];
        int offset = 0;
        while (offset < bytes.Length)
        {
            var status = Utf8.ToUtf16(bytes[offset..], sink, out int read, out _, replaceInvalidSequences: false, isFinalBlock: true);
            if (status == System.Buffers.OperationStatus.InvalidData) return offset + read;
            if (read == 0) return offset;
            offset += read;
        }
        return null;
    }

    private static int LineOf(ReadOnlySpan<byte> bytes, int offset) => bytes[..offset].Count((byte)'\n') + 1;

    private static string StripLocation(string message)
    {
        int at = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (at < 0) at = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (at < 0 ? message : message[..at]).TrimEnd();
    }
}
