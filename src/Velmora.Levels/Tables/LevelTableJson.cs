using System.Text.Json;

namespace Velmora.Levels.Tables;

/// <summary>How the level tables are written: levels field by field, enums as numbers, vectors and colours as objects.</summary>
public static class LevelTableJson
{
    public static JsonSerializerOptions Options { get; } = new() { IncludeFields = true };

    /// <summary>The same, indented for reading by eye.</summary>
    public static JsonSerializerOptions Indented { get; } = new(Options) { WriteIndented = true };
}
