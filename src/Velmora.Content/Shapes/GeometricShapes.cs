/*
 * Defines solids as point tests that ImplicitShape turns into cells. Its Build asks Proportions
 * once for k, then calls Sample at cell centres, first to count cells at several scales and again
 * to build the voxels. A result of 0 or more fills the cell and names its part; −1 leaves it
 * empty. The same point may be tested repeatedly and shapes are shared between threads, so Sample
 * must depend on p and k alone. Figures must stay within about 1.6 of the origin, or the sampling
 * grid may cut them off.
 */
using System.Numerics;
using Velmora.Content.Generation;

namespace Velmora.Content.Shapes;

// The solid figures of the level catalogue. Each inside test works in the normalised frame of ImplicitShape.

public sealed class BoxShape : ImplicitShape
{
    public override string Name => "box";

    /// <summary>
    /// These are half-sizes, because Sample compares them with absolute coordinates: 0.6 gives a
    /// box 1.2 wide.
    /// </summary>
    protected override Vector3 Proportions(Rng rng) =>
        new((float)rng.Range(0.6, 1.2), (float)rng.Range(0.6, 1.2), (float)rng.Range(0.4, 1.0));

    protected override int Sample(Vector3 p, Vector3 k) =>
        MathF.Abs(p.X) <= k.X && MathF.Abs(p.Y) <= k.Y && MathF.Abs(p.Z) <= k.Z ? 0 : -1;
}

public sealed class PyramidShape : ImplicitShape
{
    public override string Name => "pyramid";

    protected override int Sample(Vector3 p, Vector3 k)
    {
        if (p.Y < -1f || p.Y > 1f) return -1;
        // The half-width shrinks from 1.3 at the base to 0.1 at the top, so the tip keeps some
        // width. At y = 0 it is 0.7, and the part is (int)1.5 = 1, the second colour band.
        float half = 1.2f * (1f - (p.Y + 1f) / 2f) + 0.1f;
        return MathF.Abs(p.X) <= half && MathF.Abs(p.Z) <= half ? (int)((p.Y + 1f) * 1.5f) : -1;
    }
}

public sealed class SphereShape : ImplicitShape
{
    public override string Name => "sphere";

    /// <summary>
    /// The limit is a squared radius, so the sphere reaches about 1.05.
    /// </summary>
    protected override int Sample(Vector3 p, Vector3 k) => p.LengthSquared() <= 1.1f ? 0 : -1;
}

public sealed class HeartShape : ImplicitShape
{
    public override string Name => "heart";
    public override int MinBlocks => 14;

    protected override int Sample(Vector3 p, Vector3 k)
    {
        // Classic heart surface, a little flattened in depth so it faces the camera.
        float x = p.X * 1.05f, y = p.Y * 1.1f + 0.1f, z = p.Z * 1.9f;
        // Negative inside the basic ellipsoid. On the axis x = z = 0 the other terms below vanish
        // and the top stops at p.Y ≈ 0.82; beside it, x²y³ lifts the surface into two lobes, which
        // leaves the notch.
        float a = x * x + 2.25f * z * z + y * y - 1f;
        return a * a * a - x * x * y * y * y - 0.1125f * z * z * y * y * y <= 0f ? 0 : -1;
    }
}

public sealed class StarShape : ImplicitShape
{
    // Five outer points (one straight up) alternating with five inner corners.
    private static readonly Vector2[] Outline = Enumerable.Range(0, 10).Select(i =>
    {
        float radius = i % 2 == 0 ? 1.3f : 0.62f;
        float angle = MathF.PI / 2f + i * MathF.PI / 5f;
        // The shift down by 0.1 roughly centres the star: its top point lies at 1.2 and its lowest
        // points near −1.15.
        return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle) - 0.1f);
    }).ToArray();

    public override string Name => "star";
    public override int MinBlocks => 20;

    protected override int Sample(Vector3 p, Vector3 k)
    {
        if (MathF.Abs(p.Z) > 0.32f) return -1;
        bool inside = false;
        // Even-odd test: each edge crossed by a ray towards +x flips inside. Starting j at the
        // last corner closes the outline.
        for (int i = 0, j = Outline.Length - 1; i < Outline.Length; j = i++)
        {
            var a = Outline[i];
            var b = Outline[j];
            // The first comparison is false for a horizontal edge, so the division never sees
            // equal Y values.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        // Adding 0.1 undoes the outline's shift, so the disc of part 1 sits at the star's true
        // centre.
        return inside ? (new Vector2(p.X, p.Y + 0.1f).Length() < 0.45f ? 1 : 0) : -1;
    }
}

public sealed class RingShape : ImplicitShape
{
    public override string Name => "ring";
    public override int MinBlocks => 16;

    /// <summary>
    /// The one-argument constructor sets all three components; Sample reads X as the tube's radius.
    /// </summary>
    protected override Vector3 Proportions(Rng rng) => new((float)rng.Range(0.28, 0.42));

    protected override int Sample(Vector3 p, Vector3 k)
    {
        // Signed distance in the xy plane from a circle of radius 0.95. With the thickest tube,
        // 0.42, the hole still has a radius of 0.53.
        float q = MathF.Sqrt(p.X * p.X + p.Y * p.Y) - 0.95f;
        return q * q + p.Z * p.Z <= k.X * k.X ? 0 : -1;
    }
}

public sealed class CrossShape : ImplicitShape
{
    public override string Name => "cross";
    public override int MinBlocks => 9;

