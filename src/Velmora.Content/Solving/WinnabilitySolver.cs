using Velmora.Content.Geometry;

namespace Velmora.Content.Solving;

/// <summary>The verdict on a level; <see cref="Order"/> lists the blocks tapped to clear it, by index, in the order played.</summary>
public sealed record SolveResult(bool Winnable, IReadOnlyList<int> Order, string? Failure)
{
    public int Escapes => Order.Count;

    /// <summary>The step allowance the level needs: every escape but the last one costs a step and the allowance must stay above zero.</summary>
    public int StepsNeeded => Escapes;
}

/// <summary>
/// Decides from the record alone whether a level can be won: it plays the level by the game's rules (tap a
/// block whose path is clear, tap prop blocks, drop support groups whose points are gone) and counts the
/// escapes. Removing a block never blocks another, so playing greedily finds a way whenever one exists.
/// </summary>
public static class WinnabilitySolver
{
    public static SolveResult Solve(PuzzleBoard board)
    {
        var blocks = board.Blocks;
        if (blocks.Count == 0) return new SolveResult(false, [], "the level has no blocks");
        for (int i = 0; i < blocks.Count; i++)
            if (!BaseDirection.IsBase(blocks[i].Direction))
                return new SolveResult(false, [], $"block {i} has direction {blocks[i].Direction}, not one of the six base directions");
        var seen = new Dictionary<System.Numerics.Vector3, int>();
        for (int i = 0; i < blocks.Count; i++)
            if (!seen.TryAdd(blocks[i].Position, i))
                return new SolveResult(false, [], $"blocks {seen[blocks[i].Position]} and {i} share the position {blocks[i].Position}");

        var play = new BoardPlay(board, PathRelations.Build(blocks));
        var order = new List<int>();

        // Prop blocks cost nothing and free whatever they block, so they go first.
        for (int i = 0; i < blocks.Count; i++)
            if (play.IsPresent(i) && play.IsProp(i)) play.Take(i);

        while (play.Left > 0)
        {
            int next = -1;
            for (int i = 0; i < blocks.Count && next < 0; i++)
                if (play.CanEscape(i) && !play.IsInGroup(i)) next = i;
            for (int i = 0; i < blocks.Count && next < 0; i++)
                if (play.CanEscape(i)) next = i;
            if (next < 0) break;
            order.Add(next);
            play.Take(next);
        }

        if (play.Left > 0)
            return new SolveResult(false, order, $"{play.Left} blocks can never leave: their paths block each other or they are fixed pieces whose support group cannot drop");
        if (board.LevelStep < order.Count)
            return new SolveResult(false, order, $"the step allowance {board.LevelStep} is below the {order.Count} escapes the level needs");
        return new SolveResult(true, order, null);
    }
}
