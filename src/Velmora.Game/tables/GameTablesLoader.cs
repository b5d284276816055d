using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Engine.Mathematics;
using Velmora.Game.Content;
using Velmora.Game.Flow;

namespace Velmora.Game.Tables;

/// <summary>
/// Reads the authored tables from the content folder. A missing or damaged table is an error naming
/// the file: the game cannot run without its tables.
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

    private sealed class BackgroundTables
    {
        public GameSkinBG_Data_So GameSkinBG_Data_So = new();
        public GameSkinBG_Data_So GameSkinBG_Data_So_NotShowInList = new();
    }

    public static GameTables Load(string directory)
    {
        var backgrounds = Read<BackgroundTables>(directory, BackgroundsFile);
        var tables = new GameTables
        {
            GameSkinBlock_Data_So_New = Read<GameSkinBlock_Data_So>(directory, BlockSkinsFile),
            GameSkinBG_Data_So = backgrounds.GameSkinBG_Data_So,
            GameSkinBG_Data_So_NotShowInList = backgrounds.GameSkinBG_Data_So_NotShowInList,
            GameRandomGetBg_Data_So = Read<GameRandomGetBg_Data_So>(directory, RandomBackgroundsFile),
            GameSignInRewardsData_So = Read<GameSignInRewardsData_So>(directory, SignInRewardsFile),
            GameLevelGroupData_So_New = Read<GameLevelGroupData_So>(directory, LevelGroupsFile),
            GameIslandBlockColor_So = Read<GameIslandBlockColor_So>(directory, IslandBlockColorsFile),
            GameLevelDifficultyData = ReadDifficulty(directory),
        };
        ReadBonusLevels(directory, tables);
        return tables;
    }

    private static T Read<T>(string directory, string file) where T : class
    {
        string path = Path.Combine(directory, file);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), TableJson.Options)
                ?? throw new InvalidDataException($"{path} is empty");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>The content tool's rule: Easy up to <c>easyUntil</c>, then the rhythm repeats; one entry per level number.</summary>
    public static GameLevelDifficultyData DifficultyFromRule(int easyUntil, IReadOnlyList<LevelDiffculity> rhythm, int levelCount = LevelNumbers.LevelCount)
    {
        if (rhythm.Count == 0) throw new InvalidDataException("the difficulty rhythm is empty");
        var table = new GameLevelDifficultyData();
        table.AllLevelIndex.Capacity = levelCount;
        for (int n = 1; n <= levelCount; n++)
            table.AllLevelIndex.Add(new LevelIndex { Index = n, difficulty = n <= easyUntil ? LevelDiffculity.Easy : rhythm[(n - 1) % rhythm.Count] });
        return table;
    }

    // The content tool's tables carry more than the game reads; the rest is ignored.
    private sealed class DifficultyRule
    {
        public int easyUntil { get; init; }
        public List<LevelDiffculity> rhythm { get; init; } = [];
    }

    private sealed class ShapeTemplateEntry
    {
        public int id { get; init; }
        public string name { get; init; } = "";
        public string mesh { get; init; } = "";
        public List<Color> materials { get; init; } = [];
    }

    private sealed class BonusSource
    {
        public List<ShapeTemplateEntry> BeiguBlockTemplates { get; init; } = [];
        public List<JsonObject> levels { get; init; } = [];
    }

    private static GameLevelDifficultyData ReadDifficulty(string directory)
    {
        var rule = Read<DifficultyRule>(directory, DifficultyFile);
        try
        {
            return DifficultyFromRule(rule.easyUntil, rule.rhythm);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{Path.Combine(directory, DifficultyFile)}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The special shapes and the bonus levels. A level entry is played only in its built form (with its
    /// blocks); an outline the content tool has not built yet is left out, keeping the bonus lists parallel.
    /// </summary>
    private static void ReadBonusLevels(string directory, GameTables tables)
    {
        var source = Read<BonusSource>(directory, BonusLevelsFile);
        foreach (var template in source.BeiguBlockTemplates)
        {
            tables.BeiguBlockTemplates.Add(new BeiguBlockTemplate
            {
                id = template.id,
                name = template.name,
                mesh = template.mesh,
                materials = [.. template.materials.Select(c => new BlockMaterial { color = c })],
            });
        }
        foreach (var entry in source.levels)
        {
            if (entry["blockDatas"] is null) continue;
            try
            {
                var level = entry.Deserialize<Level>(TableJson.Options)!;
                int number = entry["level"]?.GetValue<int>() ?? throw new InvalidDataException("a bonus level without its level number");
                tables.GameJsonLevelData_So_Beigu.levels.Add(level);
                tables.BonusLevels.Add(number);
                tables.BonusIcons.Add("bonus-" + number);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                throw new InvalidDataException($"{Path.Combine(directory, BonusLevelsFile)}: {e.Message}", e);
            }
        }
    }
}
