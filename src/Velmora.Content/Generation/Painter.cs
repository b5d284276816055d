/*
 * Returns one hex colour per cell, in the order of the voxels' cell list, either straight from
 * part numbers or by drawing a pattern that gives each cell a band number.
 */
using Velmora.Content.Geometry;

namespace Velmora.Content.Generation;

/// <summary>Colours the cells of a figure from a palette: by part for models, otherwise in a pattern picked per level.</summary>
public static class Painter
{
    /// <summary>
    /// Picked by numeric value, so adding, removing or reordering members changes the colours a
    /// given seed produces.
    /// </summary>
    private enum Pattern { HeightBands, DepthBands, Rings, Checker, Stripes, Parts }

    public static string[] Paint(Voxels voxels, bool byParts, Palette palette, Rng rng)
    {
        var cells = voxels.Cells;
        var colours = new string[cells.Count];
        if (byParts)
        {
            for (int i = 0; i < cells.Count; i++)
                colours[i] = voxels.PartOf(cells[i]) switch
                {
                    0 => palette.Main, 1 => palette.Second, 2 => palette.Dark, 3 => palette.Light, _ => palette.Accent,
                };
            return colours;
        }

        var pattern = (Pattern)rng.Next(Enum.GetValues<Pattern>().Length);
        var (min, max) = voxels.Bounds();
        var bands = palette.Bands;
        // Two to four inclusive, drawn even for patterns that ignore it, so each pattern uses two
        // draws.
        int bandCount = rng.Range(2, 4);
        float cx = (min.X + max.X) / 2f, cy = (min.Y + max.Y) / 2f, cz = (min.Z + max.Z) / 2f;
        float radius = MathF.Max(1f, MathF.Sqrt((max.X - cx) * (max.X - cx) + (max.Y - cy) * (max.Y - cy) + (max.Z - cz) * (max.Z - cz)));
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            // Checker's second modulo keeps negative sums in 0..1: -3 gives -1, then 1.
            int band = pattern switch
            {
                Pattern.HeightBands => Band(c.Y - min.Y, max.Y - min.Y + 1, bandCount),
                Pattern.DepthBands => Band(c.Z - min.Z, max.Z - min.Z + 1, bandCount),
                Pattern.Rings => Band((int)(MathF.Sqrt((c.X - cx) * (c.X - cx) + (c.Y - cy) * (c.Y - cy) + (c.Z - cz) * (c.Z - cz)) * 100), (int)(radius * 100) + 1, bandCount),
                Pattern.Checker => ((c.X + c.Y + c.Z) % 2 + 2) % 2,
                Pattern.Stripes => ((c.X - min.X) / 2) % 2,
                // The figure's own parts: a star's core, a jack's hub, a pyramid's layers.
                _ => voxels.PartOf(c),
            };
            // Part numbers can exceed the four bands, so they wrap: part 5 takes index 1.
            colours[i] = bands[band % bands.Length];
        }
        return colours;
    }

    /// <summary>
    /// Integer division makes near-equal runs: extent 5 and count 3 send offsets 0 to 4 to 0, 0, 1,
    /// 1, 2.
    /// </summary>
    private static int Band(int offset, int extent, int count) => Math.Min(count - 1, offset * count / Math.Max(1, extent));
}
