using Velmora.Game.Tables;

namespace Velmora.Game.Puzzle;

/// <summary>One palette per skin record, made when the skin is first worn; a skin keeps its last tint until tinted again.</summary>
public sealed class SkinPalettes
{
    private readonly Dictionary<BlockSkinData, SkinPalette> palettes = new(ReferenceEqualityComparer.Instance);

    public SkinPalette For(BlockSkinData skin)
    {
        if (!palettes.TryGetValue(skin, out var palette)) palettes.Add(skin, palette = new SkinPalette(skin));
        return palette;
    }
}
