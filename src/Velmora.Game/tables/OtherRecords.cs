using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Game.Content;
using static Velmora.Game.Puzzle.BlockUtils;

namespace Velmora.Game.Tables;

public sealed class FirstSignInReward
{
    public AwardType rewardType;
    public int value;
    public int value2;
    public string? icon;
}

public sealed class OtherSignInReward
{
    public AwardType rewardType;
    public int value1;
    public int value2;
    public string? icon;
}

public sealed class GameSignInRewardsData_So
{
    public List<FirstSignInReward> firstSignInRewardList = [];
    public List<OtherSignInReward> otherSignInRewardList = [];
}

public sealed class LevelGroupData
{
    public int minLevel;
    public int maxLevel;
}

public sealed class GameLevelGroupData_So
{
    public List<LevelGroupData> LevelGroupDataList = [];
}

public sealed class LevelIndex
{
    public int Index;
    public LevelDiffculity difficulty;
}

public sealed class GameLevelDifficultyData
{
    /// <summary>Entry n − 1 is level number n.</summary>
    public List<LevelIndex> AllLevelIndex = [];
}

public sealed class IslandBlockColor
{
    public Color Block = Color.White;
    public Color Arrow = Color.White;
}

public sealed class GameIslandBlockColor_So
{
    public List<IslandBlockColor> ColorList = [];
}

public sealed class GameJsonLevelData_So
{
    public List<Level> levels = [];
}

/// <summary>A special block shape of the bonus levels: its mesh name and default materials.</summary>
public sealed class BeiguBlockTemplate
{
    public int id;
    public string name = "";
    public string mesh = "";
    public BlockMaterial[] materials = [];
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

public sealed class IslandPartData
{
    public int Index;
    public int Level;
    public Vector3 CamPos;
    public Vector3 CamRotation;
}

public sealed class IslandData
{
    public int Id;
    public Vector3 OverlayPos;
    public Vector3 OverlayRotation;
    public string? BrightSprite;
    public string? DarkSprite;
    public List<IslandPartData> PartsList = [];
}

public sealed class GameIslandData_So
{
    public List<IslandData> IslandList = [];
}
