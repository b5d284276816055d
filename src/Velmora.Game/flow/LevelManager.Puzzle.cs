using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Game.Puzzle;
using Velmora.Levels.Rules;

namespace Velmora.Game.Flow;

// The puzzle's side of the level flow: the live block lists, the stop-block query, the prop timer,
// the support groups and the gift box of hard levels.
public sealed partial class LevelManager
{
    public const int GiftMaxLiveBlocks = 14;
    public const float GiftGrowSeconds = 0.5f;
    public const float DropRecycleSeconds = 3f;

    /// <summary>Every live block of the level, in creation order.</summary>
    public readonly List<Block> levelBlocks = [];

    /// <summary>The live blocks whose type is <see cref="BlockType.Normal"/>.</summary>
    public readonly List<Block> normalBlocks = [];

    public readonly List<Beigu> BeiguList = [];

    /// <summary>The gift box of this level, while it stands in the arrangement.</summary>
    public Node? level_Gift;

    /// <summary>The gift box has been placed, or tried, in this level.</summary>
    public bool GenerateGift;

    /// <summary>
    /// The nearest block whose record cell lies on <paramref name="escape"/>'s path, by world distance
    /// (the first found wins a tie), or null; <paramref name="NeedBlocks"/> gets every such block in list order.
    /// </summary>
    public Block? GetStopBlock(Block escape, out List<Block> NeedBlocks)
    {
        ArgumentNullException.ThrowIfNull(escape);
        NeedBlocks = [];
        Block? stop = null;
        float nearest = float.PositiveInfinity;
        var from = escape.Node.Position;
        foreach (var block in levelBlocks)
        {
            if (block == escape || !escape.InPath(block.mData)) continue;
            NeedBlocks.Add(block);
            float distance = Vector3.Distance(from, block.Node.Position);
            if (distance < nearest)
            {
                nearest = distance;
                stop = block;
            }
        }
        return stop;
    }

    partial void RunPropTimer() => TimingSpawnPropBlock(Time.DeltaTime);

    /// <summary>The prop timer: while fewer than three prop blocks exist, one plain block turns into a prop every so often.</summary>
    public void TimingSpawnPropBlock(float deltaTime)
    {
        if (currentPropBlockCount >= Consts.PROP_BLOCK_MAX_COUNT || normalBlocks.Count == 0) return;
        if (waitSpawnPBSceond > 0f)
        {
            waitSpawnPBSceond -= deltaTime;
            return;
        }
        var candidates = normalBlocks.FindAll(b => BlockRules.IsTappableShape(b.blockId));
        if (candidates.Count > 0)
        {
            candidates[Scene.Random.Range(0, candidates.Count)].TransitionToProp();
            currentPropBlockCount++;
        }
        waitSpawnPBSceond = currentPropBlockCount != 0 ? Consts.PROP_BLOCK_MIN_INTERVAL : Consts.PROP_BLOCK_FIRST_INTERVAL;
    }

    /// <summary>Builds the live support groups of the level from its records; a group needs a live piece and a live point.</summary>
    public void ResetBeiguList(Level levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        BeiguList.Clear();
        foreach (var record in levelData.BeiguBlocksList)
        {
            var group = new Beigu { blocks = Match(record.Blocks), points = Match(record.Points) };
            if (group.blocks.Count > 0 && group.points.Count > 0) BeiguList.Add(group);
        }
    }

    private List<Block> Match(List<BlockData> records)
    {
        var live = new List<Block>(records.Count);
        foreach (var record in records)
        {
            var block = levelBlocks.Find(b => b.mId == record.Id);
            if (block is not null) live.Add(block);
        }
        return live;
    }

    /// <summary>
    /// <paramref name="target"/> has left: it stops holding every group it was a point of, and a group left
    /// without points drops its pieces. Only pieces still on the board drop; one that left on its own
    /// is already on its way back to the pool.
    /// </summary>
    public void RemoveFromBeiguList(Block target)
    {
        for (int i = 0; i < BeiguList.Count;)
        {
            var group = BeiguList[i];
            if (!group.points.Remove(target) || group.points.Count > 0)
            {
                i++;
                continue;
            }
            var drops = group.blocks.FindAll(levelBlocks.Contains);
            foreach (var block in drops)
            {
                levelBlocks.Remove(block);
                normalBlocks.Remove(block);
                block.Drop();
            }
            ClearDropBlocks(drops);
            BeiguList.RemoveAt(i);
        }
    }

    /// <summary>Dropped pieces go back to the pool once they have fallen for a while.</summary>
    public void ClearDropBlocks(List<Block> drops)
    {
        foreach (var block in drops) block.RecycleLater(DropRecycleSeconds);
    }

    partial void CheckGiftAfterEntry() => CheckGenerateGift();

    /// <summary>
    /// In a hard level with at most 14 live blocks, once per level: a gift box in a random empty cell of
    /// the level's record that no live block's path crosses.
    /// </summary>
    public void CheckGenerateGift()
    {
        if (levelBlocks.Count > GiftMaxLiveBlocks || currentDifficulity != LevelDiffculity.Hard || level_Gift is not null || GenerateGift) return;
        if (currentBlockParent is not BlocksParent arrangement) return;
        var record = TryGetLevel(Prefs.GetLastLevel() - 1);
        if (record is null) return;
        GenerateGift = true;

        var candidates = new List<int>();
        for (int i = 0; i < record.blockDatas.Count; i++)
            if (!levelBlocks.Exists(b => b.mId == i) && !InEscapePath(record.blockDatas[i])) candidates.Add(i);
        if (candidates.Count == 0) return;

        var cell = record.blockDatas[candidates[Scene.Random.Range(0, candidates.Count)]];
        var gift = PuzzleModels.CreateGiftBox(arrangement.Node);
        gift.SetLocalPose(cell.position, Quaternion.Identity);
        gift.LocalScale = Vector3.Zero;
        gift.TweenScale(1f, GiftGrowSeconds);
        level_Gift = gift;
    }

    /// <summary>Whether <paramref name="blockData"/>'s cell lies on the path of any live block.</summary>
    public bool InEscapePath(BlockData blockData) => levelBlocks.Exists(b => b.InPath(blockData));
}
