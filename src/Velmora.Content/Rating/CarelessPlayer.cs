using System.Numerics;
using Velmora.Content.Generation;
using Velmora.Content.Solving;

namespace Velmora.Content.Rating;

/// <summary>What one simulated player did with a level: its taps, how many of them bumped, and the quarter turns it gave the figure.</summary>
public readonly record struct PlayOutcome(int Taps, int Mistakes, int Turns = 0);

/// <summary>
/// A careless player, the harsher reference: taps a random block on the surface of what is left, reading no
/// arrows; a blocked block is noticed before the tap with some chance, otherwise the tap bumps and wastes a step.
/// </summary>
public sealed class CarelessPlayer
{
    /// <summary>Chance that the player sees a block is blocked and picks another instead.</summary>
    public double Insight { get; init; } = 0.5;

    public PlayOutcome Play(PlayableLevel level, Rng rng)
    {
        var blocks = level.Board.Blocks;
        int n = blocks.Count;
        var play = new BoardPlay(level.Board, level.Relations);
        var neighbours = Neighbours(blocks);
        var covered = neighbours.Select(list => list.Length).ToArray();

        // Visible = on the surface: fewer than six neighbours present. The player can turn the board to see any of them.
        var visible = new List<int>();
        var visibleSlot = new int[n];
        Array.Fill(visibleSlot, -1);
        void Show(int i)
        {
            if (visibleSlot[i] >= 0 || !play.CanTap(i)) return;
            visibleSlot[i] = visible.Count;
            visible.Add(i);
        }
        void Hide(int i)
        {
            int slot = visibleSlot[i];
            if (slot < 0) return;
            int last = visible[^1];
            visible[slot] = last;
            visibleSlot[last] = slot;
            visible.RemoveAt(visible.Count - 1);
            visibleSlot[i] = -1;
        }
        for (int i = 0; i < n; i++)
            if (covered[i] < 6) Show(i);

        int taps = 0, mistakes = 0, limit = 8 * n + 16;
        while (play.Left > 0 && taps < limit)
        {
            // Fixed pieces alone on the surface: the player digs for any block that answers.
            if (visible.Count == 0)
                for (int i = 0; i < n; i++)
                    if (play.CanTap(i)) Show(i);
            if (visible.Count == 0) break;
            int pick = visible[rng.Next(visible.Count)];
            if (!play.IsClear(pick))
            {
                if (rng.Chance(Insight)) continue;
                taps++;
                mistakes++;
                continue;
            }
            taps++;
            foreach (int gone in play.Take(pick))
            {
                Hide(gone);
                foreach (int nb in neighbours[gone])
                    if (play.IsPresent(nb) && --covered[nb] < 6) Show(nb);
            }
        }
        return new PlayOutcome(taps, mistakes);
    }

    private static int[][] Neighbours(IReadOnlyList<BoardBlock> blocks)
    {
        var index = new Dictionary<Vector3, int>(blocks.Count);
        for (int i = 0; i < blocks.Count; i++) index[blocks[i].Position] = i;
        var steps = new Vector3[] { new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1) };
        var result = new int[blocks.Count][];
        var found = new List<int>(6);
        for (int i = 0; i < blocks.Count; i++)
        {
            found.Clear();
            foreach (var s in steps)
                if (index.TryGetValue(blocks[i].Position + s, out int j)) found.Add(j);
            result[i] = found.ToArray();
        }
        return result;
    }
}
