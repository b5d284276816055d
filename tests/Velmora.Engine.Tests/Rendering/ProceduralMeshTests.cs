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
        { "rounded box", ProceduralMeshes.RoundedBox(new Vector3(0.94f, 0.3f, 0.6f), 0.08f) },
        { "rounded cylinder", ProceduralMeshes.RoundedCylinder(0.4f, 0.9f, 0.1f) },
    };

    [Theory]
    [InlineData(0.94f, 0.1f, 0.94f, 0.04f)]   // a thin plate
    [InlineData(0.2f, 0.5f, 0.12f, 0.5f)]     // a rounding wider than the thinnest side is held to it
    public void A_rounded_box_fills_its_size_with_every_vertex_on_its_rounding(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);
        var mesh = ProceduralMeshes.RoundedBox(size, radius);
        Assert.Equal(size, mesh.Bounds.Size, new Vector3Comparer(1e-5f));
        float held = MathF.Min(radius, MathF.Min(x, MathF.Min(y, z)) / 2f);
        var inner = size / 2f - new Vector3(held);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var core = Vector3.Clamp(mesh.Positions[i], -inner, inner);
            Assert.Equal(mesh.Positions[i] - core, mesh.Normals[i] * held, new Vector3Comparer(1e-5f));
        }
    }

    [Fact]
    public void A_rounded_cylinder_stands_in_its_size_with_normals_leaning_out_of_its_rims()
    {
        var mesh = ProceduralMeshes.RoundedCylinder(radius: 0.4f, height: 0.9f, rounding: 0.1f);
        Assert.Equal(new Vector3(0.8f, 0.9f, 0.8f), mesh.Bounds.Size, new Vector3Comparer(1e-4f));
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var p = mesh.Positions[i];
            // Every vertex lies at the rounding from the inner cylinder (radius 0.3, half height 0.35), along its normal.
            var flat = new Vector2(p.X, p.Z);
            var core2 = flat.Length() > 0.3f ? Vector2.Normalize(flat) * 0.3f : flat;
            var core = new Vector3(core2.X, Math.Clamp(p.Y, -0.35f, 0.35f), core2.Y);
            Assert.Equal(p - core, mesh.Normals[i] * 0.1f, new Vector3Comparer(1e-4f));
        }
    }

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
    public void The_arrow_cube_is_one_piece_that_the_renderer_marks_with_the_arrow_in_a_second_material()
    {
        var mesh = ProceduralMeshes.RoundedCube(size: 1f);
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(SurfaceMarking.Arrow, mesh.Marking);
        Assert.Equal(2, mesh.MaterialSlots);
        Assert.Equal(SurfaceMarking.None, ProceduralMeshes.RoundedCube(withArrow: false).Marking);
        Assert.Equal(new Vector3(1f), mesh.Bounds.Size, new Vector3Comparer(1e-5f));
    }

    // Faces, edge strips and corner patches share their vertices, so a rounded cube costs a handful of triangles.
    [Theory]
    [InlineData(1, 24, 44)]
    [InlineData(2, 8 * 6, 12 + 12 * 2 * 2 + 8 * 4)]
    [InlineData(3, 8 * 10, 12 + 12 * 3 * 2 + 8 * 9)]
    public void A_rounded_cube_shares_its_vertices_between_faces_edges_and_corners(int segments, int vertices, int triangles)
    {
        var mesh = ProceduralMeshes.RoundedCube(size: 1f, radius: 0.15f, bevelSegments: segments);
        Assert.Equal(vertices, mesh.Positions.Length);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    // Every vertex lies on the rounding: at the radius from the inner box, along its normal.
    [Fact]
    public void Every_vertex_of_a_rounded_cube_lies_on_its_rounding()
    {
        const float radius = 0.15f, inner = 0.5f - radius;
        var mesh = ProceduralMeshes.RoundedCube(size: 1f, radius: radius, bevelSegments: 3);
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var core = Vector3.Clamp(mesh.Positions[i], new Vector3(-inner), new Vector3(inner));
            Assert.Equal(mesh.Positions[i] - core, mesh.Normals[i] * radius, new Vector3Comparer(1e-5f));
        }
    }

    // From the box's threshold up, a block draws the fewest segments whose rounded edges stay within a pixel of
    // the true round, measured on the mesh: points across its edge strips against the rounded cube's surface.
    [Theory]
    [InlineData(0.94f, 0.14f, new[] { 156, 92, 12 })]
    [InlineData(1f, 0.02f, new[] { 156, 92, 44, 12 })]
    [InlineData(1f, 0.45f, new[] { 156, 12 })]
    public void A_block_draws_the_fewest_segments_whose_edges_stay_within_a_pixel_of_the_round(float size, float radius, int[] triangles)
    {
        const float threshold = 40f;
        var block = ProceduralMeshes.RoundedBlock(size, radius, 3, withArrow: true, distantBelowPixels: threshold);
        var chain = new List<Mesh>();
        for (var m = block; m is not null; m = m.Distant) chain.Add(m);
        Assert.Equal(triangles, chain.Select(m => m.TriangleCount));
        Assert.All(chain, m => Assert.Equal(SurfaceMarking.Arrow, m.Marking));

        float EdgeStrayPixels(Mesh m, float pixels) => EdgeStray(m, size, radius) / size * pixels;
        var cubes = Enumerable.Range(1, 3).Select(s => ProceduralMeshes.RoundedCube(size, radius, s)).ToArray();
        for (float pixels = 10f; pixels < 900f; pixels *= 1.04f)
        {
            var drawn = block.ForPixels(pixels / size);
            if (pixels < threshold)
            {
                Assert.Same(chain[^1], drawn);
                continue;
            }
            var fewest = cubes.FirstOrDefault(c => EdgeStrayPixels(c, pixels) <= 1f) ?? cubes[^1];
            Assert.True(fewest.TriangleCount == drawn.TriangleCount, $"{pixels:F0} px: drew {drawn.TriangleCount} triangles, {fewest.TriangleCount} stay within a pixel");
        }
    }

    // The largest distance from the rounded cube's surface over points spread across the triangles that lie in
    // the rounded edges (beyond the inner box on two axes, within it on the third).
    private static float EdgeStray(Mesh mesh, float size, float radius)
    {
        const int steps = 8;
        var inner = new Vector3(size * 0.5f - radius);
        float largest = 0f;
        var indices = mesh.SubMeshes[0];
        for (int t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[indices[t]], mesh.Positions[indices[t + 1]], mesh.Positions[indices[t + 2]]);
            for (int i = 0; i <= steps; i++)
                for (int j = 0; i + j <= steps; j++)
                {
                    var p = (a * i + b * j + c * (steps - i - j)) / steps;
                    var beyond = Vector3.Max(Vector3.Abs(p) - inner, Vector3.Zero);
                    int axesBeyond = (beyond.X > 1e-5f ? 1 : 0) + (beyond.Y > 1e-5f ? 1 : 0) + (beyond.Z > 1e-5f ? 1 : 0);
                    if (axesBeyond == 2) largest = MathF.Max(largest, radius - beyond.Length());
                }
        }
        return largest;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
