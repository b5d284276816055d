using Velmora.Content.Islands.Voxels;
using Velmora.Levels.Islands;

namespace Velmora.Content.Islands.Building;

/// <summary>
/// Draws icons from voxels in software, since the tool opens no window: a shaded top view for an island's
/// list icons (bright, and a dark locked version) and a shaded front view for a level's icon.
/// </summary>
public static class IconPainter
{
    public static PackedPicture TopView(string name, ColorVoxels voxels, int size)
    {
        var (min, max) = voxels.Bounds();
        var tops = new Dictionary<(int, int), (int Y, uint Color)>();
        foreach (var (cell, color) in voxels.Cells)
            if (!tops.TryGetValue((cell.X, cell.Z), out var top) || cell.Y > top.Y) tops[(cell.X, cell.Z)] = (cell.Y, color);
        return Paint(name, size, min.X, max.X, min.Z, max.Z, (u, v) =>
            tops.TryGetValue((u, v), out var top) ? Shade(top.Color, 0.72f + 0.28f * (top.Y - min.Y) / Math.Max(1, max.Y - min.Y)) : 0u);
    }

    public static PackedPicture FrontView(string name, ColorVoxels voxels, int size)
    {
        var (min, max) = voxels.Bounds();
        var fronts = new Dictionary<(int, int), (int Z, uint Color)>();
        foreach (var (cell, color) in voxels.Cells)
            if (!fronts.TryGetValue((cell.X, cell.Y), out var front) || cell.Z < front.Z) fronts[(cell.X, cell.Y)] = (cell.Z, color);
        return Paint(name, size, min.X, max.X, min.Y, max.Y, (u, v) =>
            fronts.TryGetValue((u, v), out var front) ? Shade(front.Color, 1f - 0.05f * Math.Min(6, front.Z - min.Z)) : 0u);
    }

    /// <summary>The locked look of a picture: its shapes in dark blue-grey.</summary>
    public static PackedPicture Dark(string name, PackedPicture bright)
    {
        var rgba = new byte[bright.Rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float lum = (0.3f * bright.Rgba[i] + 0.59f * bright.Rgba[i + 1] + 0.11f * bright.Rgba[i + 2]) / 255f;
            rgba[i] = (byte)(40 + 50 * lum);
            rgba[i + 1] = (byte)(48 + 56 * lum);
            rgba[i + 2] = (byte)(62 + 66 * lum);
            rgba[i + 3] = bright.Rgba[i + 3];
        }
        return bright with { Name = name, Rgba = rgba };
    }

    /// <summary>Fits the cell range u0..u1 × v0..v1 into a square picture (v grows upwards) and samples each pixel's cell.</summary>
    private static PackedPicture Paint(string name, int size, int u0, int u1, int v0, int v1, Func<int, int, uint> colorAt)
    {
        float span = Math.Max(u1 - u0 + 1, v1 - v0 + 1) * 1.08f;
        float cu = (u0 + u1 + 1) / 2f, cv = (v0 + v1 + 1) / 2f;
        var rgba = new byte[size * size * 4];
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            int u = (int)MathF.Floor(cu + ((px + 0.5f) / size - 0.5f) * span);
            int v = (int)MathF.Floor(cv + (0.5f - (py + 0.5f) / size) * span);
            uint color = colorAt(u, v);
            int i = (py * size + px) * 4;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)color, (byte)(color >> 8), (byte)(color >> 16), (byte)(color >> 24));
        }
        return new PackedPicture(name, size, size, rgba);
    }

    private static uint Shade(uint color, float f)
    {
        uint Channel(int shift) => (uint)Math.Clamp((int)(((color >> shift) & 0xFF) * f), 0, 255) << shift;
        return Channel(0) | Channel(8) | Channel(16) | (color & 0xFF000000u);
    }
}
