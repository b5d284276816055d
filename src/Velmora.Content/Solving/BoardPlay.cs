using Velmora.Content.Generation;
using Velmora.Levels.Rules;

namespace Velmora.Content.Solving;

/// <summary>
/// A board being played by the game's rules: which blocks are left, how many stand in each one's path, and
/// support groups that drop once their last point has left. The solver and the simulated players share it.
/// </summary>
public sealed class BoardPlay
{
    private readonly IReadOnlyList<BoardBlock> _blocks;
    private readonly PathRelations _relations;
    private readonly int[] _blockers;
    private readonly bool[] _present;
    private readonly bool[] _tappable;
    private readonly List<List<int>> _groupPieces;
    private readonly int[] _pointsLeft;
    private readonly List<int>?[] _pointOf;
    private readonly bool[] _inGroup;
    private readonly List<int> _removed = new();

    public BoardPlay(PuzzleBoard board, PathRelations relations)
    {
        _blocks = board.Blocks;
        _relations = relations;
        _blockers = (int[])relations.BlockerCount.Clone();
        _present = Enumerable.Repeat(true, _blocks.Count).ToArray();
        _tappable = _blocks.Select(b => b.BlockType == BlockKinds.Normal && BlockRules.IsTappableShape(b.ShapeId)).ToArray();
        Left = _blocks.Count;
        var (pieces, points) = MatchGroups(board);
        _groupPieces = pieces;
        _pointsLeft = points.Select(p => p.Count).ToArray();
        _pointOf = new List<int>?[_blocks.Count];
        for (int g = 0; g < points.Count; g++)
            foreach (int p in points[g])
                (_pointOf[p] ??= new List<int>()).Add(g);
        _inGroup = new bool[_blocks.Count];
        foreach (var group in pieces)
            foreach (int p in group) _inGroup[p] = true;
    }

    public int Count => _blocks.Count;

    public int Left { get; private set; }

    public bool IsPresent(int i) => _present[i];

    public bool IsInGroup(int i) => _inGroup[i];

    /// <summary>Whether no block left stands in the block's path.</summary>
    public bool IsClear(int i) => _blockers[i] == 0;

    /// <summary>Normal blocks of a tappable shape answer taps; prop blocks and fixed pieces do not.</summary>
    public bool CanTap(int i) => _present[i] && _tappable[i];

    public bool CanEscape(int i) => CanTap(i) && IsClear(i);

    public bool IsProp(int i) => _blocks[i].BlockType is BlockKinds.PropBomb or BlockKinds.PropCoin;

    /// <summary>Takes the block away with whatever drops after it; the list (reused by the next call) holds them all, the block first.</summary>
    public IReadOnlyList<int> Take(int i)
    {
        _removed.Clear();
        Remove(i, notifiesGroups: true);
        return _removed;
    }

    private void Remove(int i, bool notifiesGroups)
    {
        _present[i] = false;
        Left--;
        _removed.Add(i);
        foreach (int d in _relations.Dependents[i]) _blockers[d]--;
        if (!notifiesGroups || _pointOf[i] is not { } owned) return;
        foreach (int g in owned)
        {
            if (--_pointsLeft[g] != 0) continue;
            // Dropped pieces leave quietly: a drop does not count as a point leaving another group.
            foreach (int piece in _groupPieces[g])
                if (_present[piece]) Remove(piece, notifiesGroups: false);
        }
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
