using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>The level flow's view of the puzzle's live blocks; endless blocks stay with the lists they came from.</summary>
public sealed class PuzzleBlockLists(LevelManager level, ILevelBlockLists endless) : ILevelBlockLists
{
    public IReadOnlyList<ILevelBlock> LevelBlocks => level.levelBlocks;

    public IReadOnlyList<IEndlessBlock> EndlessBlocks => endless.EndlessBlocks;

    public void ClearLevelBlocks() => level.Board.ClearLevelBlocks();

    public void ClearEndlessBlocks() => endless.ClearEndlessBlocks();

    public void RecycleLevelBlocks()
    {
        var pool = ScenePool.Instance ?? throw new InvalidOperationException("blocks go back to the scene pool, which is missing");
        foreach (var block in level.levelBlocks.ToArray()) pool.PushBlockToPool(block);
    }
}
