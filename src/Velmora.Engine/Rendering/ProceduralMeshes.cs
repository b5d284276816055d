using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Meshes generated in code, centred on the origin; sizes are in local units.</summary>
public static class ProceduralMeshes
{
    /// <summary>
    /// A rounded cube of edge <paramref name="size"/>: flat faces, edges rounded in <paramref name="bevelSegments"/>
    /// steps and corners as patches of a sphere, every vertex shared by the pieces that meet there, with normals
    /// that shade the rounding smoothly. One segment makes 24 vertices and 44 triangles. With
    /// <paramref name="withArrow"/> the renderer paints the <see cref="SurfaceMarking.Arrow"/> on it, in the
    /// second material.
    /// </summary>
    public static Mesh RoundedCube(float size = 1f, float radius = 0.12f, int bevelSegments = 2, bool withArrow = true) =>
        Rounded(withArrow ? "arrow-cube" : "rounded-cube", new Vector3(size), radius, bevelSegments, withArrow ? SurfaceMarking.Arrow : SurfaceMarking.None);

    /// <summary>A box of <paramref name="size"/> with its edges and corners rounded as <see cref="RoundedCube"/>'s are.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius = 0.06f, int bevelSegments = 2) =>
        Rounded("rounded-box", size, radius, bevelSegments, SurfaceMarking.None);

