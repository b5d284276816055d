using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>Draws a mesh at its node with one material per sub-mesh (the last one repeats).</summary>
public sealed class MeshRenderer : Component
{
    private Material[] materials = [];

    public Mesh? Mesh { get; set; }

    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = value is null ? [] : [value];
    }

    public IReadOnlyList<Material> Materials => materials;

    public void SetMaterials(params Material[] list) => materials = [.. list];

    /// <summary>The material drawn for sub-mesh <paramref name="index"/>, or null when there is none.</summary>
    public Material? MaterialFor(int index) => materials.Length == 0 ? null : materials[Math.Min(index, materials.Length - 1)];

    /// <summary>
    /// Set by an owner that knows opaque geometry in front covers this renderer from every camera that draws
    /// it: drawing skips it, nothing else does (bounds, picking and colliders are untouched).
    /// </summary>
    public bool Occluded { get; set; }

    public Bounds WorldBounds => Mesh is null ? new Bounds(Node.Position, default) : Mesh.Bounds.Transform(Node.LocalToWorld);
}
