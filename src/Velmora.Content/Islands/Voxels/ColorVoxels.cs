using Velmora.Content.Geometry;
using Velmora.Levels.Records;

namespace Velmora.Content.Islands.Voxels;

/// <summary>Coloured cells (RGBA bytes, red lowest) with the drawing strokes the props are made of; a later stroke paints over an earlier one.</summary>
public sealed class ColorVoxels
{
    private readonly Dictionary<Cell, uint> _cells = new();

    public int Count => _cells.Count;
    public IReadOnlyDictionary<Cell, uint> Cells => _cells;

    public static uint Rgba(string hex)
    {
        var c = ColorText.ParseOrWhite(hex);
        return (uint)Math.Round(c.R * 255) | (uint)Math.Round(c.G * 255) << 8 | (uint)Math.Round(c.B * 255) << 16 | 0xFF000000u;
    }

    public void Set(int x, int y, int z, uint color) => _cells[new Cell(x, y, z)] = color;

    /// <summary>Removes every cell below height <paramref name="y"/> (round strokes that would sink into the ground).</summary>
    public void ClearBelow(int y)
    {
        foreach (var cell in _cells.Keys.Where(c => c.Y < y).ToList()) _cells.Remove(cell);
    }

    public bool Has(int x, int y, int z) => _cells.ContainsKey(new Cell(x, y, z));

    /// <summary>A solid box from (x0, y0, z0) to (x1, y1, z1), both corners included.</summary>
    public void Box(int x0, int y0, int z0, int x1, int y1, int z1, uint color)
    {
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
        for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        for (int z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
            Set(x, y, z, color);
    }

    /// <summary>An upright cylinder of radius r centred on (cx, cz), from y0 to y1.</summary>
    public void Cylinder(int cx, int cz, float r, int y0, int y1, uint color)
    {
        for (int y = y0; y <= y1; y++) Disc(cx, cz, r, y, color);
    }

    /// <summary>An upright cone from radius r at y0 to a point at y1.</summary>
    public void Cone(int cx, int cz, float r, int y0, int y1, uint color)
    {
        for (int y = y0; y <= y1; y++) Disc(cx, cz, Math.Max(0.5f, r * (y1 - y + 1) / (y1 - y0 + 1)), y, color);
    }

    public void Ball(int cx, int cy, int cz, float r, uint color)
    {
        int n = (int)MathF.Ceiling(r);
        for (int x = -n; x <= n; x++)
        for (int y = -n; y <= n; y++)
        for (int z = -n; z <= n; z++)
            if (x * x + y * y + z * z <= r * r + 0.5f) Set(cx + x, cy + y, cz + z, color);
    }

    /// <summary>A pitched roof over x0..x1 × z0..z1 from y0, its ridge along x, with a one-cell overhang.</summary>
    public void Roof(int x0, int z0, int x1, int z1, int y0, uint color)
    {
        int depth = z1 - z0 + 3;
        for (int step = 0; step * 2 < depth; step++)
            Box(x0 - 1, y0 + step, z0 - 1 + step, x1 + 1, y0 + step, z1 + 1 - step, color);
    }

    public void Disc(int cx, int cz, float r, int y, uint color)
    {
        int n = (int)MathF.Ceiling(r);
        for (int x = -n; x <= n; x++)
        for (int z = -n; z <= n; z++)
            if (x * x + z * z <= r * r + 0.25f) Set(cx + x, y, cz + z, color);
    }

    /// <summary>Copies <paramref name="other"/> in, turned by quarter turns about y and moved by (dx, dy, dz).</summary>
    public void Stamp(ColorVoxels other, int quarterTurns, int dx, int dy, int dz)
    {
        foreach (var (cell, color) in other._cells)
        {
            var (x, z) = Turn(cell.X, cell.Z, quarterTurns);
            Set(x + dx, cell.Y + dy, z + dz, color);
        }
    }

    public static (int X, int Z) Turn(int x, int z, int quarterTurns) => (((quarterTurns % 4) + 4) % 4) switch
    {
        1 => (z, -x),
        2 => (-x, -z),
        3 => (-z, x),
        _ => (x, z),
    };

    public (Cell Min, Cell Max) Bounds()
    {
        var cells = _cells.Keys;
        return (new Cell(cells.Min(c => c.X), cells.Min(c => c.Y), cells.Min(c => c.Z)),
            new Cell(cells.Max(c => c.X), cells.Max(c => c.Y), cells.Max(c => c.Z)));
    }
}
