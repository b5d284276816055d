using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public class ProceduralMeshTests
{
    public static TheoryData<string, Mesh> ClosedMeshes => new()
    {
        { "rounded cube", ProceduralMeshes.RoundedCube(withArrow: false) },
        { "arrow cube body", ProceduralMeshes.RoundedCube() },
        { "box", ProceduralMeshes.Box(new Vector3(1f, 2f, 3f)) },
        { "sphere", ProceduralMeshes.Sphere() },
        { "cylinder", ProceduralMeshes.Cylinder() },
        { "cone", ProceduralMeshes.Cone() },
    };

    // Front faces wind with their corner cross product pointing into the solid; the renderer's culling relies on it.
    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Every_triangle_of_a_convex_mesh_winds_as_a_front_face_seen_from_outside(string name, Mesh mesh)
    {
        var indices = mesh.SubMeshes[0];
        for (int i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[indices[i]], mesh.Positions[indices[i + 1]], mesh.Positions[indices[i + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-14f) continue;
            Assert.True(Vector3.Dot(cross, (a + b + c) / 3f) < 0f, $"{name}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void The_arrow_cube_has_an_arrow_piece_pointing_along_local_up_on_the_four_side_faces()
    {
        var mesh = ProceduralMeshes.RoundedCube(size: 1f);
        Assert.Equal(2, mesh.SubMeshCount);
        var arrow = mesh.SubMeshes[1].Select(i => (P: mesh.Positions[i], N: mesh.Normals[i])).ToArray();
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var onFace = arrow.Where(v => v.N == side).Select(v => v.P).ToArray();
            Assert.NotEmpty(onFace);
            Assert.All(onFace, p => Assert.True(Vector3.Dot(p, side) > 0.5f, "the arrow lies just outside the face"));
            // The tip is a single point at the top; the tail is the wide base of the shaft.
            float top = onFace.Max(p => p.Y);
            Assert.Single(onFace, p => p.Y == top);
            Assert.True(top > 0.25f && onFace.Min(p => p.Y) < -0.25f);
        }
        Assert.Contains(arrow, v => v.N == Vector3.UnitY);
        Assert.Contains(arrow, v => v.N == -Vector3.UnitY);
        Assert.Equal(new Vector3(1f), mesh.Bounds.Size, new Vector3Comparer(0.02f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
