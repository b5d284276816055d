using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Levels.Records;

namespace Velmora.Content.Tables;

/// <summary>One entry of the difficulty table: entry n − 1 is level n.</summary>
public sealed record LevelIndex(int Index, LevelDiffculity difficulty);

/// <summary>The difficulty of every level, for the level-select screen (which shows it without loading the level).</summary>
public sealed record DifficultyTable(IReadOnlyList<LevelIndex> AllLevelIndex)
{
    public const string FileName = "difficulty.json";
}

/// <summary>
/// The bonus-level table the game loads: <see cref="BonusLevels"/>[k] is the level number that plays <see cref="levels"/>[k];
/// the special shapes are <see cref="BeiguBlockTemplates"/> (shape n is entry n − 1).
/// </summary>
public sealed record BonusTable(IReadOnlyList<int> BonusLevels, IReadOnlyList<ShapeTemplate> BeiguBlockTemplates, IReadOnlyList<Level> levels)
{
    public const string FileName = "bonus-levels.json";

    /// <summary>Levels are written field by field, as the game's <see cref="Level"/> declares them.</summary>
    public static JsonSerializerOptions Json { get; } = new() { IncludeFields = true, WriteIndented = true };

    public static BonusTable Read(string path) =>
        JsonSerializer.Deserialize<BonusTable>(File.ReadAllText(path), Json) ?? throw new InvalidDataException($"{path} is empty");

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, Json));
}
