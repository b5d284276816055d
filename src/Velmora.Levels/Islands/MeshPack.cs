/*
 * Stores meshes inside the BinaryPack framing. Write and Read walk the same field order: mesh
 * count, then per mesh its vertex and sub-mesh counts, position and normal pairs, and each
 * sub-mesh's colour, index count and indexes. A change to one side needs the same change on the
 * other. Limits are enforced on reading, while Write stores what it is given.
 * PackageContent.ReadIsland reads the meshes before the scene, because their number bounds the
 * scene's mesh indexes.
 */
using System.Numerics;

namespace Velmora.Levels.Islands;

/// <summary>A run of triangles of one colour (RGBA bytes), as indexes into its mesh's vertices.</summary>
public sealed record PackedSubMesh(uint Rgba, int[] Indices);

/// <summary>Triangle geometry as data: vertices with normals in the game's left-handed frame, split by colour.</summary>
public sealed record PackedMesh(Vector3[] Positions, Vector3[] Normals, IReadOnlyList<PackedSubMesh> SubMeshes)
{
    /// <summary>
    /// Three indexes make a triangle: sub-meshes of 6 and 3 indexes give 9 / 3 = 3. Read admits
    /// multiples of three, so the division is exact for meshes it returns.
    /// </summary>
    public int TriangleCount => SubMeshes.Sum(s => s.Indices.Length) / 3;
}

/// <summary>The meshes of one island (kind "meshes"): the base and the parts, in the order the scene indexes them.</summary>
public static class MeshPack
{
    public const string Magic = "VMSH";
    public const int MaxMeshes = 64, MaxVertices = 1 << 17, MaxSubMeshes = 32, MaxUnpacked = 64 << 20;

    public static byte[] Write(IReadOnlyList<PackedMesh> meshes) => BinaryPack.Write(Magic, w =>
    {
        w.Write(meshes.Count);
        foreach (var mesh in meshes)
        {
            w.Write(mesh.Positions.Length);
            w.Write(mesh.SubMeshes.Count);
            // The stored vertex count comes from Positions alone, so Normals needs at least as
            // many entries or the indexing throws.
            for (int v = 0; v < mesh.Positions.Length; v++)
            {
                Write(w, mesh.Positions[v]);
                Write(w, mesh.Normals[v]);
            }
            foreach (var sub in mesh.SubMeshes)
            {
                w.Write(sub.Rgba);
                w.Write(sub.Indices.Length);
                foreach (int i in sub.Indices) w.Write(i);
            }
        }
    });

    /// <exception cref="IslandPackageException">A count, index or coordinate is out of range, or the file is damaged.</exception>
    public static IReadOnlyList<PackedMesh> Read(byte[] bytes, string source) => BinaryPack.Read(bytes, Magic, MaxUnpacked, source, r =>
    {
        var meshes = new PackedMesh[BinaryPack.ReadCount(r, MaxMeshes, "meshes", source)];
        for (int m = 0; m < meshes.Length; m++)
        {
            int vertices = BinaryPack.ReadCount(r, MaxVertices, "vertices", source);
            var subs = new PackedSubMesh[BinaryPack.ReadCount(r, MaxSubMeshes, "sub-meshes", source)];
            var positions = new Vector3[vertices];
            var normals = new Vector3[vertices];
            for (int v = 0; v < vertices; v++)
            {
                positions[v] = ReadVector(r, source);
                normals[v] = ReadVector(r, source);
            }
            for (int s = 0; s < subs.Length; s++)
            {
                uint rgba = r.ReadUInt32();
                int count = BinaryPack.ReadCount(r, MaxVertices * 3, "indexes", source);
                // A count of 7 leaves 1 over and is refused; 0 passes and gives an empty sub-mesh.
                if (count % 3 != 0) throw new IslandPackageException(source, $"mesh {m} has a sub-mesh that is not made of triangles");
                var indices = new int[count];
                for (int i = 0; i < count; i++)
                {
                    indices[i] = r.ReadInt32();
                    // The cast turns a negative index into a huge one (-1 becomes 4294967295), so
                    // one comparison covers both ends; in a mesh with no vertices every index
                    // fails.
                    if ((uint)indices[i] >= (uint)vertices) throw new IslandPackageException(source, $"mesh {m} indexes vertex {indices[i]} of {vertices}");
                }
                subs[s] = new PackedSubMesh(rgba, indices);
            }
            meshes[m] = new PackedMesh(positions, normals, subs);
        }
        return meshes;
    });

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader r, string source)
    {
        // Arguments are evaluated left to right, so the floats arrive as X, Y, Z, the order Write
        // stores them. Normals pass through the same check as positions.
        var v = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        PackageLimits.CheckVector(v, "a vertex", source);
        return v;
    }
}
