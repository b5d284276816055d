using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Game.Tables;

namespace Velmora.Game.Puzzle;

/// <summary>Engine materials made from the tables' block materials or a skin palette's colours.</summary>
public static class BlockMaterials
{
    public static Material Create(BlockMaterial source) => Create(source.color);

    public static Material Create(Color color) => new("block", color);

    /// <summary>The two materials of a plain block: a body and a contrasting arrow inset.</summary>
    public static BlockMaterial[] BodyAndArrow(Color body) =>
    [
        new BlockMaterial { color = body },
        new BlockMaterial { color = ArrowColorFor(body) },
    ];

    /// <summary>White arrows on dark blocks, dark arrows on light ones, so the arrow reads on any colour.</summary>
    public static Color ArrowColorFor(Color body)
    {
        float luminance = 0.2126f * body.R + 0.7152f * body.G + 0.0722f * body.B;
        return luminance > 0.6f ? Color.FromHex("#2E3440") : Color.FromHex("#F5F7FA");
    }
}
