using Velmora.Game.Content;
using Velmora.Levels.Tables;

namespace Velmora.Game.Tables;

/// <summary>
/// Reads the tables: the authored ones from the content folder, and the level tables (the difficulty
/// of every level, the bonus levels and the endless field) that the content tool builds beside the level archive. A missing,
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
            GameLevelDifficultyData = GameLevelDifficultyData.Read(Path.Combine(levelTablesDirectory, GameLevelDifficultyData.FileName)),
            Endless = ReadEndless(levelTablesDirectory),
        });
        GameTablesCheck.Verify(tables, tablesDirectory, levelTablesDirectory);
        return tables;
    }

    // An archive built before the endless field existed has no endless table: the game then has no endless mode.
    private static EndlessTable? ReadEndless(string directory)
    {
        string path = Path.Combine(directory, EndlessTable.FileName);
        return File.Exists(path) ? EndlessTable.Read(path) : null;
    }

    private static T Read<T>(string directory, string file) where T : class =>
        JsonTableFile.Read<T>(Path.Combine(directory, file), TableJson.Options);

    /// <summary>The special shapes and the bonus levels; entry k of the level numbers plays entry k of the levels.</summary>
    private static GameTables WithBonusLevels(string directory, GameTables tables)
    {
        string path = Path.Combine(directory, BonusTable.FileName);
        var table = BonusTable.Read(path);
        return tables with
        {
            BeiguBlockTemplates = [.. table.BeiguBlockTemplates.Select(template => new BeiguBlockTemplate
            {
                id = template.Id,
                name = template.Name,
                mesh = template.Mesh,
                materials = [.. template.Materials.Select(hex => ColorText.TryParse(hex, out var color)
                    ? new BlockMaterial { color = color.ToColor() }
                    : throw new InvalidDataException($"{path}: shape {template.Id} has the colour '{hex}'"))],
            })],
            GameJsonLevelData_So_Beigu = new GameJsonLevelData_So { levels = table.Levels },
            BonusLevels = table.BonusLevels,
            BonusIcons = [.. table.BonusLevels.Select(n => (string?)("bonus-" + n))],
        };
    }
}
