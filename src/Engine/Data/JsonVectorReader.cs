using System.Text.Json;

namespace Nestwing.Engine.Data;

/// <summary>Reads a fixed-length vector either as a list of numbers ([1, 2, 3]) or as an object ({"x": 1, "y": 2, "z": 3}).</summary>
internal static class JsonVectorReader
{
    /// <summary>Fills <paramref name="values"/>; a list must hold between <paramref name="minCount"/> and all of them,
    /// an object may leave some out (they keep what the caller put there).</summary>
    internal static void Read(ref Utf8JsonReader reader, scoped Span<float> values, ReadOnlySpan<string> names, int minCount)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            int count = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number || count >= values.Length) throw new JsonException();
                values[count++] = reader.GetSingle();
            }
            if (count < minCount) throw new JsonException();
            return;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            int index = -1;
            for (int i = 0; i < names.Length; i++)
            {
                if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) index = i;
            }
            if (index < 0) reader.Skip();
            else if (reader.TokenType != JsonTokenType.Number) throw new JsonException();
            else values[index] = reader.GetSingle();
        }
    }

    internal static void Write(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
