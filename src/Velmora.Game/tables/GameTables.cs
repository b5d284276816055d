namespace Velmora.Game.Tables;

/// <summary>Every authored table, as loaded from the content folder.</summary>
public sealed class GameTables
{
    public GameJsonLevelData_So GameJsonLevelData_So_Beigu = new();
    public GameIslandBlockColor_So GameIslandBlockColor_So = new();
    public GameLevelGroupData_So GameLevelGroupData_So_New = new();
    public GameSkinBG_Data_So GameSkinBG_Data_So = new();
    public GameSkinBG_Data_So GameSkinBG_Data_So_NotShowInList = new();
    public GameSkinBlock_Data_So GameSkinBlock_Data_So_New = new();
    public GameSignInRewardsData_So GameSignInRewardsData_So = new();
    public GameRandomGetBg_Data_So GameRandomGetBg_Data_So = new();
    public GameLevelDifficultyData GameLevelDifficultyData = new();
    public List<BeiguBlockTemplate> BeiguBlockTemplates = [];

    /// <summary>Level numbers played from the bonus list; parallel to <see cref="GameJsonLevelData_So_Beigu"/>.</summary>
    public List<int> BonusLevels = [];

    public List<string?> BonusIcons = [];
}
