using System.Numerics;
using Velmora.Content.Generation;
using Velmora.Content.Geometry;

namespace Velmora.Content.Shapes;

/// <summary>
/// A figure given as an inside test over a normalised frame (about −1.5 … 1.5 on each axis, y up, −z facing
/// the camera); it is sampled at cell centres at a scale chosen so the count lands near the wanted size.
/// </summary>
public abstract class ImplicitShape : IShape
{
    private const float Extent = 1.6f;

    public abstract string Name { get; }
    public virtual int MinBlocks => 8;
    public virtual bool HasParts => false;

    /// <summary>The part index at a point, or −1 outside; <paramref name="k"/> holds this level's proportions.</summary>
    protected abstract int Sample(Vector3 p, Vector3 k);

    /// <summary>Proportions picked per level (say, a box's aspect); shapes are shared between threads, so they hold none themselves.</summary>
    protected virtual Vector3 Proportions(Rng rng) => Vector3.One;

    public Voxels Build(int targetBlocks, Rng rng)
    {
        var k = Proportions(rng);
        float scale = 3f, bestScale = scale;
        int count = Count(scale, k), bestError = Math.Abs(count - targetBlocks);
        for (int i = 0; i < 10 && bestError > targetBlocks / 20; i++)
        {
            // Counts jump at small scales, so steps shrink as the search goes on and the best scale seen wins.
            float ratio = count == 0 ? 8f : (float)targetBlocks / count;
            float damping = i < 4 ? 1f : 0.5f;
            scale *= MathF.Pow(Math.Clamp(MathF.Cbrt(ratio), 0.5f, 2f), damping);
            count = Count(scale, k);
            int error = Math.Abs(count - targetBlocks);
            if (error < bestError) (bestError, bestScale) = (error, scale);
        }
        return Voxelise(bestScale, k);
    }

    private int Count(float scale, Vector3 k)
    {
        int n = 0;
        int r = (int)MathF.Ceiling(Extent * scale) + 1;
        for (int x = -r; x <= r; x++)
        for (int y = -r; y <= r; y++)
        for (int z = -r; z <= r; z++)
            if (Sample(new Vector3(x, y, z) / scale, k) >= 0) n++;
        return n;
    }

    private Voxels Voxelise(float scale, Vector3 k)
    {
        var voxels = new Voxels();
        int r = (int)MathF.Ceiling(Extent * scale) + 1;
        for (int y = -r; y <= r; y++)
        for (int z = -r; z <= r; z++)
        for (int x = -r; x <= r; x++)
        {
            int part = Sample(new Vector3(x, y, z) / scale, k);
            if (part >= 0) voxels.Add(new Cell(x, y, z), part);
        }
        return voxels;
    }
}
