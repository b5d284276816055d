using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The meshes blocks and figures are drawn with, made in code once and shared, looked up by the names
/// the skin and shape tables use. An unknown name draws as a plain rounded cube, so a table typo shows
/// a block rather than nothing.
/// </summary>
public static class PuzzleMeshes
{
    /// <summary>The skins' block: a rounded cube with an arrow along +Y (body, then arrow inset).</summary>
    public const string ArrowCube = "rounded-cube";
    public const string Cube = "plain-cube";

    /// <summary>The block's edge and the radius of its rounded edges, in cells: neighbours stand 1 - BlockSize apart.</summary>
    public const float BlockSize = 0.94f, BlockRounding = 0.14f;

    private static readonly Dictionary<string, Lazy<Mesh>> byName = Build();

    private static Dictionary<string, Lazy<Mesh>> Build()
    {
        var meshes = new Dictionary<string, Lazy<Mesh>>(StringComparer.Ordinal)
        {
        [ArrowCube] = new(() => ProceduralMeshes.RoundedBlock(BlockSize, BlockRounding, 3, withArrow: true)),
        [Cube] = new(() => ProceduralMeshes.RoundedBlock(BlockSize, BlockRounding, 3, withArrow: false)),
        ["sphere"] = new(() => ProceduralMeshes.Sphere(0.47f)),
        ["gift-rim"] = new(() => ProceduralMeshes.Torus(0.34f, 0.12f)),
        ["gift-coin"] = new(() => ProceduralMeshes.RoundedCylinder(0.38f, 0.12f, 0.04f)),
        ["bomb"] = new(() => ProceduralMeshes.Sphere(0.36f)),
        ["fuse"] = new(() => ProceduralMeshes.Cylinder(0.06f, 0.22f, 8)),
        ["gift-body"] = new(() => ProceduralMeshes.RoundedBox(new Vector3(0.8f, 0.62f, 0.8f), 0.08f)),
        ["gift-lid"] = new(() => ProceduralMeshes.RoundedBox(new Vector3(0.88f, 0.2f, 0.88f), 0.06f)),
        ["gift-ribbon"] = new(() => ProceduralMeshes.Torus(0.16f, 0.05f)),
        };
        foreach (var (name, build) in ShapeMeshes.All()) meshes[name] = new(build);
        return meshes;
    }

    /// <summary>Whether <paramref name="mesh"/> is the block, which fills its cell but for the seams round it.</summary>
    public static bool IsBlock(Mesh mesh) => mesh == Get(ArrowCube) || mesh == Get(Cube);

    public static Mesh Get(string? name) =>
        name is not null && byName.TryGetValue(name, out var mesh) ? mesh.Value : byName[Cube].Value;

    public static bool Has(string name) => byName.ContainsKey(name);
}
