using Velmora.Content.Generation;
using Velmora.Content.Solving;

namespace Velmora.Content.Rating;

/// <summary>What one imperfect player did with a level.</summary>
public readonly record struct PlayOutcome(int Taps, int Mistakes);

/// <summary>
/// An imperfect player: taps a random block on the surface of what is left; a blocked block is noticed
/// before the tap with some chance, otherwise the tap bumps and wastes a step.
/// </summary>
public sealed class PlayerSimulation
{
    /// <summary>Chance that the player sees a block is blocked and picks another instead.</summary>
    public double Insight { get; init; } = 0.5;

    public PlayOutcome Play(IReadOnlyList<BoardBlock> blocks, PathRelations relations, Rng rng)
    {
        int n = blocks.Count;
        var blockers = (int[])relations.BlockerCount.Clone();
        var present = new bool[n];
        Array.Fill(present, true);
        var neighbours = Neighbours(blocks);
        var covered = neighbours.Select(list => list.Length).ToArray();

        // Visible = on the surface: fewer than six neighbours present. The player can turn the board to see any of them.
        var visible = new List<int>();
        var visibleSlot = new int[n];
        Array.Fill(visibleSlot, -1);
        void Show(int i)
        {
            if (visibleSlot[i] >= 0 || !present[i]) return;
            visibleSlot[i] = visible.Count;
            visible.Add(i);
        }
        void Hide(int i)
        {
            int slot = visibleSlot[i];
            int last = visible[^1];
            visible[slot] = last;
            visibleSlot[last] = slot;
            visible.RemoveAt(visible.Count - 1);
            visibleSlot[i] = -1;
        }
        for (int i = 0; i < n; i++)
            if (covered[i] < 6) Show(i);

        int left = n, taps = 0, mistakes = 0;
        while (left > 0)
        {
            int pick = visible[rng.Next(visible.Count)];
            if (blockers[pick] > 0)
            {
                if (rng.Chance(Insight)) continue;
                taps++;
                mistakes++;
                continue;
            }
            taps++;
            present[pick] = false;
            left--;
            Hide(pick);
            foreach (int d in relations.Dependents[pick]) blockers[d]--;
            foreach (int nb in neighbours[pick])
                if (present[nb] && --covered[nb] < 6) Show(nb);
        }
        return new PlayOutcome(taps, mistakes);
    }

    private static int[][] Neighbours(IReadOnlyList<BoardBlock> blocks)
    {
        var index = new Dictionary<System.Numerics.Vector3, int>(blocks.Count);
        for (int i = 0; i < blocks.Count; i++) index[blocks[i].Position] = i;
        var steps = new System.Numerics.Vector3[] { new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1) };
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
