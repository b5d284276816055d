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

    public const int Hidden = -1;
    public const int Next = 0;
    public const int Built = 1;

    /// <summary>Shows the part built (its own look, animated, with effects), next (every material grey, still) or hides it.</summary>
    public void SetStatus(int n, Material grayMat)
    {
        if (AllRenderers is null)
        {
            AllRenderers = [];
            Node.GetComponentsInChildren(AllRenderers, includeInactive: true);
            AllMaterials = AllRenderers.Select(r => r.Materials.ToArray()).ToList();
        }
        Node.SetActive(true);
        if (n == Hidden)
        {
            Node.SetActive(false);
            return;
        }
        bool built = n == Built;
        if (Anim is not null) Anim.Enabled = built;
        foreach (var anim in AnimArray) anim.Enabled = built;
        for (int r = 0; r < AllRenderers.Count; r++)
        {
            var own = AllMaterials![r];
            AllRenderers[r].SetMaterials(built ? own : Enumerable.Repeat(grayMat, own.Length).ToArray());
        }
        foreach (var particles in Particles) particles.SetActive(built);
    }
}
