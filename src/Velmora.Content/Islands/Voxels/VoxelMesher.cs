using System.Numerics;
using Velmora.Content.Geometry;
using Velmora.Levels.Islands;

namespace Velmora.Content.Islands.Voxels;

/// <summary>
/// Turns coloured cells into a mesh of their outer faces only (faces between two filled cells are dropped),
/// one sub-mesh per colour, in the engine's winding: clockwise seen from outside. Faces come in a fixed
/// order (colours, then cells sorted) so the bytes are the same on every run.
/// </summary>
public static class VoxelMesher
{
    private static readonly (Cell Step, Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    [
        (new Cell(1, 0, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (new Cell(-1, 0, 0), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (new Cell(0, 1, 0), Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (new Cell(0, -1, 0), -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (new Cell(0, 0, 1), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (new Cell(0, 0, -1), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    /// <param name="size">The edge of one cell in world units.</param>
    /// <param name="origin">The world point of cell (0, 0, 0)'s lower corner.</param>
    public static PackedMesh Build(ColorVoxels voxels, float size, Vector3 origin)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var subs = new List<PackedSubMesh>();
        foreach (var group in voxels.Cells.GroupBy(c => c.Value).OrderBy(g => g.Key))
        {
            var indices = new List<int>();
            foreach (var cell in group.Select(c => c.Key).OrderBy(c => c.Y).ThenBy(c => c.Z).ThenBy(c => c.X))
            {
                foreach (var (step, normal, u, v) in Faces)
                {
                    var next = cell + step;
                    if (voxels.Has(next.X, next.Y, next.Z)) continue;
                    var centre = origin + (new Vector3(cell.X, cell.Y, cell.Z) + new Vector3(0.5f) + normal * 0.5f) * size;
                    AddQuad(positions, normals, indices, centre, normal, u * (size / 2), v * (size / 2));
                }
            }
            subs.Add(new PackedSubMesh(group.Key, indices.ToArray()));
        }
        return new PackedMesh(positions.ToArray(), normals.ToArray(), subs);
    }

    private static void AddQuad(List<Vector3> positions, List<Vector3> normals, List<int> indices, Vector3 centre, Vector3 normal, Vector3 u, Vector3 v)
    {
        int first = positions.Count;
        positions.AddRange([centre - u - v, centre + u - v, centre + u + v, centre - u + v]);
        normals.AddRange([normal, normal, normal, normal]);
        // Clockwise from outside: the cross product of the first two edges points into the solid.
        bool flip = Vector3.Dot(Vector3.Cross(positions[first + 1] - positions[first], positions[first + 2] - positions[first]), normal) > 0;
        int[] quad = flip ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        foreach (int i in quad) indices.Add(first + i);
    }
}
