using System.Numerics;
using Velmora.Content.Solving;

namespace Velmora.Content.Rating;

/// <summary>The board's cells in a dense box, for walking a sight line from a block towards the camera.</summary>
public sealed class OccupancyGrid
{
    private readonly int[] _cells;
    private readonly int _nx, _ny, _nz;
    private readonly Vector3 _origin;

    public OccupancyGrid(IReadOnlyList<BoardBlock> blocks)
    {
        _origin = blocks.Aggregate(new Vector3(float.MaxValue), (m, b) => Vector3.Min(m, b.Position));
        var size = blocks.Aggregate(Vector3.Zero, (m, b) => Vector3.Max(m, b.Position - _origin));
        (_nx, _ny, _nz) = ((int)MathF.Round(size.X) + 1, (int)MathF.Round(size.Y) + 1, (int)MathF.Round(size.Z) + 1);
        _cells = new int[_nx * _ny * _nz];
        Array.Fill(_cells, -1);
        for (int i = 0; i < blocks.Count; i++)
        {
            var c = blocks[i].Position - _origin;
            _cells[Index((int)MathF.Round(c.X), (int)MathF.Round(c.Y), (int)MathF.Round(c.Z))] = i;
        }
    }

    /// <summary>
    /// The blocks whose cells the segment from <paramref name="from"/> to <paramref name="to"/> crosses, nearest
    /// first (a cell-by-cell walk of the line through the box).
    /// </summary>
    public void Crossed(Vector3 from, Vector3 to, List<int> found)
    {
        found.Clear();
        // Cell k spans [k, k + 1) in these coordinates.
        var start = from - _origin + new Vector3(0.5f);
        var dir = to - from;
        int x = (int)MathF.Floor(start.X), y = (int)MathF.Floor(start.Y), z = (int)MathF.Floor(start.Z);
        int sx = Math.Sign(dir.X), sy = Math.Sign(dir.Y), sz = Math.Sign(dir.Z);
        float dx = Delta(dir.X), dy = Delta(dir.Y), dz = Delta(dir.Z);
        float tx = Boundary(start.X, x, dir.X), ty = Boundary(start.Y, y, dir.Y), tz = Boundary(start.Z, z, dir.Z);
        float t = 0;
        while (t <= 1f && Inside(x, y, z, sx, sy, sz))
        {
            if (x >= 0 && x < _nx && y >= 0 && y < _ny && z >= 0 && z < _nz && _cells[Index(x, y, z)] is var cell and >= 0) found.Add(cell);
            if (tx <= ty && tx <= tz) (t, x, tx) = (tx, x + sx, tx + dx);
            else if (ty <= tz) (t, y, ty) = (ty, y + sy, ty + dy);
            else (t, z, tz) = (tz, z + sz, tz + dz);
        }
    }

    // Outside the box and moving away from it, the walk can meet no more cells.
    private bool Inside(int x, int y, int z, int sx, int sy, int sz) =>
        !((x < 0 && sx <= 0) || (x >= _nx && sx >= 0) || (y < 0 && sy <= 0) || (y >= _ny && sy >= 0) || (z < 0 && sz <= 0) || (z >= _nz && sz >= 0));

    private int Index(int x, int y, int z) => (z * _ny + y) * _nx + x;

    private static float Delta(float d) => d == 0 ? float.PositiveInfinity : MathF.Abs(1f / d);

    private static float Boundary(float start, int cell, float d) =>
        d > 0 ? (cell + 1 - start) / d : d < 0 ? (cell - start) / d : float.PositiveInfinity;
}
