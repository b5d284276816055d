/*
 * Turns an engine mesh into raylib meshes at its first Get and hands out the same array
 * afterwards. Entries are keyed by object identity and carry no version, so a mesh counts as
 * unchanged once it is uploaded. Upload does the copying, and Dispose releases what the cache
 * holds.
 */
using Velmora.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>The uploaded copies of engine meshes: one raylib mesh per sub-mesh, all drawn through the instanced path.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<Mesh, RlMesh[]> entries = new(ReferenceEqualityComparer.Instance);

    public RlMesh[] Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var pieces))
        {
            pieces = new RlMesh[mesh.SubMeshCount];
            for (int s = 0; s < mesh.SubMeshCount; s++) pieces[s] = Upload(mesh, s);
            entries[mesh] = pieces;
        }
        return pieces;
    }

    internal static unsafe RlMesh Upload(Mesh mesh, int subMesh)
    {
        // Only the vertices this sub-mesh uses, so every piece fits raylib's 16-bit indices.
        var indices = mesh.SubMeshes[subMesh];
        // Numbers the vertices in order of first use: indices 7, 9, 7, 4 map 7 to 0, 9 to 1 and 4
        // to 2, so three vertices are uploaded and the indices become 0, 1, 0, 2.
        var remap = new Dictionary<int, int>();
        foreach (int i in indices) remap.TryAdd(i, remap.Count);
        // Checked before the allocations below, so a throw here leaves no native memory behind.
        if (remap.Count > ushort.MaxValue) throw new InvalidOperationException($"mesh '{mesh.Name}' has more than {ushort.MaxValue} vertices in one piece");

        var gpu = new RlMesh { VertexCount = remap.Count, TriangleCount = indices.Length / 3 };
        // The arrays must come from raylib's allocator, because UnloadMesh frees them with it.
        gpu.Vertices = (float*)Rl.MemAlloc((uint)(remap.Count * 3 * sizeof(float)));
        gpu.Normals = (float*)Rl.MemAlloc((uint)(remap.Count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Rl.MemAlloc((uint)(remap.Count * 2 * sizeof(float)));
        gpu.Indices = (ushort*)Rl.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        foreach (var (source, target) in remap)
        {
            var p = mesh.Positions[source];
            var n = mesh.Normals[source];
            var uv = mesh.Uvs[source];
            gpu.Vertices[target * 3] = p.X; gpu.Vertices[target * 3 + 1] = p.Y; gpu.Vertices[target * 3 + 2] = p.Z;
            gpu.Normals[target * 3] = n.X; gpu.Normals[target * 3 + 1] = n.Y; gpu.Normals[target * 3 + 2] = n.Z;
            gpu.TexCoords[target * 2] = uv.X; gpu.TexCoords[target * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < indices.Length; i++) gpu.Indices[i] = (ushort)remap[indices[i]];
        // Passed by reference because raylib writes the ids of its GPU buffers into the struct,
        // which drawing and unloading need.
        Rl.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var pieces in entries.Values)
            foreach (var m in pieces) Rl.UnloadMesh(m);
        entries.Clear();
    }
}
