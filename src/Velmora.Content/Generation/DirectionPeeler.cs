using Velmora.Content.Geometry;

namespace Velmora.Content.Generation;

/// <summary>
/// Gives every tappable block an escape direction so that the level can be cleared: blocks are taken away one
/// at a time, each along a direction that is clear of every block still present, so the taking order is a
/// solution. Fixed pieces stay in the way until the last point of their support group has gone.
/// </summary>
public sealed class DirectionPeeler
{
    /// <summary>How a clear direction is chosen: 0 prefers arrows that are free from the start, 1 arrows that point through the most blocks.</summary>
    public double Tangle { get; init; }

    public sealed record Piece(Cell Cell, bool Tappable);

    public sealed record Group(IReadOnlyList<int> Members, IReadOnlyList<int> Points);

    /// <summary>Directions per piece (fixed pieces get 0 unless told otherwise), or null when the pieces cannot all be cleared.</summary>
    public int[]? Assign(IReadOnlyList<Piece> pieces, IReadOnlyList<Group> groups, Rng rng)
    {
        var grid = new PeelGrid(pieces.Select(p => p.Cell).ToArray());
        var directions = new int[pieces.Count];
        var pointOf = new List<int>[pieces.Count];
        var pointsLeft = groups.Select(g => g.Points.Count).ToArray();
        for (int g = 0; g < groups.Count; g++)
            foreach (int p in groups[g].Points)
                (pointOf[p] ??= new List<int>()).Add(g);

        var candidates = new List<int>();
        var isCandidate = new bool[pieces.Count];
        void Consider(int i)
        {
            if (i < 0 || isCandidate[i] || !grid.IsPresent(i) || !pieces[i].Tappable || !grid.HasClearDirection(i)) return;
            isCandidate[i] = true;
            candidates.Add(i);
        }
        for (int i = 0; i < pieces.Count; i++) Consider(i);

        int tappableLeft = pieces.Count(p => p.Tappable);
        Span<int> clear = stackalloc int[BaseDirection.Count];
        while (tappableLeft > 0)
        {
            if (candidates.Count == 0) return null;
            int slot = rng.Next(candidates.Count);
            int chosen = candidates[slot];
            candidates[slot] = candidates[^1];
            candidates.RemoveAt(candidates.Count - 1);

            int n = 0;
            for (int d = 0; d < BaseDirection.Count; d++)
                if (grid.IsClear(chosen, d)) clear[n++] = d;
            directions[chosen] = Choose(grid, chosen, clear[..n], rng);

            tappableLeft--;
            foreach (int freed in grid.Remove(chosen)) Consider(freed);
            if (pointOf[chosen] is { } owned)
                foreach (int g in owned)
                    if (--pointsLeft[g] == 0)
                        foreach (int member in groups[g].Members)
                            if (grid.IsPresent(member))
                                foreach (int freed in grid.Remove(member)) Consider(freed);
        }
        return directions;
    }

    private int Choose(PeelGrid grid, int piece, ReadOnlySpan<int> clear, Rng rng)
    {
        if (clear.Length == 1) return clear[0];
        bool wantTangled = rng.NextDouble() < Tangle;
        int best = clear[0], bestScore = 0, ties = 0;
        for (int k = 0; k < clear.Length; k++)
        {
            int score = grid.OriginalCellsAhead(piece, clear[k]);
            if (!wantTangled) score = -score;
            if (k == 0 || score > bestScore)
            {
                (best, bestScore, ties) = (clear[k], score, 1);
            }
            else if (score == bestScore && rng.Next(++ties) == 0)
            {
                best = clear[k];
            }
        }
        return best;
    }
}