    protected override int Sample(Vector3 p, Vector3 k)
    {
        if (MathF.Abs(p.Z) > 0.34f) return -1;
        bool bar = MathF.Abs(p.X) <= 1.2f && MathF.Abs(p.Y) <= 0.36f;
        bool post = MathF.Abs(p.Y) <= 1.2f && MathF.Abs(p.X) <= 0.36f;
        return bar || post ? 0 : -1;
    }
}

public sealed class JackShape : ImplicitShape
{
    public override string Name => "jack";
    public override int MinBlocks => 7;

    protected override int Sample(Vector3 p, Vector3 k)
    {
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y), az = MathF.Abs(p.Z);
        const float arm = 1.25f, thick = 0.36f;
        bool x = ax <= arm && ay <= thick && az <= thick;
        bool y = ay <= arm && ax <= thick && az <= thick;
        bool z = az <= arm && ax <= thick && ay <= thick;
        // The cube where the three arms meet is part 1, and the arms outside it are part 0.
        return x || y || z ? (ax <= thick && ay <= thick && az <= thick ? 1 : 0) : -1;
    }
}

public sealed class StairsShape : ImplicitShape
{
    public override string Name => "stairs";
    public override int MinBlocks => 10;

    protected override int Sample(Vector3 p, Vector3 k)
    {
        if (p.X < -1.2f || p.X > 1.2f || p.Y < -1.2f || MathF.Abs(p.Z) > 0.8f) return -1;
        // Steps are 0.48 wide and high, rising towards +x: x = 0 gives step 2, whose top is −1.2 +
        // 3 × 0.48 = 0.24. Odd and even steps alternate parts.
        int step = (int)MathF.Floor((p.X + 1.2f) / 0.48f);
        float top = -1.2f + (step + 1) * 0.48f;
        return p.Y <= top ? step % 2 : -1;
    }
}

public sealed class CylinderShape : ImplicitShape
{
    public override string Name => "cylinder";

    protected override int Sample(Vector3 p, Vector3 k) =>
        p.X * p.X + p.Z * p.Z <= 0.85f && MathF.Abs(p.Y) <= 1.1f ? 0 : -1;
}

public sealed class ConeShape : ImplicitShape
{
    public override string Name => "cone";

    protected override int Sample(Vector3 p, Vector3 k)
    {
        if (p.Y < -1.1f || p.Y > 1.2f) return -1;
        // The radius falls from 1.1 at the base to 0.05 at the tip.
        float r = 1.05f * (1.2f - p.Y) / 2.3f + 0.05f;
        return p.X * p.X + p.Z * p.Z <= r * r ? 0 : -1;
    }
}

public sealed class DiamondShape : ImplicitShape
{
    public override string Name => "diamond";

    protected override int Sample(Vector3 p, Vector3 k)
    {
        // The heavier weight above y = 0 makes the top short and the bottom long: on the axis it
        // spans from 1.25 / 0.8 ≈ 1.56 below to 1.25 / 1.6 ≈ 0.78 above.
        float d = MathF.Abs(p.X) + MathF.Abs(p.Z) + MathF.Abs(p.Y) * (p.Y > 0 ? 1.6f : 0.8f);
        return d <= 1.25f ? (p.Y > 0.2f ? 1 : 0) : -1;
    }
}

public sealed class HourglassShape : ImplicitShape
{
    public override string Name => "hourglass";
    public override int MinBlocks => 16;

    protected override int Sample(Vector3 p, Vector3 k)
    {
        float ay = MathF.Abs(p.Y);
        if (ay > 1.15f) return -1;
        // The end plates are square and slightly wider than the body, which reaches 0.9 at y = 1
        // and narrows to 0.2 at the waist.
        if (ay > 1.0f) return MathF.Abs(p.X) <= 0.95f && MathF.Abs(p.Z) <= 0.95f ? 1 : -1;
        float r = 0.2f + 0.7f * ay;
        return MathF.Abs(p.X) <= r && MathF.Abs(p.Z) <= r ? 0 : -1;
    }
}

public sealed class ArchShape : ImplicitShape
{
    public override string Name => "arch";
    public override int MinBlocks => 14;

    protected override int Sample(Vector3 p, Vector3 k)
    {
        if (MathF.Abs(p.Z) > 0.45f || p.Y < -1.1f || MathF.Abs(p.X) > 1.2f) return -1;
        float y = p.Y + 1.1f;
        // Up to y = 0.1 the legs are straight, bounded by the check on X above; from there a half
        // circle of radius 1.2 takes over.
        bool outer = p.Y <= 0.1f || p.X * p.X + (p.Y - 0.1f) * (p.Y - 0.1f) <= 1.44f;
        // The opening follows the same plan with half-width 0.62, and 0.38 is close to its square,
        // so the leg and curve nearly meet.
        bool inner = MathF.Abs(p.X) < 0.62f && (p.Y <= 0.1f || p.X * p.X + (p.Y - 0.1f) * (p.Y - 0.1f) < 0.38f);
        return outer && !inner ? (y < 0.3f ? 1 : 0) : -1;
    }
}

public sealed class ShellShape : ImplicitShape
{
    public override string Name => "shell";
    public override int MinBlocks => 60;

    protected override int Sample(Vector3 p, Vector3 k)
    {
        float d = p.LengthSquared();
        // Hollow between radii of about 0.67 and 1.05; y = 0 belongs to the lower part.
        return d <= 1.1f && d >= 0.45f ? (p.Y > 0 ? 0 : 1) : -1;
    }
}
