using Velmora.Content.Generation;

namespace Velmora.Content.Solving;

public static class Boards
{
    public static PuzzleBoard From(LevelDraft draft) => new(
        draft.Blocks.Select((b, i) => new BoardBlock(i, b.Position, b.Direction, b.BlockType, b.ShapeId)).ToArray(),
        draft.Groups.Select(g => new BoardGroup(g.Blocks, g.Points)).ToArray(),
        draft.LevelStep);
}
