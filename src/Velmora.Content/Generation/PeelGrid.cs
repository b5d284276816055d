using Velmora.Content.Geometry;

namespace Velmora.Content.Generation;

/// <summary>
/// Occupancy of a level's cells while it is being taken apart. For every grid line it keeps the lowest and
/// highest cell still present, so "nothing ahead of this block" is one comparison.
/// </summary>
internal sealed class PeelGrid
{
    private readonly Cell _min;
    private readonly int _sx, _sy, _sz;
    private readonly int[] _cellAt;      // grid slot → piece index or −1, for pieces still present
    private readonly int[] _original;    // grid slot → piece index or −1, as the level starts
    private readonly Cell[] _cells;      // piece → grid coordinates relative to _min
    private readonly bool[] _present;
    private readonly int[][] _low, _high; // per axis, per line: lowest and highest coordinate present (−1 when empty)

    public PeelGrid(IReadOnlyList<Cell> cells)
    {
        _min = new Cell(cells.Min(c => c.X), cells.Min(c => c.Y), cells.Min(c => c.Z));
        _sx = cells.Max(c => c.X) - _min.X + 1;
        _sy = cells.Max(c => c.Y) - _min.Y + 1;
        _sz = cells.Max(c => c.Z) - _min.Z + 1;
        _cellAt = new int[_sx * _sy * _sz];
        Array.Fill(_cellAt, -1);
        _cells = new Cell[cells.Count];
        _present = new bool[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i] - _min;
            int slot = Slot(c.X, c.Y, c.Z);
            if (_cellAt[slot] >= 0) throw new ArgumentException($"two blocks share the cell {cells[i]}");
            _cells[i] = c;
            _cellAt[slot] = i;
            _present[i] = true;
        }
        _original = (int[])_cellAt.Clone();
        _low = [new int[_sy * _sz], new int[_sx * _sz], new int[_sx * _sy]];
        _high = [new int[_sy * _sz], new int[_sx * _sz], new int[_sx * _sy]];
        for (int axis = 0; axis < 3; axis++)
            for (int line = 0; line < _low[axis].Length; line++)
                Rescan(axis, line);
    }

    public bool IsPresent(int piece) => _present[piece];

    public bool HasClearDirection(int piece)
    {
        for (int d = 0; d < BaseDirection.Count; d++)
            if (IsClear(piece, d)) return true;
        return false;
    }

    public bool IsClear(int piece, int direction)
    {
        int axis = BaseDirection.Axis(direction);
        var c = _cells[piece];
        int line = Line(axis, c);
        int own = Coordinate(axis, c);
        return BaseDirection.IsPositive(direction) ? _high[axis][line] == own : _low[axis][line] == own;
    }

    /// <summary>Blocks of the starting level that stand on this piece's path in the given direction.</summary>
    public int OriginalCellsAhead(int piece, int direction)
    {
        var step = BaseDirection.Step(direction);
        var c = _cells[piece] + step;
        int count = 0;
        while (c.X >= 0 && c.Y >= 0 && c.Z >= 0 && c.X < _sx && c.Y < _sy && c.Z < _sz)
        {
            if (_original[Slot(c.X, c.Y, c.Z)] >= 0) count++;
            c += step;
        }
        return count;
    }

    /// <summary>Takes a piece away and returns the pieces that now end one of its three lines (they may have become clear).</summary>
    public IEnumerable<int> Remove(int piece)
    {
        var c = _cells[piece];
        _present[piece] = false;
        _cellAt[Slot(c.X, c.Y, c.Z)] = -1;
        var freed = new List<int>(6);
        for (int axis = 0; axis < 3; axis++)
        {
            int line = Line(axis, c);
            Rescan(axis, line);
            if (_low[axis][line] < 0) continue;
            freed.Add(At(axis, c, _low[axis][line]));
            freed.Add(At(axis, c, _high[axis][line]));
        }
        return freed;
    }

    private void Rescan(int axis, int line)
    {
        int length = axis == 0 ? _sx : axis == 1 ? _sy : _sz;
        var probe = FromLine(axis, line);
        int low = -1, high = -1;
        for (int k = 0; k < length; k++)
        {
            if (At(axis, probe, k) < 0) continue;
            if (low < 0) low = k;
            high = k;
        }
        _low[axis][line] = low;
        _high[axis][line] = high;
    }

    private int At(int axis, Cell onLine, int coordinate) => axis switch
    {
        0 => _cellAt[Slot(coordinate, onLine.Y, onLine.Z)],
        1 => _cellAt[Slot(onLine.X, coordinate, onLine.Z)],
        _ => _cellAt[Slot(onLine.X, onLine.Y, coordinate)],
    };

    private int Line(int axis, Cell c) => axis switch
    {
        0 => c.Y * _sz + c.Z,
        1 => c.X * _sz + c.Z,
        _ => c.X * _sy + c.Y,
    };

    private Cell FromLine(int axis, int line) => axis switch
    {
        0 => new Cell(0, line / _sz, line % _sz),
        1 => new Cell(line / _sz, 0, line % _sz),
        _ => new Cell(line / _sy, line % _sy, 0),
    };

    private static int Coordinate(int axis, Cell c) => axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;

    private int Slot(int x, int y, int z) => (x * _sy + y) * _sz + z;
}
