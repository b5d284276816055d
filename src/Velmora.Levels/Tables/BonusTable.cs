using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Levels.Records;

namespace Velmora.Levels.Tables;

/// <summary>One special block shape: shape n is entry n − 1. Materials are default colours as hex text; some shapes take the block's own.</summary>
public sealed class ShapeTemplate
{
    [JsonPropertyName("id")] public int Id { get; init; }
    [JsonPropertyName("name")] public string Name { get; init; } = "";
    [JsonPropertyName("mesh")] public string Mesh { get; init; } = "";
    [JsonPropertyName("materials")] public IReadOnlyList<string> Materials { get; init; } = [];
}

/// <summary>
/// The bonus-level table: <see cref="BonusLevels"/>[k] is the level number that plays <see cref="Levels"/>[k];
/// the special shapes are <see cref="BeiguBlockTemplates"/>.
/// </summary>
public sealed class BonusTable
{
    public const string FileName = "bonus-levels.json";

    public IReadOnlyList<int> BonusLevels { get; init; } = [];
    public IReadOnlyList<ShapeTemplate> BeiguBlockTemplates { get; init; } = [];
    [JsonPropertyName("levels")] public IReadOnlyList<Level> Levels { get; init; } = [];

    /// <exception cref="InvalidDataException">The table is missing, is not JSON of this shape, or has a level number without a level.</exception>
    public static BonusTable Read(string path)
    {
        var table = JsonTableFile.Read<BonusTable>(path, LevelTableJson.Options);
        if (table.BonusLevels.Count != table.Levels.Count)
            throw new InvalidDataException($"{path}: {table.BonusLevels.Count} bonus level numbers for {table.Levels.Count} levels");
        return table;
    }

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, LevelTableJson.Indented));
}
