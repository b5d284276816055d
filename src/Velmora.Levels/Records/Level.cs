using System.Numerics;

namespace Velmora.Levels.Records;

/// <summary>The one in-memory form of a level, whether decoded from the archive or authored in the tables.</summary>
public sealed class Level
{
    public LevelDiffculity levelDiffculity;

    /// <summary>Step allowance.</summary>
    public int levelStep;

    /// <summary>Coins for completing the level.</summary>
    public int rewardCoin;

    /// <summary>Initial Euler angles of the arrangement, degrees.</summary>
    public Vector3 rotate;

    /// <summary>Initial uniform scale of the arrangement.</summary>
    public float initScale;

    public List<BlockData> blockDatas = [];

    /// <summary>Special pieces made of several blocks; only authored levels have them.</summary>
    public List<BeiguBlocks> BeiguBlocksList = [];

    /// <summary>Background the level shows; 0 means the player's own.</summary>
    public int BGSkinId;

    /// <summary>Viewed with a parallel projection; archive levels never are.</summary>
    public bool orthographic;
}
