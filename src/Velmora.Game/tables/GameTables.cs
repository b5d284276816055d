using Velmora.Levels.Tables;

namespace Velmora.Game.Tables;

/// <summary>Every authored table, as loaded from the content folder; nothing writes to them after the load.</summary>
public sealed record GameTables
{
    public GameJsonLevelData_So GameJsonLevelData_So_Beigu { get; init; } = new();
    public GameIslandBlockColor_So GameIslandBlockColor_So { get; init; } = new();
    public GameLevelGroupData_So GameLevelGroupData_So_New { get; init; } = new();
    public GameSkinBG_Data_So GameSkinBG_Data_So { get; init; } = new();
    public GameSkinBG_Data_So GameSkinBG_Data_So_NotShowInList { get; init; } = new();
    public GameSkinBlock_Data_So GameSkinBlock_Data_So_New { get; init; } = new();
    public GameSignInRewardsData_So GameSignInRewardsData_So { get; init; } = new();
    public GameRandomGetBg_Data_So GameRandomGetBg_Data_So { get; init; } = new();
    public GameLevelDifficultyData GameLevelDifficultyData { get; init; } = new();
    public IReadOnlyList<BeiguBlockTemplate> BeiguBlockTemplates { get; init; } = [];

    /// <summary>Level numbers played from the bonus list; parallel to <see cref="GameJsonLevelData_So_Beigu"/>.</summary>
    public IReadOnlyList<int> BonusLevels { get; init; } = [];

    public IReadOnlyList<string?> BonusIcons { get; init; } = [];

    /// <summary>The endless field built beside the level archive; none: the game has no endless mode.</summary>
    public EndlessTable? Endless { get; init; }
}
