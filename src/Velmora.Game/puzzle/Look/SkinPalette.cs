using Velmora.Engine.Mathematics;
using Velmora.Game.Tables;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The colours one block skin shows now: its authored colours until the background tints it. Every block
/// wearing the skin shares the palette and takes a new tint when it lands; the skin table is never written.
/// </summary>
public sealed class SkinPalette
{
    private static readonly int[] SecondMaterialTintSkins = [1, 15, 29, 43];
    private const int FirstMaterialTintSkin = 2;

    private readonly Color[] colors;

    public SkinPalette(BlockSkinData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        Skin = skin;
        colors = [.. skin.skinMaterials.Select(m => m.color)];
    }

    public BlockSkinData Skin { get; }

    public IReadOnlyList<Color> Colors => colors;

    /// <summary>Raised after a tint has changed the colours.</summary>
    public event Action? Tinted;

    /// <summary>
    /// Skin 2 takes <paramref name="tint"/> on its first material, skins 1, 15, 29 and 43 on their second;
    /// the other material of the two turns <paramref name="untinted"/>. Other skins keep their colours.
    /// </summary>
    public void Tint(Color tint, Color untinted)
    {
        if (colors.Length < 2) return;
        if (Skin.skinID == FirstMaterialTintSkin) (colors[0], colors[1]) = (tint, untinted);
        else if (SecondMaterialTintSkins.Contains(Skin.skinID)) (colors[0], colors[1]) = (untinted, tint);
        else return;
        Tinted?.Invoke();
    }
}
