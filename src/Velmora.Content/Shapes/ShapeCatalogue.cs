using Velmora.Content.Generation;

namespace Velmora.Content.Shapes;

/// <summary>Every figure a generated level can take, with how often it is chosen; boxes are kept rare.</summary>
public sealed class ShapeCatalogue
{
    private readonly (IShape Shape, int Weight)[] _entries;

    public ShapeCatalogue()
    {
        var entries = new List<(IShape, int)>
        {
            (new BoxShape(), 1), (new PyramidShape(), 3), (new SphereShape(), 3), (new HeartShape(), 3),
            (new StarShape(), 3), (new RingShape(), 3), (new CrossShape(), 2), (new JackShape(), 2),
            (new StairsShape(), 2), (new CylinderShape(), 2), (new ConeShape(), 2), (new DiamondShape(), 2),
            (new HourglassShape(), 2), (new ArchShape(), 2), (new ShellShape(), 1),
            (new GlyphShape(digits: false), 3), (new GlyphShape(digits: true), 2),
        };
        entries.AddRange(ModelShape.LoadBuiltIn().Select(m => ((IShape)m, 2)));
        _entries = entries.ToArray();
    }

    public IEnumerable<IShape> Shapes => _entries.Select(e => e.Shape);

    public IShape Named(string name) => _entries.First(e => e.Shape.Name == name).Shape;

    /// <summary>A weighted pick among the figures that read well at this size, never the figure excluded.</summary>
    public IShape Pick(int targetBlocks, string? exclude, Rng rng)
    {
        var fitting = _entries.Where(e => e.Shape.MinBlocks <= targetBlocks && e.Shape.Name != exclude).ToArray();
        int total = fitting.Sum(e => e.Weight);
        int roll = rng.Next(total);
        foreach (var (shape, weight) in fitting)
        {
            if (roll < weight) return shape;
            roll -= weight;
        }
        return fitting[^1].Shape;
    }
}
