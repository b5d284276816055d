using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Island;

/// <summary>One part of an island: what it draws, its build animation, its effects and the point its lock marker stands on.</summary>
public sealed class IslandPart : Component
{
    public int Island;
    public int Index;

    /// <summary>The build animation; the only animator a part has.</summary>
    public PartBuildAnimation? Anim;
    public PartBuildAnimation[] AnimArray = [];

    public MeshRenderer? PartMesh;

    /// <summary>Always empty: island meshes are not skinned.</summary>
    public MeshRenderer[] PartSkinnedMeshes = [];

    public List<Node> Particles = [];

    /// <summary>The point above the part where the lock marker is drawn.</summary>
    public Node Lock = null!;

    /// <summary>Filled on first use by progression: every mesh of the part and each one's own materials, in the same order.</summary>
    public List<MeshRenderer>? AllRenderers;
    public List<Material[]>? AllMaterials;
}
