using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Meshes generated in code, centred on the origin; sizes are in local units.</summary>
public static class ProceduralMeshes
{
    /// <summary>
    /// A rounded cube of edge <paramref name="size"/>. With <paramref name="withArrow"/> it has a second
    /// sub-mesh: an arrow pointing along local +Y inset on the four side faces, a dot on the +Y face
    /// (the arrow's head seen end-on) and a ring on the −Y face (its tail), so the direction reads from any side.
    /// </summary>
    public static Mesh RoundedCube(float size = 1f, float radius = 0.12f, int bevelSegments = 2, bool withArrow = true)
    {
        float h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, h);
        var grid = BevelGrid(h, radius, Math.Max(1, bevelSegments));
        var builder = new MeshBuilder(withArrow ? "arrow-cube" : "rounded-cube");
        float inner = h - radius;

        for (int axis = 0; axis < 3; axis++)
        for (int sign = -1; sign <= 1; sign += 2)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            int first = builder.VertexCount;
            foreach (float cv in grid)
            foreach (float cu in grid)
            {
                var p = Vector3.Zero;
                Set(ref p, axis, sign * h);
                Set(ref p, u, cu);
                Set(ref p, v, cv);
                var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                var offset = p - core;
                var n = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : FaceNormal(axis, sign);
                builder.AddVertex(core + n * radius, n, new Vector2(cu / size + 0.5f, cv / size + 0.5f));
            }
            int count = grid.Length;
            for (int j = 0; j + 1 < count; j++)
            for (int i = 0; i + 1 < count; i++)
            {
                int a = first + j * count + i;
                builder.AddQuad(a, a + 1, a + count + 1, a + count);
            }
        }

        if (withArrow) AddArrowInsets(builder, size);
        return builder.Build();
    }

    // Grid lines along one edge: bevel lines spaced evenly by angle, so the rounding stays smooth.
    private static float[] BevelGrid(float h, float radius, int segments)
    {
        var lines = new List<float>();
        if (radius <= 0f) return [-h, h];
        for (int j = 0; j <= segments; j++)
            lines.Add(-h + radius - radius * MathF.Cos(j * MathF.PI / 2f / segments));
        int n = lines.Count;
        for (int j = n - 1; j >= 0; j--) lines.Add(-lines[j]);
        return [.. lines];
    }

    private static void AddArrowInsets(MeshBuilder builder, float size)
    {
        builder.BeginSubMesh();
        float h = size * 0.5f, lift = size * 0.004f;
        // Arrow outline on a side face, in face units (t across, y up), as a fan of convex pieces.
        float shaft = 0.09f * size, headHalf = 0.24f * size;
        float tail = -0.30f * size, neck = 0.02f * size, tip = 0.32f * size;
        foreach (var (normal, across) in new[] { (-Vector3.UnitZ, Vector3.UnitX), (Vector3.UnitZ, -Vector3.UnitX), (Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, -Vector3.UnitZ) })
        {
            var origin = normal * (h + lift);
            Vector3 At(float t, float y) => origin + across * t + Vector3.UnitY * y;
            int a = builder.AddVertex(At(-shaft, tail), normal);
            int b = builder.AddVertex(At(shaft, tail), normal);
            int c = builder.AddVertex(At(shaft, neck), normal);
            int d = builder.AddVertex(At(-shaft, neck), normal);
            builder.AddQuad(a, b, c, d);
            int l = builder.AddVertex(At(-headHalf, neck - 0.001f), normal);
            int r = builder.AddVertex(At(headHalf, neck - 0.001f), normal);
            int t = builder.AddVertex(At(0f, tip), normal);
            builder.AddTriangle(l, r, t);
        }
        AddDisk(builder, Vector3.UnitY * (h + lift), Vector3.UnitY, 0f, 0.17f * size, 14);
        AddDisk(builder, -Vector3.UnitY * (h + lift), -Vector3.UnitY, 0.10f * size, 0.17f * size, 14);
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
