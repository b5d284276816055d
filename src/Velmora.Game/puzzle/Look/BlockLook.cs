using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Game.Tables;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The drawn side of a block: the mesh and materials of its visible child and the trail of its flight.
/// Each block draws with its own materials, so a red flash or a fade touches that block alone; a block
/// wearing a skin takes the skin palette's colours when dressed and again whenever the palette is tinted.
/// </summary>
public sealed class BlockLook(MeshRenderer renderer, TrailRenderer trail)
{
    // The skin palette this block wears; null for looks coloured from the record.
    private SkinPalette? worn;
    private bool flashing;

    public MeshRenderer Renderer { get; } = renderer;
    public TrailRenderer Trail { get; } = trail;

    public int MaterialCount => Renderer.Materials.Count;

    public Color GetColor(int index) => Renderer.Materials[index].Color;

    public void SetColor(int index, Color color) => Renderer.Materials[index].Color = color;

    /// <summary>
    /// How far the block has faded after its escape, 0 (shown) to 1 (gone). The renderer reads "_Alpha" as
    /// opacity, so the fade is written as its complement.
    /// </summary>
    public void SetFade(float fade)
    {
        float alpha = Math.Clamp(1f - fade, 0f, 1f);
        foreach (var material in Renderer.Materials) material.Alpha = alpha;
    }

    public Bounds WorldBounds => Renderer.WorldBounds;

    public bool TrailEnabled
    {
        get => Trail.Enabled;
        set => Trail.Enabled = value;
    }

    public void SetTrailColor(Color color)
    {
        Trail.StartColor = color;
        Trail.EndColor = color.WithAlpha(0f);
    }

    public void SetTrailWidth(float width)
    {
        Trail.StartWidth = width;
        Trail.EndWidth = width;
    }

    /// <summary>
    /// A red flash or another temporary colour is showing: a tint waits until it ends, and the end shows the
    /// worn palette's present colours.
    /// </summary>
    public bool Flashing
    {
        get => flashing;
        set
        {
            flashing = value;
            if (!flashing) TakePaletteColors();
        }
    }

    /// <summary>How far a flash turns the block's surfaces towards its colour: clearly tinted, still the block's own.</summary>
    private const float FlashStrength = 0.5f;

    // A flash lightens first, so a tinted block is never a mid tone, on which no ink reads well.
    private const float FlashLightening = 0.35f;

    /// <summary>The colour a surface of <paramref name="surface"/> shows during a flash of <paramref name="flash"/>.</summary>
    public static Color Flashed(Color surface, Color flash) =>
        Color.Lerp(Color.Lerp(surface, Color.White, FlashLightening), flash, FlashStrength);

    /// <summary>
    /// Tints every surface towards <paramref name="flash"/>; the marking takes the ink that reads best on the
    /// tinted body, so the arrow still shows which way the block wanted to go. <see cref="Flashing"/> until
    /// it is set back.
    /// </summary>
    public void ShowFlash(Color flash)
    {
        Flashing = true;
        int marking = Renderer.Mesh is { Marking: not SurfaceMarking.None } mesh ? mesh.SubMeshCount : -1;
        for (int i = 0; i < MaterialCount; i++)
            if (i != marking) SetColor(i, Flashed(GetColor(i), flash));
        if (marking > 0 && marking < MaterialCount) SetColor(marking, BlockMaterials.FlashArrowColorFor(GetColor(0)));
    }

    /// <summary>Draws <paramref name="mesh"/> with copies of <paramref name="materials"/>.</summary>
    public void Use(Mesh mesh, IReadOnlyList<BlockMaterial> materials)
    {
        Wear(null);
        Renderer.Mesh = mesh;
        var copies = new Material[materials.Count];
        for (int i = 0; i < copies.Length; i++) copies[i] = BlockMaterials.Create(materials[i]);
        Renderer.SetMaterials(copies);
    }

    /// <summary>Draws <paramref name="mesh"/> in the colours of <paramref name="palette"/>, following its later tints.</summary>
    public void Use(Mesh mesh, SkinPalette palette)
    {
        Wear(palette);
        Renderer.Mesh = mesh;
        var materials = new Material[palette.Colors.Count];
        for (int i = 0; i < materials.Length; i++) materials[i] = BlockMaterials.Create(palette.Colors[i]);
        Renderer.SetMaterials(materials);
    }

    /// <summary>Stops following the worn palette, so a block taken out of the scene is not kept by it.</summary>
    public void TakeOff() => Wear(null);

    private void Wear(SkinPalette? palette)
    {
        if (worn is not null) worn.Tinted -= OnTinted;
        worn = palette;
        if (worn is not null) worn.Tinted += OnTinted;
    }

    private void OnTinted()
    {
        if (!flashing) TakePaletteColors();
    }

    private void TakePaletteColors()
    {
        if (worn is null) return;
        var materials = Renderer.Materials;
        for (int i = 0; i < worn.Colors.Count && i < materials.Count; i++) materials[i].Color = worn.Colors[i];
    }

    /// <summary>Back to the look of a fresh block: fully shown, trail off.</summary>
    public void ResetLook()
    {
        SetFade(0f);
        TrailEnabled = false;
        Flashing = false;
    }
}
