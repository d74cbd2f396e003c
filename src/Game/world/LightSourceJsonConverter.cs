using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockhaven.World;

/// <summary>
/// Reads and writes a kind's emitted light as a JSON array of three numbers 0..255 (Red, Green, Blue),
/// where the serialiser would otherwise expect base64 text for a byte array.
/// </summary>
public sealed class LightSourceJsonConverter : JsonConverter<byte[]>
{
    public override byte[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("lightSource must be an array of three numbers 0..255");
        var light = new byte[3];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (count == 3 || reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out light[count]))
                throw new JsonException("lightSource must be an array of three numbers 0..255");
            count++;
        }
        if (count != 3)
            throw new JsonException("lightSource must be an array of three numbers 0..255");
        return light;
    }

    public override void Write(Utf8JsonWriter writer, byte[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (byte channel in value)
            writer.WriteNumberValue(channel);
        writer.WriteEndArray();
    }
}
