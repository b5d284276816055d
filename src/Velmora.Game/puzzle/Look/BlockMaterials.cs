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

    private static readonly Color DarkInk = Color.FromHex("#2E3440"), DeepInk = Color.FromHex("#0C0E12"), LightInk = Color.FromHex("#F5F7FA");

    /// <summary>White arrows on dark blocks, dark arrows on light ones: whichever contrasts more with <paramref name="body"/>.</summary>
    public static Color ArrowColorFor(Color body) => InkFor(body, DarkInk);

    /// <summary>The arrow over a bump's or slide's red tint: a mid tone, on which the usual dark ink reads too softly.</summary>
    public static Color FlashArrowColorFor(Color body) => InkFor(body, DeepInk);

    private static Color InkFor(Color body, Color dark) =>
        Color.ContrastRatio(body, dark) >= Color.ContrastRatio(body, LightInk) ? dark : LightInk;
}
