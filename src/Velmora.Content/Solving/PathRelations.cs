using System.Numerics;
using Velmora.Content.Geometry;

namespace Velmora.Content.Solving;

/// <summary>
/// Which blocks stand in whose path, by the game's path test: the two coordinates across the arrow are exactly
/// equal and the other block lies strictly ahead. Only blocks with a base direction have a path.
/// </summary>
public sealed class PathRelations
{
    /// <summary>For each block, how many blocks stand in its path.</summary>
    public int[] BlockerCount { get; }

    /// <summary>For each block, the blocks whose path it stands in.</summary>
    public int[][] Dependents { get; }

    private PathRelations(int[] blockerCount, int[][] dependents) => (BlockerCount, Dependents) = (blockerCount, dependents);

    public static PathRelations Build(IReadOnlyList<BoardBlock> blocks)
    {
        var count = new int[blocks.Count];
        var dependents = new List<int>[blocks.Count];
        var lines = new Dictionary<(int Axis, float A, float B), List<int>>();
        for (int i = 0; i < blocks.Count; i++)
        {
            var p = blocks[i].Position;
            for (int axis = 0; axis < 3; axis++)
            {
                var key = axis switch { 0 => (0, p.Y, p.Z), 1 => (1, p.X, p.Z), _ => (2, p.X, p.Y) };
                if (!lines.TryGetValue(key, out var line)) lines[key] = line = new List<int>();
                line.Add(i);
            }
        }

        for (int i = 0; i < blocks.Count; i++)
        {
            int direction = blocks[i].Direction;
            if (!BaseDirection.IsBase(direction)) continue;
            int axis = BaseDirection.Axis(direction);
            var p = blocks[i].Position;
            var key = axis switch { 0 => (0, p.Y, p.Z), 1 => (1, p.X, p.Z), _ => (2, p.X, p.Y) };
            float own = Along(p, axis);
            bool forward = BaseDirection.IsPositive(direction);
            foreach (int j in lines[key])
            {
                if (j == i) continue;
                float other = Along(blocks[j].Position, axis);
                if (forward ? other > own : other < own)
                {
                    count[i]++;
                    (dependents[j] ??= new List<int>()).Add(i);
                }
            }
        }
        return new PathRelations(count, dependents.Select(d => d?.ToArray() ?? []).ToArray());
    }

    private static float Along(Vector3 p, int axis) => axis == 0 ? p.X : axis == 1 ? p.Y : p.Z;
}
