using System.Text.Json;
using Velmora.Game.Content;

namespace Velmora.Game.Tables;

/// <summary>
/// Reads the tables: the authored ones from the content folder, and the two level tables (the difficulty
/// of every level and the bonus levels) that the content tool builds beside the level archive. A missing,
/// damaged or inconsistent table is an error naming the file: the game cannot run without its tables.
/// </summary>
public static class GameTablesLoader
{
    public const string BlockSkinsFile = "block-skins.json";
    public const string BackgroundsFile = "backgrounds.json";
    public const string RandomBackgroundsFile = "random-backgrounds.json";
    public const string SignInRewardsFile = "sign-in-rewards.json";
    public const string LevelGroupsFile = "level-groups.json";
    public const string IslandBlockColorsFile = "island-block-colors.json";
    public const string DifficultyFile = "difficulty.json";
    public const string BonusLevelsFile = "bonus-levels.json";

    /// <summary>The content tool writes levels field by field with numbers for enums, vectors and colours as objects.</summary>
    private static readonly JsonSerializerOptions LevelTableJson = new() { IncludeFields = true };

    private sealed class BackgroundTables
    {
        public GameSkinBG_Data_So GameSkinBG_Data_So { get; init; } = new();
        public GameSkinBG_Data_So GameSkinBG_Data_So_NotShowInList { get; init; } = new();
    }

    public static GameTables Load(string tablesDirectory, string levelTablesDirectory)
    {
        var backgrounds = Read<BackgroundTables>(tablesDirectory, BackgroundsFile);
        var tables = WithBonusLevels(levelTablesDirectory, new GameTables
        {
            GameSkinBlock_Data_So_New = Read<GameSkinBlock_Data_So>(tablesDirectory, BlockSkinsFile),
            GameSkinBG_Data_So = backgrounds.GameSkinBG_Data_So,
            GameSkinBG_Data_So_NotShowInList = backgrounds.GameSkinBG_Data_So_NotShowInList,
            GameRandomGetBg_Data_So = Read<GameRandomGetBg_Data_So>(tablesDirectory, RandomBackgroundsFile),
            GameSignInRewardsData_So = Read<GameSignInRewardsData_So>(tablesDirectory, SignInRewardsFile),
            GameLevelGroupData_So_New = Read<GameLevelGroupData_So>(tablesDirectory, LevelGroupsFile),
            GameIslandBlockColor_So = Read<GameIslandBlockColor_So>(tablesDirectory, IslandBlockColorsFile),
            GameLevelDifficultyData = Read<GameLevelDifficultyData>(levelTablesDirectory, DifficultyFile, LevelTableJson),
        });
        GameTablesCheck.Verify(tables, tablesDirectory, levelTablesDirectory);
        return tables;
    }

    private static T Read<T>(string directory, string file, JsonSerializerOptions? options = null) where T : class
    {
        string path = Path.Combine(directory, file);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), options ?? TableJson.Options)
                ?? throw new InvalidDataException($"{path} is empty");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    private sealed class ShapeTemplateEntry
    {
        public int id { get; init; }
        public string name { get; init; } = "";
        public string mesh { get; init; } = "";
        public IReadOnlyList<string> materials { get; init; } = [];
    }

    private sealed class BonusTable
    {
        public IReadOnlyList<int> BonusLevels { get; init; } = [];
        public IReadOnlyList<ShapeTemplateEntry> BeiguBlockTemplates { get; init; } = [];
        public IReadOnlyList<Level> levels { get; init; } = [];
    }

    /// <summary>The special shapes and the bonus levels; entry k of the level numbers plays entry k of the levels.</summary>
    private static GameTables WithBonusLevels(string directory, GameTables tables)
    {
        var table = Read<BonusTable>(directory, BonusLevelsFile, LevelTableJson);
        string path = Path.Combine(directory, BonusLevelsFile);
        if (table.BonusLevels.Count != table.levels.Count)
            throw new InvalidDataException($"{path}: {table.BonusLevels.Count} bonus level numbers for {table.levels.Count} levels");
        return tables with
        {
            BeiguBlockTemplates = [.. table.BeiguBlockTemplates.Select(template => new BeiguBlockTemplate
            {
                id = template.id,
                name = template.name,
                mesh = template.mesh,
                materials = [.. template.materials.Select(hex => ColorText.TryParse(hex, out var color)
                    ? new BlockMaterial { color = color.ToColor() }
                    : throw new InvalidDataException($"{path}: shape {template.id} has the colour '{hex}'"))],
            })],
            GameJsonLevelData_So_Beigu = new GameJsonLevelData_So { levels = table.levels },
            BonusLevels = table.BonusLevels,
            BonusIcons = [.. table.BonusLevels.Select(n => (string?)("bonus-" + n))],
        };
    }
}
