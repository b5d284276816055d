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
}
