using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nestwing.Engine.Data;

/// <summary>A <see cref="Color"/> as "#RRGGBB", "#RRGGBBAA", [r, g, b], [r, g, b, a] or {"r", "g", "b", "a"}, components from 0 to 1.</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    private static readonly string[] Names = ["r", "g", "b", "a"];

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return Color.TryParseHex(reader.GetString(), out var parsed) ? parsed : throw new JsonException();
        }
        Span<float> v = [0f, 0f, 0f, 1f];
        JsonVectorReader.Read(ref reader, v, Names, minCount: 3);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
}
