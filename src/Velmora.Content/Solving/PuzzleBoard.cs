using System.Numerics;

namespace Velmora.Content.Solving;

/// <summary>One block as the game would see it: record position, arrow, kind and shape.</summary>
public sealed record BoardBlock(int Id, Vector3 Position, int Direction, int BlockType, int ShapeId);

/// <summary>A support group by block identifiers: its pieces drop once every point has left.</summary>
public sealed record BoardGroup(IReadOnlyList<int> BlockIds, IReadOnlyList<int> PointIds);

/// <summary>What the solver needs of a level, taken from a decoded record or an authored level.</summary>
public sealed record PuzzleBoard(IReadOnlyList<BoardBlock> Blocks, IReadOnlyList<BoardGroup> Groups, int LevelStep)
{
    /// <summary>
    /// The identifier the level flow gives each block: the record's id, or the list position when more than one
    /// record has id 0.
    /// </summary>
    public int[] Identifiers()
    {
        bool byPosition = Blocks.Count(b => b.Id == 0) > 1;
        return Blocks.Select((b, i) => byPosition ? i : b.Id).ToArray();
    }
}
