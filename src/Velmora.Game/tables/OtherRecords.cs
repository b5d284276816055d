/*
 * Defines the rows and list wrappers for sign-in rewards, level groups, island colours, bonus
 * levels and shapes, plus the records of endless progress. Table rows are set only at creation and
 * start with empty lists or white colours, so a row built without them can still be read; the
 * endless records have writable fields instead.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Game.Tables;

public sealed class FirstSignInReward
{
    public AwardType rewardType { get; init; }
    /// <summary>
    /// Read according to rewardType: a skin id for Block_Skin, or a theme id for BG_Skin, with the
    /// background id in value2.
    /// </summary>
    public int value { get; init; }
    public int value2 { get; init; }
    public string? icon { get; init; }
}

public sealed class OtherSignInReward
{
    public AwardType rewardType { get; init; }
    public int value1 { get; init; }
    public int value2 { get; init; }
    public string? icon { get; init; }
}

public sealed class GameSignInRewardsData_So
{
    public IReadOnlyList<FirstSignInReward> firstSignInRewardList { get; init; } = [];
    public IReadOnlyList<OtherSignInReward> otherSignInRewardList { get; init; } = [];
}

public sealed class LevelGroupData
{
    public int minLevel { get; init; }
    public int maxLevel { get; init; }
}

public sealed class GameLevelGroupData_So
{
    public IReadOnlyList<LevelGroupData> LevelGroupDataList { get; init; } = [];
}

public sealed class IslandBlockColor
{
    /// <summary>
    /// The lookup key: GameTablesCheck rejects a table that lists the same block colour twice.
    /// </summary>
    public Color Block { get; init; } = Color.White;
    public Color Arrow { get; init; } = Color.White;
}

public sealed class GameIslandBlockColor_So
{
    public IReadOnlyList<IslandBlockColor> ColorList { get; init; } = [];
}

public sealed class GameJsonLevelData_So
{
    public IReadOnlyList<Level> levels { get; init; } = [];
}

/// <summary>A special block shape of the bonus levels: its mesh name and default materials.</summary>
public sealed class BeiguBlockTemplate
{
    /// <summary>
    /// Must equal the entry's place in the shape list, counted from 1.
    /// </summary>
    public int id { get; init; }
    public string name { get; init; } = "";
    public string mesh { get; init; } = "";
    public IReadOnlyList<BlockMaterial> materials { get; init; } = [];
}

/// <summary>One layer of saved endless progress.</summary>
public sealed class EndlessLevel
{
    public int parentID;
    public List<EndlessBlockData> endlessBlocks = [];
}

public sealed class EndlessBlockData
{
    public Vector3 position;
    public EscapeDirection escapeDirection;
}
