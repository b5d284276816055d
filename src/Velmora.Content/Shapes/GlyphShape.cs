using Velmora.Content.Generation;
using Velmora.Content.Geometry;

namespace Velmora.Content.Shapes;

/// <summary>A letter or digit standing upright before the camera; each font pixel becomes a square of cells and the glyph is given depth.</summary>
public sealed class GlyphShape : IShape
{
    private readonly bool _digits;

    public GlyphShape(bool digits) => _digits = digits;

    public string Name => _digits ? "digit" : "letter";
    public int MinBlocks => 20;
    public bool HasParts => false;

    public Voxels Build(int targetBlocks, Rng rng)
    {
        var choices = Glyphs.Characters.Where(c => char.IsDigit(c) == _digits).ToArray();
        char glyph = rng.Pick(choices);
        int pixels = Glyphs.PixelCount(glyph);

        // Pick the pixel size and depth whose count is nearest the target; thin, deep glyphs read badly, so depth ≤ pixel size + 1.
        (int size, int depth) best = (1, 1);
        int bestError = int.MaxValue;
        for (int size = 1; size <= 4; size++)
        for (int depth = 1; depth <= size + 1; depth++)
        {
            int error = Math.Abs(pixels * size * size * depth - targetBlocks);
            if (error < bestError) (bestError, best) = (error, (size, depth));
        }

        var voxels = new Voxels();
        for (int row = 0; row < Glyphs.Height; row++)
        for (int column = 0; column < Glyphs.Width; column++)
        {
            if (!Glyphs.IsSet(glyph, column, row)) continue;
            for (int dy = 0; dy < best.size; dy++)
            for (int dx = 0; dx < best.size; dx++)
            for (int z = 0; z < best.depth; z++)
                voxels.Add(new Cell(column * best.size + dx, (Glyphs.Height - 1 - row) * best.size + dy, z), z == 0 ? 0 : 1);
        }
        return voxels;
    }
}
