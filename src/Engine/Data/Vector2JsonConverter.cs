/*
 * Converts a Vector2 by way of JsonVectorReader, which fills a stack buffer of two floats, and
 * writes a list whichever form was read.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nestwing.Engine.Data;

/// <summary>A <see cref="Vector2"/> as [x, y] or {"x", "y"}.</summary>
internal sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    private static readonly string[] Names = ["x", "y"];

    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        // An object may omit a name, which then stays zero: {"y": 5} gives (0, 5).
        v.Clear();
        JsonVectorReader.Read(ref reader, v, Names, minCount: 2);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        => JsonVectorReader.Write(writer, [value.X, value.Y]);
}
