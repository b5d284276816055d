using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.Content.Tables;

public static class TableJson
{
    /// <summary>Authored tables name difficulties by word; numbers stay numbers.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Tables the game loads: indented for diffs, enum values as numbers like the game's own fields.</summary>
    public static JsonSerializerOptions Output { get; } = new() { WriteIndented = true };
}
