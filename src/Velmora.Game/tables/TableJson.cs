using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Engine.Mathematics;
using Velmora.Game.Content;

namespace Velmora.Game.Tables;

/// <summary>How the authored tables are written: names as the records spell them, colours as hex text, vectors as [x, y, z].</summary>
public static class TableJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter(), new HexColorConverter(), new Vector3ArrayConverter() },
    };

    /// <summary>A colour as the tables write it: "RRGGBB", or "RRGGBBAA" when it is not opaque.</summary>
    public static string Hex(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return a == 255 ? $"{r:X2}{g:X2}{b:X2}" : $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>"RRGGBB" or "RRGGBBAA", "#" optional, as the level record writes colours.</summary>
    private sealed class HexColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string? text = reader.GetString();
            return ColorText.TryParse(text, out var color) ? color.ToColor() : throw new JsonException($"'{text}' is not a colour");
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(Hex(value));
    }

    private sealed class Vector3ArrayConverter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var values = JsonSerializer.Deserialize<float[]>(ref reader) ?? [];
            return values.Length == 3 ? new Vector3(values[0], values[1], values[2]) : throw new JsonException("a vector is three numbers");
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }
}
