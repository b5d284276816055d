using Velmora.Content.Generation;
using Velmora.Content.Geometry;

namespace Velmora.Content.Shapes;

/// <summary>A recognisable figure that can be built at about a wanted number of blocks.</summary>
public interface IShape
{
    string Name { get; }

    /// <summary>Fewest blocks at which the figure still reads as itself.</summary>
    int MinBlocks { get; }

    /// <summary>True when parts carry meaning (eyes, roof, trunk), so colouring follows the parts.</summary>
    bool HasParts { get; }

    Voxels Build(int targetBlocks, Rng rng);
}
