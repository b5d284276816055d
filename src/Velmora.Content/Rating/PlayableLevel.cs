using System.Numerics;
using Velmora.Content.Generation;
using Velmora.Content.Solving;
using Velmora.Levels.Records;

namespace Velmora.Content.Rating;

/// <summary>A level as the simulated players meet it: the board, who stands in whose path, how it is framed, and the views of it worked out so far, shared by every run.</summary>
public sealed class PlayableLevel
{
    private readonly OccupancyGrid _grid;
    private readonly Dictionary<(int, int, int, int), BoardSight> _sights = new();

    public PlayableLevel(PuzzleBoard board, LevelView view)
    {
        Board = board;
        View = view;
        Relations = PathRelations.Build(board.Blocks);
        _grid = new OccupancyGrid(board.Blocks);
        var play = new BoardPlay(board, Relations);
        Escapes = Enumerable.Range(0, play.Count).Count(play.CanTap);
    }

    public PuzzleBoard Board { get; }

    /// <summary>The view the level opens with.</summary>
    public LevelView View { get; }

    public PathRelations Relations { get; }

    /// <summary>The escapes a win takes: every block that answers taps leaves by one.</summary>
    public int Escapes { get; }

    public BoardSight SightFrom(LevelView view)
    {
        var key = Key(view.Turn);
        if (!_sights.TryGetValue(key, out var sight)) _sights[key] = sight = new BoardSight(Board.Blocks, _grid, view);
        return sight;
    }

    // Quarter turns of one opening view land on a few dozen turns; rounding names each one whatever the float noise.
    private static (int, int, int, int) Key(Quaternion q)
    {
        if (q.W < 0 || (q.W == 0 && q.X < 0)) q = -q;
        static int R(float v) => (int)MathF.Round(v * 1000f);
        return (R(q.X), R(q.Y), R(q.Z), R(q.W));
    }
}

/// <summary>Playable levels from a draft or from a level as the archive and the bonus table hold it.</summary>
public static class PlayableLevels
{
    public static PlayableLevel From(LevelDraft draft) => new(Boards.From(draft), LevelView.Framed(draft.Rotate, draft.InitScale));

    public static PlayableLevel From(Level level) => new(Boards.From(level), LevelView.Framed(level.rotate, level.initScale));
}
