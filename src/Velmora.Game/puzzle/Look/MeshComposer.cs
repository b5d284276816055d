using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Puzzle;

/// <summary>Puts primitive meshes together into one mesh, each part placed by a matrix into a chosen sub-mesh (material slot).</summary>
internal sealed class MeshComposer(string name)
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<List<int>> subMeshes = [];

    /// <summary>Adds <paramref name="part"/> scaled, turned (Euler degrees) and moved, into sub-mesh <paramref name="slot"/>.</summary>
    public MeshComposer Add(Mesh part, int slot = 0, Vector3? scale = null, Vector3? turn = null, Vector3? at = null)
    {
        // Only positive scales keep the winding, which the renderer culls by.
        var matrix = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(Engine.Mathematics.Euler.ToQuaternion(turn ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(at ?? Vector3.Zero);
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        while (subMeshes.Count <= slot) subMeshes.Add([]);
        int first = positions.Count;
        for (int i = 0; i < part.Positions.Length; i++)
        {
            positions.Add(Vector3.Transform(part.Positions[i], matrix));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(part.Normals[i], normalMatrix)));
            uvs.Add(part.Uvs[i]);
        }
        foreach (var indices in part.SubMeshes)
            foreach (int index in indices) subMeshes[slot].Add(first + index);
        return this;
    }

    public Mesh Build() => new(name, [.. positions], [.. normals], [.. uvs], [.. subMeshes.Select(s => s.ToArray())]);
}
