using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Triangle geometry in the node's local, left-handed frame. Front faces wind so that
/// cross(b - a, c - a) points into the solid (clockwise seen from outside); the renderer relies on it
/// for back-face culling. Each sub-mesh is a range of triangles drawn with its own material; a
/// <see cref="Marking"/> takes one more material, after them. Data only: the renderer uploads it once.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[][] subMeshes, SurfaceMarking marking = SurfaceMarking.None)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}' needs one normal and one uv per position");
        foreach (var indices in subMeshes)
        {
            if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}' has a sub-mesh that is not made of triangles");
            foreach (int i in indices)
                if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh '{name}' indexes vertex {i} of {positions.Length}");
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        SubMeshes = subMeshes;
        Marking = marking;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[][] SubMeshes { get; }
    public int SubMeshCount => SubMeshes.Length;

    /// <summary>What the renderer paints on the surface from its local coordinates, in the material after the sub-meshes'.</summary>
    public SurfaceMarking Marking { get; }

    /// <summary>
    /// Rounding of the edges, as a fraction of the edge, that the renderer shades on a box-shaped mesh by
    /// bending its normals from the local position: a rounded look for 12 triangles. 0: none.
    /// </summary>
    public float ShadedRounding { get; init; }

    /// <summary>
    /// A cheaper mesh of the same look drawn instead where this one shows smaller than
    /// <see cref="DistantBelowPixels"/> on the screen; it takes the same materials and may have a distant
    /// version of its own.
    /// </summary>
    public Mesh? Distant { get; init; }

    public float DistantBelowPixels { get; init; }

    /// <summary>
    /// The cheapest mesh of this one's chain of distant versions whose edge (the bounds' X) still shows at
    /// least its threshold, where one local unit covers <paramref name="pixelsPerUnit"/> pixels on the screen.
    /// </summary>
    public Mesh ForPixels(float pixelsPerUnit)
    {
        var mesh = this;
        while (mesh.Distant is { } distant && mesh.Bounds.Size.X * pixelsPerUnit < mesh.DistantBelowPixels) mesh = distant;
        return mesh;
    }

    /// <summary>Materials a renderer of this mesh uses: one per sub-mesh, then one for the marking.</summary>
    public int MaterialSlots => SubMeshCount + (Marking == SurfaceMarking.None ? 0 : 1);
    public Bounds Bounds { get; }
    public int TriangleCount => SubMeshes.Sum(s => s.Length) / 3;

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }
}