    private static Mesh Rounded(string name, Vector3 size, float radius, int bevelSegments, SurfaceMarking marking)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        var box = new RoundedCubeBuilder(new MeshBuilder(name), size, radius, radius > 0f ? Math.Max(1, bevelSegments) : 0);
        box.AddFaces();
        if (radius > 0f)
        {
            box.AddEdges();
            box.AddCorners();
        }
        return box.Builder.Build(marking);
    }

    /// <summary>
    /// A block: the rounded cube where it shows large; where it shows smaller than
    /// <paramref name="distantBelowPixels"/> a plain box with the same rounding shaded and the same marking,
    /// as cheap to draw as a cube can be; and between them the same cube with fewer segments wherever its
    /// rounded edges stay within a pixel of the true round (what a software rasteriser pays for is triangles).
    /// </summary>
    public static Mesh RoundedBlock(float size, float radius, int bevelSegments, bool withArrow, float distantBelowPixels = 40f)
    {
        radius = Math.Clamp(radius, 0f, size * 0.5f);
        bevelSegments = Math.Max(1, bevelSegments);
        var near = RoundedCube(size, radius, bevelSegments, withArrow);
        var box = Box(new Vector3(size));
        var chain = new Mesh(near.Name + "-distant", box.Positions, box.Normals, box.Uvs, box.SubMeshes, near.Marking)
        {
            ShadedRounding = radius / size,
        };
        for (int segments = 1; segments <= bevelSegments; segments++)
        {
            float below = segments == 1 ? distantBelowPixels : MathF.Max(distantBelowPixels, EdgeWithinOnePixel(size, radius, segments - 1));
            // A coarser cube whose sizes all fall to others leaves the chain.
            if (chain.Distant is { } under && chain.DistantBelowPixels >= below) chain = under;
            var cube = segments == bevelSegments ? near : RoundedCube(size, radius, segments, withArrow);
            chain = new Mesh(segments == bevelSegments ? near.Name : $"{near.Name}-{segments}", cube.Positions, cube.Normals, cube.Uvs, cube.SubMeshes, cube.Marking)
            {
                Distant = chain,
                DistantBelowPixels = below,
            };
        }
        return chain;
    }

    /// <summary>
    /// The edge in pixels up to which a rounding in <paramref name="segments"/> flat steps stays within a pixel
    /// of the true quarter circle: each step's chord falls short of its arc by radius · (1 − cos(half its angle)).
    /// </summary>
    private static float EdgeWithinOnePixel(float size, float radius, int segments) =>
        radius <= 0f ? float.MaxValue : size / (radius * (1f - MathF.Cos(MathF.PI / (4f * segments))));

    /// <summary>
    /// Every vertex of a rounded box lies at a corner of the inner box (each side − 2 radius) plus the radius
    /// along its normal; a normal is the normalised sum of whole steps along the axes, so the faces, edges and
    /// corners that meet compute the very same vertex and share it.
    /// </summary>
    private sealed class RoundedCubeBuilder(MeshBuilder builder, Vector3 size, float radius, int segments)
    {
        private readonly Vector3 inner = size * 0.5f - new Vector3(radius);
        private readonly Dictionary<(Vector3, Vector3), int> shared = [];

        public MeshBuilder Builder => builder;

        public void AddFaces()
        {
            for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                var n = FaceNormal(axis, sign);
                int Corner(int su, int sv) => Vertex(Offset(axis, sign, u, su, v, sv), n);
                builder.AddQuad(Corner(-1, -1), Corner(1, -1), Corner(1, 1), Corner(-1, 1));
            }
        }

        // The quarter round along each of the 12 edges, in steps from one face's normal to the other's.
        public void AddEdges()
        {
            for (int along = 0; along < 3; along++)
            for (int sa = -1; sa <= 1; sa += 2)
            for (int sb = -1; sb <= 1; sb += 2)
            {
                int a = (along + 1) % 3, b = (along + 2) % 3;
                for (int k = 0; k < segments; k++)
                {
                    var n0 = Step(a, sa, segments - k, b, sb, k);
                    var n1 = Step(a, sa, segments - k - 1, b, sb, k + 1);
                    var low = Offset(along, -1, a, sa, b, sb);
                    var high = Offset(along, 1, a, sa, b, sb);
                    builder.AddQuad(Vertex(low, n0), Vertex(high, n0), Vertex(high, n1), Vertex(low, n1));
                }
            }
        }

        // An eighth of a sphere at each corner, as a triangular grid of normals i·x + j·y + (segments − i − j)·z.
        public void AddCorners()
        {
            for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var corner = new Vector3(sx, sy, sz) * inner;
                int At(int i, int j) => Vertex(corner, Vector3.Normalize(new Vector3(sx * i, sy * j, sz * (segments - i - j))));
                for (int i = 0; i < segments; i++)
                for (int j = 0; i + j < segments; j++)
                {
                    builder.AddTriangle(At(i, j), At(i + 1, j), At(i, j + 1));
                    if (i + j + 2 <= segments) builder.AddTriangle(At(i + 1, j), At(i + 1, j + 1), At(i, j + 1));
                }
            }
        }

        private Vector3 Offset(int axis, int sign, int u, int su, int v, int sv)
        {
            var p = Vector3.Zero;
            Set(ref p, axis, sign * Get(inner, axis));
            Set(ref p, u, su * Get(inner, u));
            Set(ref p, v, sv * Get(inner, v));
            return p;
        }

        private static Vector3 Step(int a, int sa, int stepsA, int b, int sb, int stepsB)
        {
            var n = Vector3.Zero;
            Set(ref n, a, sa * stepsA);
            Set(ref n, b, sb * stepsB);
            return Vector3.Normalize(n);
        }

        private int Vertex(Vector3 core, Vector3 normal)
        {
            if (shared.TryGetValue((core, normal), out int index)) return index;
            var p = core + normal * radius;
            // Texture coordinates project the vertex onto the face its normal leans to most.
            var magnitude = Vector3.Abs(normal);
            int axis = magnitude.X >= magnitude.Y && magnitude.X >= magnitude.Z ? 0 : magnitude.Y >= magnitude.Z ? 1 : 2;
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            var uv = new Vector2(Get(p, u) / Get(size, u) + 0.5f, Get(p, v) / Get(size, v) + 0.5f);
            index = builder.AddVertex(p, normal, uv);
            shared[(core, normal)] = index;
            return index;
        }
    }

    // A disk (inner = 0) or ring lying in the plane through centre with the given normal.
    private static void AddDisk(MeshBuilder builder, Vector3 centre, Vector3 normal, float inner, float outer, int segments)
    {
        var t1 = MathF.Abs(normal.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitX)) : Vector3.UnitZ;
        var t2 = Vector3.Cross(normal, t1);
        Vector3 At(float r, float angle) => centre + (t1 * MathF.Cos(angle) + t2 * MathF.Sin(angle)) * r;
        int mid = inner <= 0f ? builder.AddVertex(centre, normal) : -1;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            int o0 = builder.AddVertex(At(outer, a0), normal), o1 = builder.AddVertex(At(outer, a1), normal);
            if (mid >= 0) { builder.AddTriangle(mid, o0, o1); continue; }
            int i0 = builder.AddVertex(At(inner, a0), normal), i1 = builder.AddVertex(At(inner, a1), normal);
            builder.AddQuad(i0, o0, o1, i1);
        }
    }

    public static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder("box");
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        for (int sign = -1; sign <= 1; sign += 2)
        {
            var n = FaceNormal(axis, sign);
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            var corners = new int[4];
            for (int k = 0; k < 4; k++)
            {
                var p = Vector3.Zero;
                Set(ref p, axis, sign * Get(h, axis));
                float su = k is 1 or 2 ? 1 : -1, sv = k >= 2 ? 1 : -1;
                Set(ref p, u, su * Get(h, u));
                Set(ref p, v, sv * Get(h, v));
                corners[k] = builder.AddVertex(p, n, new Vector2((su + 1) / 2, (sv + 1) / 2));
            }
            builder.AddQuad(corners[0], corners[1], corners[2], corners[3]);
        }
        return builder.Build();
    }

    public static Mesh Sphere(float radius = 0.5f, int rings = 12, int sectors = 24)
    {
        var builder = new MeshBuilder("sphere");
        for (int r = 0; r <= rings; r++)
        for (int s = 0; s <= sectors; s++)
        {
            float theta = MathF.PI * r / rings, phi = MathF.Tau * s / sectors;
            var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
            builder.AddVertex(n * radius, n, new Vector2((float)s / sectors, (float)r / rings));
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < sectors; s++)
        {
            int a = r * (sectors + 1) + s, b = a + sectors + 1;
            if (r > 0) builder.AddTriangle(a, b, a + 1);
            if (r < rings - 1) builder.AddTriangle(a + 1, b, b + 1);
        }
        return builder.Build();
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int sectors = 24) => Frustum("cylinder", radius, radius, height, sectors);

    /// <summary>
    /// A cylinder standing along y whose two rims are rounded by <paramref name="rounding"/> in
    /// <paramref name="rimSegments"/> steps: a profile of caps, quarter rounds and side turned about the axis,
    /// its normals shared along the profile so the rims shade smoothly.
    /// </summary>
    public static Mesh RoundedCylinder(float radius = 0.5f, float height = 1f, float rounding = 0.08f, int sectors = 32, int rimSegments = 3)
    {
        rounding = Math.Clamp(rounding, 0f, MathF.Min(radius, height * 0.5f));
        float inner = radius - rounding, top = height * 0.5f - rounding;
        // The profile from the bottom centre up to the top centre: (distance from the axis, height, normal in that plane).
        var profile = new List<(float R, float Y, Vector2 N)> { (0f, -height * 0.5f, -Vector2.UnitY) };
        for (int k = 0; k <= rimSegments; k++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * k / rimSegments;
            profile.Add((inner + rounding * MathF.Cos(a), -top + rounding * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        for (int k = 0; k <= rimSegments; k++)
        {
            float a = MathF.PI / 2 * k / rimSegments;
            profile.Add((inner + rounding * MathF.Cos(a), top + rounding * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }
        profile.Add((0f, height * 0.5f, Vector2.UnitY));

        var builder = new MeshBuilder("rounded-cylinder");
        int rings = profile.Count;
        for (int s = 0; s <= sectors; s++)
        {
            float phi = MathF.Tau * s / sectors;
            var d = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            foreach (var (r, y, n) in profile)
                builder.AddVertex(d * r + Vector3.UnitY * y, Vector3.Normalize(d * n.X + Vector3.UnitY * n.Y), new Vector2((float)s / sectors, (y / height) + 0.5f));
        }
        for (int s = 0; s < sectors; s++)
        for (int k = 0; k + 1 < rings; k++)
        {
            int a = s * rings + k, b = a + rings;
            builder.AddQuad(a, b, b + 1, a + 1);
        }
        return builder.Build();
    }

    /// <summary>A cone standing on its base at y = −height/2 with the tip up.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int sectors = 24) => Frustum("cone", radius, 0f, height, sectors);

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int sectors)
    {
        var builder = new MeshBuilder(name);
        float y0 = -height / 2, y1 = height / 2;
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s < sectors; s++)
        {
            float a0 = MathF.Tau * s / sectors, a1 = MathF.Tau * (s + 1) / sectors;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            int b0 = builder.AddVertex(d0 * bottomRadius + new Vector3(0, y0, 0), n0);
            int b1 = builder.AddVertex(d1 * bottomRadius + new Vector3(0, y0, 0), n1);
            int t0 = builder.AddVertex(d0 * topRadius + new Vector3(0, y1, 0), n0);
            int t1 = builder.AddVertex(d1 * topRadius + new Vector3(0, y1, 0), n1);
            if (topRadius > 0f) builder.AddQuad(b0, b1, t1, t0);
            else builder.AddTriangle(b0, b1, t0, n0 + n1);
        }
        AddDisk(builder, new Vector3(0, y0, 0), -Vector3.UnitY, 0f, bottomRadius, sectors);
        if (topRadius > 0f) AddDisk(builder, new Vector3(0, y1, 0), Vector3.UnitY, 0f, topRadius, sectors);
        return builder.Build();
    }

    /// <summary>A torus lying in the XZ plane.</summary>
    public static Mesh Torus(float majorRadius = 0.4f, float minorRadius = 0.12f, int majorSegments = 32, int minorSegments = 12)
    {
        var builder = new MeshBuilder("torus");
        for (int i = 0; i <= majorSegments; i++)
        for (int j = 0; j <= minorSegments; j++)
        {
            float u = MathF.Tau * i / majorSegments, v = MathF.Tau * j / minorSegments;
            var ring = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            var n = ring * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
            builder.AddVertex(ring * majorRadius + n * minorRadius, n, new Vector2((float)i / majorSegments, (float)j / minorSegments));
        }
        for (int i = 0; i < majorSegments; i++)
        for (int j = 0; j < minorSegments; j++)
        {
            int a = i * (minorSegments + 1) + j, b = a + minorSegments + 1;
            builder.AddQuad(a, b, b + 1, a + 1);
        }
        return builder.Build();
    }

    private static Vector3 FaceNormal(int axis, int sign)
    {
        var n = Vector3.Zero;
        Set(ref n, axis, sign);
        return n;
    }

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void Set(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }
}
