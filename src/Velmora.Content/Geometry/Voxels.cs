namespace Velmora.Content.Geometry;

/// <summary>A set of occupied cells with one part index per cell (the part picks the colour).</summary>
public sealed class Voxels
{
    private readonly Dictionary<Cell, int> _parts = new();
    private readonly List<Cell> _order = new();

    public int Count => _order.Count;

    /// <summary>Cells in the order they were added; generation keeps this order so output is reproducible.</summary>
    public IReadOnlyList<Cell> Cells => _order;

    public bool Contains(Cell cell) => _parts.ContainsKey(cell);

    public int PartOf(Cell cell) => _parts[cell];

    public void Add(Cell cell, int part = 0)
    {
        if (_parts.TryAdd(cell, part)) _order.Add(cell);
    }

    public (Cell Min, Cell Max) Bounds()
    {
        if (_order.Count == 0) return (default, default);
        int x0 = int.MaxValue, y0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue, z1 = int.MinValue;
        foreach (var c in _order)
        {
            x0 = Math.Min(x0, c.X); y0 = Math.Min(y0, c.Y); z0 = Math.Min(z0, c.Z);
            x1 = Math.Max(x1, c.X); y1 = Math.Max(y1, c.Y); z1 = Math.Max(z1, c.Z);
        }
        return (new Cell(x0, y0, z0), new Cell(x1, y1, z1));
    }
}
