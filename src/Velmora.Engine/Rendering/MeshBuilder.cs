using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Collects vertices and triangles for <see cref="Mesh"/>, orienting each face by the normal it should show.</summary>
public sealed class MeshBuilder(string name)
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<List<int>> subMeshes = [[]];

    public int VertexCount => positions.Count;

    /// <summary>Starts a new sub-mesh; later triangles go into it.</summary>
    public void BeginSubMesh() => subMeshes.Add([]);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle that faces <paramref name="outward"/>, whatever order its corners come in.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var list = subMeshes[^1];
        // Front faces have their corner cross product pointing inward (see Mesh).
        if (Vector3.Dot(cross, outward) > 0f) (b, c) = (c, b);
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>A triangle facing the side its vertex normals point to.</summary>
    public void AddTriangle(int a, int b, int c) => AddTriangle(a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>The quad a-b-c-d (corners in order around it) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh Build(SurfaceMarking marking = SurfaceMarking.None) => new(name, [.. positions], [.. normals], [.. uvs], [.. subMeshes.Select(s => s.ToArray())], marking);
}
