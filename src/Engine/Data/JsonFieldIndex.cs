using System.Text;
using System.Text.Json;

namespace Nestwing.Engine.Data;

/// <summary>
/// The line of every field and list entry of a JSON file ("babies[2].count" → 14), found in one pass over its
/// bytes, and the fields a file gives twice. Names are matched without regard to case, as the loader matches
/// them; a message about a field can so say where the author finds it.
/// </summary>
internal sealed class JsonFieldIndex
{
    private readonly Dictionary<string, int> _lines = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<(string Field, int Line)> _duplicates = new();
    private readonly List<(string Field, int Line)> _nulls = new();

    private sealed class Frame(string path, bool isArray)
    {
        public readonly string Path = path;
        public readonly bool IsArray = isArray;
        public readonly HashSet<string> Names = new(StringComparer.OrdinalIgnoreCase);
        public int Index;
        public string? PendingField;
    }

    /// <summary>Fields that appear twice in one object, with the line of the second; the serializer would silently keep the last.</summary>
    public IReadOnlyList<(string Field, int Line)> Duplicates => _duplicates;

    /// <summary>Fields of an object that hold null, with their lines (entries of a list that are null are not among them).</summary>
    public IReadOnlyList<(string Field, int Line)> NullFields => _nulls;

    /// <summary>Indexes <paramref name="json"/>, which must already be known to be well-formed JSON.</summary>
    public static JsonFieldIndex Build(ReadOnlySpan<byte> json, JsonReaderOptions options)
    {
        var index = new JsonFieldIndex();
        var reader = new Utf8JsonReader(json, options);
        var stack = new Stack<Frame>();
        var lines = new LineCounter(json);
        while (reader.Read())
        {
            var parent = stack.Count > 0 ? stack.Peek() : null;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                {
                    var name = reader.GetString() ?? "";
                    var field = parent is null || parent.Path.Length == 0 ? name : parent.Path + "." + name;
                    int line = lines.LineAt(reader.TokenStartIndex);
                    if (!parent!.Names.Add(name)) index._duplicates.Add((field, line));
                    index._lines.TryAdd(field, line);
                    parent.PendingField = field;
                    break;
                }
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    stack.Push(new Frame(ValuePath(parent, index, lines.LineAt(reader.TokenStartIndex)), reader.TokenType == JsonTokenType.StartArray));
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    stack.Pop();
                    break;
                default:
                {
                    int line = lines.LineAt(reader.TokenStartIndex);
                    var path = ValuePath(parent, index, line);
                    if (reader.TokenType == JsonTokenType.Null && parent is { IsArray: false }) index._nulls.Add((path, line));
                    break;
                }
            }
        }
        return index;
    }

    /// <summary>
    /// The line of <paramref name="field"/> ("finish.storks[1].offset"), else of the nearest enclosing entry that
    /// the file has (a field left out is reported where its object is); null when nothing of it is in the file.
    /// </summary>
    public int? LineOf(string field)
    {
        for (var f = field; f.Length > 0; f = Parent(f))
        {
            if (_lines.TryGetValue(f, out int line)) return line;
        }
        return null;
    }

    private static string ValuePath(Frame? parent, JsonFieldIndex index, int line)
    {
        if (parent is null) return "";
        if (!parent.IsArray) return parent.PendingField ?? parent.Path;
        var path = new StringBuilder(parent.Path).Append('[').Append(parent.Index++).Append(']').ToString();
        index._lines.TryAdd(path, line);
        return path;
    }

    private static string Parent(string field)
    {
        int cut = Math.Max(field.LastIndexOf('.'), field.LastIndexOf('['));
        return cut <= 0 ? "" : field[..cut];
    }

    /// <summary>Turns byte offsets, met in increasing order, into 1-based line numbers.</summary>
    private ref struct LineCounter(ReadOnlySpan<byte> text)
    {
        private readonly ReadOnlySpan<byte> _text = text;
        private int _scanned;
        private int _line = 1;

        public int LineAt(long offset)
        {
            int end = (int)Math.Min(offset, _text.Length);
            if (end > _scanned)
            {
                _line += _text[_scanned..end].Count((byte)'\n');
                _scanned = end;
            }
            return _line;
        }
    }
}
