using System.Numerics;
using Velmora.Levels.Records;
using Velmora.Levels.Rules;
using Velmora.Levels.Tables;

namespace Velmora.Content.Endless;

/// <summary>
/// Proves that every deal the shell template allows can be cleared: no allowed arrow runs into the hollow
/// (where the inner shells sit, which cannot move first), and the blocks an arrow may wait on, over every
/// allowed arrow of every block, form no cycle. Each deal's waits are a part of that union, so each deal
/// has an order in which every block leaves.
/// </summary>
public static class EndlessShellProof
{
    public static IReadOnlyList<string> Check(EndlessTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var problems = new List<string>();
        if (table.Problem() is { } shape)
        {
            problems.Add(shape);
            return problems;
        }
        var cells = table.Shell.Select(b => b.Cell).ToArray();
        var index = cells.Select((c, i) => (c, i)).ToDictionary(p => p.c, p => p.i);
        var min = cells.Aggregate(Vector3.Min);
        var max = cells.Aggregate(Vector3.Max);
        var waitsOn = new List<int>[cells.Length];
        for (int i = 0; i < cells.Length; i++)
        {
            waitsOn[i] = [];
            foreach (int value in table.Shell[i].enumArrys)
            {
                var step = BlockRules.GetAxis((EscapeDirection)value);
                for (var cell = cells[i] + step; Inside(cell, min, max); cell += step)
                {
                    if (index.TryGetValue(cell, out int blocker)) waitsOn[i].Add(blocker);
                    else
                    {
                        problems.Add($"the block at {cells[i]} may point {(EscapeDirection)value} into the hollow at {cell}");
                        break;
                    }
                }
            }
        }
        if (FindCycle(waitsOn) is { } cycle)
            problems.Add("blocks may point at each other: " + string.Join(" -> ", cycle.Select(i => cells[i].ToString())));
        return problems;
    }

    private static bool Inside(Vector3 c, Vector3 min, Vector3 max) =>
        c.X >= min.X && c.Y >= min.Y && c.Z >= min.Z && c.X <= max.X && c.Y <= max.Y && c.Z <= max.Z;

    // Depth-first with three colours; the first back edge found closes a cycle.
    private static List<int>? FindCycle(List<int>[] edges)
    {
        var state = new byte[edges.Length];
        var path = new List<int>();
        for (int start = 0; start < edges.Length; start++)
            if (state[start] == 0 && Visit(start, edges, state, path) is { } cycle) return cycle;
        return null;
    }

    private static List<int>? Visit(int node, List<int>[] edges, byte[] state, List<int> path)
    {
        state[node] = 1;
        path.Add(node);
        foreach (int next in edges[node])
        {
            if (state[next] == 1) return [.. path.Skip(path.IndexOf(next)), next];
            if (state[next] == 0 && Visit(next, edges, state, path) is { } cycle) return cycle;
        }
        path.RemoveAt(path.Count - 1);
        state[node] = 2;
        return null;
    }
}
