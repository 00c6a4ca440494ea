/*
 * Converts a Vector3 by way of JsonVectorReader, using a stack buffer of three floats zeroed
 * first, so {"y": 5} gives (0, 5, 0).
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nestwing.Engine.Data;

/// <summary>A <see cref="Vector3"/> as [x, y, z] or {"x", "y", "z"}.</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    /// <summary>
    /// Order matters: a name's position here is the slot its number fills, so "z" goes to v[2].
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z"];

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        v.Clear();
        JsonVectorReader.Read(ref reader, v, Names, minCount: 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        => JsonVectorReader.Write(writer, [value.X, value.Y, value.Z]);
}
