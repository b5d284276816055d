using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Game.Tables;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The drawn side of a block: the mesh and materials of its visible child and the trail of its flight.
/// Each block draws with its own copies of the skin's materials, so a red flash or a fade touches that
/// block alone; the copies take the skin's colours whenever the skin is applied again.
/// </summary>
public sealed class BlockLook(MeshRenderer renderer, TrailRenderer trail)
{
    // The skin's shared materials this block follows; empty for looks coloured from the record.
    private IReadOnlyList<BlockMaterial> followed = [];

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

    /// <summary>A red flash or another temporary colour is showing: the skin's colours wait until it ends.</summary>
    public bool Flashing { get; set; }

    /// <summary>
    /// Draws <paramref name="mesh"/> with copies of <paramref name="materials"/>. With <paramref name="follow"/>
    /// the copies keep taking the materials' colours (a skin tinted later shows at once), except during a flash.
    /// </summary>
    public void Use(Mesh mesh, IReadOnlyList<BlockMaterial> materials, bool follow = false)
    {
        followed = follow ? materials : [];
        Renderer.Mesh = mesh;
        var copies = new Material[materials.Count];
        for (int i = 0; i < copies.Length; i++) copies[i] = BlockMaterials.Create(materials[i]);
        Renderer.SetMaterials(copies);
    }

    /// <summary>Takes the followed skin's present colours.</summary>
    public void FollowSkin()
    {
        if (Flashing) return;
        var materials = Renderer.Materials;
        for (int i = 0; i < followed.Count && i < materials.Count; i++) materials[i].Color = followed[i].color;
    }

    /// <summary>Back to the look of a fresh block: fully shown, trail off.</summary>
    public void ResetLook()
    {
        SetFade(0f);
        TrailEnabled = false;
        Flashing = false;
    }
}
