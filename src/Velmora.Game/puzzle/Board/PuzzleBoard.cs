using System.Numerics;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The live puzzle of the level being played: its blocks, the support groups, the prop timer, the gift
/// box of hard levels, the bomb targets and the step budget. The level flow holds one; blocks and the
/// arrangement change its counters only through its operations.
/// </summary>
public sealed partial class PuzzleBoard(IPuzzleLevel level)
{
    /// <summary>Every live block of the level, in creation order.</summary>
    public readonly List<Block> levelBlocks = [];

    /// <summary>The live blocks whose type is <see cref="BlockType.Normal"/>.</summary>
    public readonly List<Block> normalBlocks = [];

    /// <summary>A new level begins: no live blocks, no support groups, no gift box.</summary>
    public void ClearLevelBlocks()
    {
        levelBlocks.Clear();
        normalBlocks.Clear();
        BeiguList.Clear();
        level_Gift = null;
    }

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
}
