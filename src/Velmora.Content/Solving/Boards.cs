using Velmora.Content.Generation;
using Velmora.Levels.Records;

namespace Velmora.Content.Solving;

/// <summary>What the solver reads of a level, from a draft or from a decoded or authored <see cref="Level"/>.</summary>
public static class Boards
{
    public static PuzzleBoard From(LevelDraft draft) => new(
        draft.Blocks.Select((b, i) => new BoardBlock(i, b.Position, b.Direction, b.BlockType, b.ShapeId)).ToArray(),
        draft.Groups.Select(g => new BoardGroup(g.Blocks, g.Points)).ToArray(),
        draft.LevelStep);

    public static PuzzleBoard From(Level level) => new(
        level.blockDatas.Select(b => new BoardBlock(b.Id, b.position, (int)b.escapeDirection, (int)b.blockType, b.blockId)).ToArray(),
        level.BeiguBlocksList.Select(g => new BoardGroup(g.Blocks.Select(b => b.Id).ToArray(), g.Points.Select(b => b.Id).ToArray())).ToArray(),
        level.levelStep);
}
