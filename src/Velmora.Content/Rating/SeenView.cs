using Velmora.Content.Solving;

namespace Velmora.Content.Rating;

/// <summary>
/// What one view shows of the blocks left: which blocks can be seen and how many seen blocks stand on each one's
/// drawn path. It keeps up with the board by the blocks that have left since it last looked, so turning back to
/// a view seen before costs only those.
/// </summary>
public sealed class SeenView
{
    private readonly BoardPlay _play;
    private readonly int[] _coversLeft;
    private readonly int[] _openLines;
    private readonly bool[] _seen;
    private readonly int[] _seenOnPath;
    private readonly List<int> _seenList = new();
    private readonly int[] _slot;
    private int _caughtUp;

    public SeenView(BoardSight sight, BoardPlay play, int caughtUp)
    {
        (Sight, _play, _caughtUp) = (sight, play, caughtUp);
        _coversLeft = new int[sight.LineOwner.Length];
        _openLines = new int[play.Count];
        _seen = new bool[play.Count];
        _seenOnPath = new int[play.Count];
        _slot = new int[play.Count];
        Array.Fill(_slot, -1);
        for (int line = 0; line < _coversLeft.Length; line++)
        {
            int left = 0;
            foreach (int j in sight.LineCovers[line])
                if (play.IsPresent(j)) left++;
            _coversLeft[line] = left;
            if (left == 0) _openLines[sight.LineOwner[line]]++;
        }
        for (int i = 0; i < _seen.Length; i++)
            if (play.IsPresent(i) && _openLines[i] > 0) Show(i);
        for (int i = 0; i < _seen.Length; i++)
            foreach (int j in sight.OnDrawnPath[i])
                if (_seen[j]) _seenOnPath[i]++;
    }

    public BoardSight Sight { get; }

    /// <summary>The blocks seen now, in no particular order.</summary>
    public IReadOnlyList<int> Seen => _seenList;

    /// <summary>How many seen blocks stand on the block's arrow path as drawn on screen.</summary>
    public int SeenOnPath(int i) => _seenOnPath[i];

    /// <summary>Takes in the blocks that left since this view last looked, in the order they left.</summary>
    public void CatchUp(IReadOnlyList<int> gone)
    {
        for (; _caughtUp < gone.Count; _caughtUp++) Leave(gone[_caughtUp]);
    }

    private void Leave(int gone)
    {
        if (_seen[gone])
        {
            Hide(gone);
            foreach (int i in Sight.DrawnPathsCrossed[gone]) _seenOnPath[i]--;
        }
        foreach (int line in Sight.CoveredLines[gone])
        {
            if (--_coversLeft[line] != 0) continue;
            int owner = Sight.LineOwner[line];
            // A block that has left since is not shown; its own leaving comes later in the list and finds it unseen.
            if (!_play.IsPresent(owner) || _openLines[owner]++ > 0) continue;
            Show(owner);
            foreach (int i in Sight.DrawnPathsCrossed[owner]) _seenOnPath[i]++;
        }
    }

    private void Show(int i)
    {
        _seen[i] = true;
        _slot[i] = _seenList.Count;
        _seenList.Add(i);
    }

    private void Hide(int i)
    {
        _seen[i] = false;
        int last = _seenList[^1];
        _seenList[_slot[i]] = last;
        _slot[last] = _slot[i];
        _seenList.RemoveAt(_seenList.Count - 1);
        _slot[i] = -1;
    }
}
