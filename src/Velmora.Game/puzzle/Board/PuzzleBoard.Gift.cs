using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Game.Puzzle;

// The gift box of hard levels.
public sealed partial class PuzzleBoard
{
    public const int GiftMaxLiveBlocks = 14;
    public const float GiftGrowSeconds = 0.5f;

    /// <summary>The gift box of this level, while it stands in the arrangement.</summary>
    public Node? level_Gift;

    /// <summary>The gift box has been placed, or tried, in this level.</summary>
    public bool GenerateGift;

    /// <summary>
    /// In a hard level with at most 14 live blocks, once per level: a gift box in a random empty cell of
    /// the level's record that no live block's path crosses.
    /// </summary>
    public void CheckGenerateGift()
    {
        if (levelBlocks.Count > GiftMaxLiveBlocks || level.Difficulty != LevelDiffculity.Hard || level_Gift is not null || GenerateGift) return;
        if (level.Arrangement is not { } arrangement) return;
        var record = level.GiftRecord;
        if (record is null) return;
        GenerateGift = true;

        var candidates = new List<int>();
        for (int i = 0; i < record.blockDatas.Count; i++)
            if (!levelBlocks.Exists(b => b.mId == i) && !InEscapePath(record.blockDatas[i])) candidates.Add(i);
        if (candidates.Count == 0) return;

        var cell = record.blockDatas[candidates[level.Random.Range(0, candidates.Count)]];
        var gift = PuzzleModels.CreateGiftBox(arrangement.Node);
        gift.SetLocalPose(cell.position, Quaternion.Identity);
        gift.LocalScale = Vector3.Zero;
        gift.TweenScale(1f, GiftGrowSeconds);
        level_Gift = gift;
    }

    /// <summary>Whether <paramref name="blockData"/>'s cell lies on the path of any live block.</summary>
    public bool InEscapePath(BlockData blockData) => levelBlocks.Exists(b => b.InPath(blockData));
}
