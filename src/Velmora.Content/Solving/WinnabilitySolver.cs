using Velmora.Content.Generation;
using Velmora.Content.Geometry;
using Velmora.Levels.Rules;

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

        var relations = PathRelations.Build(blocks);
        var blockers = (int[])relations.BlockerCount.Clone();
        var present = Enumerable.Repeat(true, blocks.Count).ToArray();
        var (groupPieces, groupPoints) = MatchGroups(board);
        var pointsLeft = groupPoints.Select(p => p.Count).ToArray();
        var pointOf = new List<int>?[blocks.Count];
        for (int g = 0; g < groupPoints.Count; g++)
            foreach (int p in groupPoints[g])
                (pointOf[p] ??= new List<int>()).Add(g);
        var inGroup = new bool[blocks.Count];
        foreach (var pieces in groupPieces)
            foreach (int p in pieces) inGroup[p] = true;

        int left = blocks.Count;
        var order = new List<int>();
        void Take(int i, bool notifiesGroups)
        {
            present[i] = false;
            left--;
            foreach (int d in relations.Dependents[i]) blockers[d]--;
            if (!notifiesGroups || pointOf[i] is not { } owned) return;
            foreach (int g in owned)
            {
                if (--pointsLeft[g] != 0) continue;
                // Dropped pieces leave quietly: a drop does not count as a point leaving another group.
                foreach (int piece in groupPieces[g])
                    if (present[piece]) Take(piece, notifiesGroups: false);
            }
        }

        // Prop blocks cost nothing and free whatever they block, so they go first.
        for (int i = 0; i < blocks.Count; i++)
            if (present[i] && blocks[i].BlockType is BlockKinds.PropBomb or BlockKinds.PropCoin) Take(i, notifiesGroups: true);

        while (left > 0)
        {
            int next = -1;
            for (int i = 0; i < blocks.Count && next < 0; i++)
                if (CanEscape(i) && !inGroup[i]) next = i;
            for (int i = 0; i < blocks.Count && next < 0; i++)
                if (CanEscape(i)) next = i;
            if (next < 0) break;
            order.Add(next);
            Take(next, notifiesGroups: true);
        }

        if (left > 0)
            return new SolveResult(false, order, $"{left} blocks can never leave: their paths block each other or they are fixed pieces whose support group cannot drop");
        if (board.LevelStep < order.Count)
            return new SolveResult(false, order, $"the step allowance {board.LevelStep} is below the {order.Count} escapes the level needs");
        return new SolveResult(true, order, null);

        bool CanEscape(int i) =>
            present[i] && blockers[i] == 0 && blocks[i].BlockType == BlockKinds.Normal && BlockRules.IsTappableShape(blocks[i].ShapeId);
    }

    /// <summary>Live groups as the level flow builds them: first match by identifier, empty groups dropped.</summary>
    private static (List<List<int>> Pieces, List<List<int>> Points) MatchGroups(PuzzleBoard board)
    {
        var ids = board.Identifiers();
        var firstById = new Dictionary<int, int>();
        for (int i = 0; i < ids.Length; i++) firstById.TryAdd(ids[i], i);
        var pieces = new List<List<int>>();
        var points = new List<List<int>>();
        foreach (var group in board.Groups)
        {
            var matchedPieces = group.BlockIds.Where(firstById.ContainsKey).Select(id => firstById[id]).ToList();
            var matchedPoints = group.PointIds.Where(firstById.ContainsKey).Select(id => firstById[id]).ToList();
            if (matchedPieces.Count == 0 || matchedPoints.Count == 0) continue;
            pieces.Add(matchedPieces);
            points.Add(matchedPoints);
        }
        return (pieces, points);
    }
}
