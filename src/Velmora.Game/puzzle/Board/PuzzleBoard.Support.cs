namespace Velmora.Game.Puzzle;

// The support groups: pieces that stay up only while one of their points is on the board.
public sealed partial class PuzzleBoard
{
    public const float DropRecycleSeconds = 3f;

    public readonly List<Beigu> BeiguList = [];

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
}
