using Velmora.Content.Generation;
using Velmora.Content.Solving;
using Velmora.Levels.Records;
using Velmora.Levels.Rules;

namespace Velmora.Content.Rating;

/// <summary>
/// A player who looks before tapping: of the blocks it can see from the current view, it takes those on whose
/// drawn path it sees no block, and taps the one whose arrow reads most surely free. Blockers hidden behind
/// others and depth it cannot read make it tap blocked blocks; a bump shows it where the blocker stands, so it
/// leaves that block alone until the blocker has gone. When nothing looks free it turns the figure a quarter turn sideways.
/// </summary>
public sealed class PerceptivePlayer
{
    /// <summary>Quarter turns tried before the player taps the block that looks least blocked.</summary>
    public const int TurnsBeforeGuessing = 3;

    /// <summary>How much a player's whim weighs against how sure an arrow looks when choosing among free-looking blocks.</summary>
    public double Whim { get; init; } = 0.6;

    public PlayOutcome Play(PlayableLevel level, Rng rng) => new Run(level, rng, Whim).Play();

    private sealed class Run
    {
        private readonly PlayableLevel _level;
        private readonly Rng _rng;
        private readonly double _whim;
        private readonly BoardPlay _play;
        private readonly int _n;
        private readonly int[] _blockedBy;
        private readonly List<int> _marked = new();
        private readonly List<int> _gone = new();
        private readonly Dictionary<BoardSight, SeenView> _views = new();
        private LevelView _view;
        private SeenView _seen = null!;
        private bool? _leftwards;
        private int _turns;

        public Run(PlayableLevel level, Rng rng, double whim)
        {
            (_level, _rng, _whim) = (level, rng, whim);
            _play = new BoardPlay(level.Board, level.Relations);
            _n = _play.Count;
            _view = level.View;
            _blockedBy = new int[_n];
            Array.Fill(_blockedBy, -1);
        }

        public PlayOutcome Play()
        {
            // Prop blocks cost nothing, as for the solver.
            for (int i = 0; i < _n; i++)
                if (_play.IsPresent(i) && _play.IsProp(i)) _play.Take(i);
            Look();
            int taps = 0, mistakes = 0, limit = 4 * _n + 16;
            while (_play.Left > 0 && taps < limit)
            {
                int pick = ChooseWithTurns();
                taps++;
                if (_play.IsClear(pick))
                {
                    foreach (int gone in _play.Take(pick)) Forget(gone);
                    _seen.CatchUp(_gone);
                    continue;
                }
                mistakes++;
                _blockedBy[pick] = NearestBlocker(pick);
                _marked.Add(pick);
            }
            return new PlayOutcome(taps, mistakes, _turns);
        }

        private int ChooseWithTurns()
        {
            int pick = Choose(onlyFreeLooking: true);
            for (int turn = 0; pick < 0 && turn < TurnsBeforeGuessing; turn++)
            {
                // The first turn goes either way; later ones keep turning the same way round.
                _leftwards ??= _rng.Chance(0.5);
                _view = _view.QuarterTurn(_leftwards.Value);
                _turns++;
                Look();
                pick = Choose(onlyFreeLooking: true);
            }
            if (pick < 0) pick = Choose(onlyFreeLooking: false);
            if (pick >= 0) return pick;
            // Nothing in sight is worth a try: any block not known to be blocked (one always is, on a winnable board).
            var left = Enumerable.Range(0, _n).Where(i => _play.CanTap(i) && _blockedBy[i] < 0).ToArray();
            return left.Length > 0 ? left[_rng.Next(left.Length)] : Enumerable.Range(0, _n).First(_play.CanTap);
        }

        /// <summary>The best seen block: free-looking ones by how sure the arrow looks, or else those with the fewest seen blockers.</summary>
        private int Choose(bool onlyFreeLooking)
        {
            int best = -1;
            double bestScore = double.NegativeInfinity;
            var seen = _seen.Seen;
            for (int k = 0; k < seen.Count; k++)
            {
                int i = seen[k];
                if (_blockedBy[i] >= 0 || !_play.CanTap(i)) continue;
                int onPath = _seen.SeenOnPath(i);
                if (onlyFreeLooking && onPath > 0) continue;
                double score = (onlyFreeLooking ? _seen.Sight.Confidence[i] : -onPath) + _whim * _rng.NextDouble();
                if (score > bestScore) (best, bestScore) = (i, score);
            }
            return best;
        }

        /// <summary>Looks at the figure from the current view, as seen before or afresh.</summary>
        private void Look()
        {
            var sight = _level.SightFrom(_view);
            if (_views.TryGetValue(sight, out var seen)) seen.CatchUp(_gone);
            else _views[sight] = seen = new SeenView(sight, _play, _gone.Count);
            _seen = seen;
        }

        /// <summary>A block has left: bumped blocks it held back may be worth another try.</summary>
        private void Forget(int gone)
        {
            _gone.Add(gone);
            for (int k = _marked.Count - 1; k >= 0; k--)
            {
                if (_blockedBy[_marked[k]] != gone) continue;
                _blockedBy[_marked[k]] = -1;
                _marked.RemoveAt(k);
            }
        }

        /// <summary>Where a bumped block stopped: the nearest block left on its path.</summary>
        private int NearestBlocker(int i)
        {
            var blocks = _level.Board.Blocks;
            var own = blocks[i].Position;
            var direction = (EscapeDirection)blocks[i].Direction;
            var axis = BlockRules.GetAxis(direction);
            int nearest = -1;
            float distance = float.MaxValue;
            for (int j = 0; j < _n; j++)
            {
                if (!_play.IsPresent(j) || !BlockRules.IsOnPath(own, direction, blocks[j].Position)) continue;
                float d = System.Numerics.Vector3.Dot(blocks[j].Position - own, axis);
                if (d < distance) (nearest, distance) = (j, d);
            }
            return nearest;
        }
    }
}
