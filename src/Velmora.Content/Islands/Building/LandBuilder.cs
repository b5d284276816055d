using Velmora.Content.Generation;
using Velmora.Content.Islands.Voxels;

namespace Velmora.Content.Islands.Building;

/// <summary>
/// The base of an island: a wobbly oval of grass on soil with a sand rim, in a square of sea one cell deep.
/// Cell (0, 0, 0) is the sea at the island's centre; the sea's top is height 1.
/// </summary>
public sealed class LandBuilder
{
    /// <summary>Sea cells around the land on every side.</summary>
    public const int SeaMargin = 7;

    private readonly LandDescription _land;
    private readonly Rng _rng;
    private readonly double _phase1, _phase2;

    public LandBuilder(LandDescription land, int seed)
    {
        _land = land;
        _rng = Rng.For(seed, "island-land");
        (_phase1, _phase2) = (_rng.Range(0, Math.Tau), _rng.Range(0, Math.Tau));
    }

    public int HalfWidth => _land.Width / 2 + SeaMargin;
    public int HalfDepth => _land.Depth / 2 + SeaMargin;

    public ColorVoxels Build()
    {
        var voxels = new ColorVoxels();
        uint grass = ColorVoxels.Rgba(_land.Grass), sand = ColorVoxels.Rgba(_land.Sand), soil = ColorVoxels.Rgba(_land.Soil), water = ColorVoxels.Rgba(_land.Water);
        for (int x = -HalfWidth; x <= HalfWidth; x++)
        for (int z = -HalfDepth; z <= HalfDepth; z++)
        {
            int top = TopOf(x, z);
            if (top == 0)
            {
                voxels.Set(x, 0, z, water);
                continue;
            }
            for (int y = 0; y < top; y++) voxels.Set(x, y, z, top == 1 ? sand : soil);
            voxels.Set(x, top, z, top == 1 ? sand : grass);
        }
        return voxels;
    }

    /// <summary>The height of the highest cell of a column: 0 at sea, 1 on the sand, the land's height on grass.</summary>
    public int TopOf(int x, int z)
    {
        double a = _land.Width / 2.0, b = _land.Depth / 2.0;
        double angle = Math.Atan2(z / b, x / a);
        double wobble = 1 + 0.08 * Math.Sin(3 * angle + _phase1) + 0.05 * Math.Sin(5 * angle + _phase2);
        double r = Math.Sqrt((x / a) * (x / a) + (z / b) * (z / b)) / wobble;
        return r <= 0.86 ? Math.Max(2, _land.Height) : r <= 1 ? 1 : 0;
    }
}
