using Velmora.Engine.Randomness;
using Velmora.Game.Endless;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Levels.Rules;

namespace Velmora.Game.Bot;

/// <summary>
/// The bot's solver: which blocks to try next, best first. A block is free when the game's own stop-block
/// query finds nothing on its path; a mistake is a tap on a block whose path is blocked.
/// </summary>
public sealed class BlockChooser(IRandomSource random, float mistakeChance)
{
    /// <summary>
    /// Blocks that would answer a tap now, in the order to try them: with the mistake chance, the blocked ones
    /// first; otherwise the free plain blocks, then prop blocks. When neither is left: nothing while a block is
    /// still bumping or sliding (it may be the free one), else the blocked ones, since the level cannot be
    /// cleared without spending steps on them.
    /// </summary>
    public List<Block> Candidates(LevelManager level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var free = new List<Block>();
        var props = new List<Block>();
        var blocked = new List<Block>();
        bool busy = false;
        foreach (var block in level.levelBlocks)
        {
            if (IsMoving(block)) busy = true;
            if (!AnswersTaps(block)) continue;
            if (block.blockType is BlockType.PropCoin or BlockType.PropBomb) props.Add(block);
            else if (level.GetStopBlock(block, out _) is null) free.Add(block);
            else blocked.Add(block);
        }
        Shuffle(free);
        Shuffle(props);
        Shuffle(blocked);
        if (blocked.Count > 0 && random.NextFloat() < mistakeChance) return [.. blocked, .. free, .. props];
        if (free.Count + props.Count > 0) return [.. free, .. props];
        return busy ? [] : blocked;
    }

    /// <summary>Whether the block is of a shape and type that the tap rule would act on now, rather than ignore.</summary>
    public static bool AnswersTaps(Block block) =>
        BlockRules.IsTappableShape(block.blockId)
        && block.blockType is BlockType.Normal or BlockType.PropCoin or BlockType.PropBomb
        && !IsMoving(block);

    private static bool IsMoving(Block block) => block.blockState != BlockState.Normal || block.Scene.Tweens.IsTweening(block.Node);

    /// <summary>In endless mode: the blocks of the shells that answer taps which would escape now, in random order.</summary>
    public List<BlockEndless> EndlessCandidates(IReadOnlyList<IEndlessBlock> blocks)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        var free = blocks.OfType<BlockEndless>()
            .Where(b => b.Shell is { } shell && shell.Tag != Raycaster.InnermostEndlessShellTag && b.WouldEscape())
            .ToList();
        Shuffle(free);
        return free;
    }

    private void Shuffle<T>(List<T> blocks)
    {
        for (int i = blocks.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (blocks[i], blocks[j]) = (blocks[j], blocks[i]);
        }
    }
}
