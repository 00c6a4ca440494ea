using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nestwing.Game.Tests.Levels;

/// <summary>A sound level file and one edit of it at a field path ("finish.storks[0].offset"), the way an author's mistake would look.</summary>
internal static class LevelEdit
{
    /// <summary>One of every kind of thing a level holds, each within its bounds, on a straight track 300 long.</summary>
    public const string Sound = """
        {
          "title": "Sound",
          "trackWidth": 8,
          "points": [[0, 0, 0], [0, 0, 150], [0, 0, 300]],
          "babies": [ { "at": 20, "x": 0, "count": 3, "spacing": 2, "dx": 0 } ],
          "obstacles": [ { "kind": "OverheadTrap", "at": 60, "x": 1, "speed": 0 } ],
          "gates": [ { "kind": "Item", "value": "Hat", "at": 80, "x": 0, "width": 4 } ],
          "coins": [ { "at": 30, "x": -2, "count": 5, "spacing": 1.5 } ],
          "doors": [ { "at": 100, "x": 2 } ],
          "finish": {
            "at": 200,
            "storks": [ { "offset": 8, "count": 5, "spacing": 4, "x": 0 } ],
            "multipliers": [ { "offset": 10, "amount": 1.5, "label": "x1.5" } ]
          },
          "cameras": [ { "camera": "Game", "follow": "Character", "lookAt": "Character" } ]
        }
        """;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// <see cref="Sound"/> with <paramref name="path"/> set to the JSON <paramref name="value"/>, or taken out
    /// when it is null. The result is written one field a line, so each field has a line of its own.
    /// </summary>
    public static string With(string path, string? value)
    {
        var root = JsonNode.Parse(Sound)!;
        var segments = Segments(path);
        JsonNode parent = root;
        for (int i = 0; i < segments.Count - 1; i++) parent = Step(parent, segments[i]);
        var last = segments[^1];
        var node = value is null ? null : JsonNode.Parse(value);
        if (last is string name)
        {
            if (value is null) parent.AsObject().Remove(name);
            else parent.AsObject()[name] = node;
        }
        else
        {
            if (value is null) parent.AsArray().RemoveAt((int)last);
            else parent.AsArray()[(int)last] = node;
        }
        return root.ToJsonString(Indented);
    }

    /// <summary>A JSON list of <paramref name="count"/> copies of <paramref name="entry"/>.</summary>
    public static string ListOf(int count, string entry) => "[" + string.Join(",", Enumerable.Repeat(entry, count)) + "]";

    private static JsonNode Step(JsonNode node, object segment)
        => segment is string name ? node.AsObject()[name]! : node.AsArray()[(int)segment]!;

    private static List<object> Segments(string path)
    {
        var segments = new List<object>();
        foreach (var part in path.Split('.'))
        {
            int bracket = part.IndexOf('[', StringComparison.Ordinal);
            segments.Add(bracket < 0 ? part : part[..bracket]);
            if (bracket >= 0) segments.Add(int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
        }
        return segments;
    }
}
