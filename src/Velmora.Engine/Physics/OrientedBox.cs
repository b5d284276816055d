using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>
/// A box in world space: a centre, three orthonormal axes and the half-size along each. Overlap
/// and sweep tests use separating axes: the three face normals of each box and the nine cross
/// products of their edges. Those are also the face normals of the two boxes' Minkowski sum, so
/// testing a moving box against them is exact, not just conservative.
/// </summary>
internal readonly struct OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 extents)
{
    private const int AxisCount = 15;

    public Vector3 Center { get; } = center;
    public Vector3 AxisX { get; } = axisX;
    public Vector3 AxisY { get; } = axisY;
    public Vector3 AxisZ { get; } = axisZ;
    public Vector3 Extents { get; } = extents;

    /// <summary>A box at a pose; an orientation that is zero or not finite (a default value) counts as none.</summary>
    public static OrientedBox FromPose(Vector3 center, Vector3 halfExtents, Quaternion orientation)
    {
        float lengthSquared = orientation.LengthSquared();
        orientation = lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? Quaternion.Normalize(orientation) : Quaternion.Identity;
        return new OrientedBox(
            center,
            Vector3.Transform(Vector3.UnitX, orientation),
            Vector3.Transform(Vector3.UnitY, orientation),
            Vector3.Transform(Vector3.UnitZ, orientation),
            Vector3.Abs(halfExtents));
    }

    private Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    /// <summary>Half the length of the box's shadow on a unit axis.</summary>
    private float Radius(Vector3 axis) =>
        Extents.X * MathF.Abs(Vector3.Dot(axis, AxisX)) +
        Extents.Y * MathF.Abs(Vector3.Dot(axis, AxisY)) +
        Extents.Z * MathF.Abs(Vector3.Dot(axis, AxisZ));

    /// <summary>Separating axis <paramref name="index"/> for the pair; false when a cross product degenerates.</summary>
    private static bool TryGetAxis(in OrientedBox a, in OrientedBox b, int index, out Vector3 axis)
    {
        if (index < 3) axis = a.Axis(index);
        else if (index < 6) axis = b.Axis(index - 3);
        else
        {
            // Parallel edges give no new axis; the face normals already cover them.
            axis = Vector3.Cross(a.Axis((index - 6) / 3), b.Axis((index - 6) % 3));
            float lengthSquared = axis.LengthSquared();
            if (lengthSquared < 1e-8f) return false;
            axis /= MathF.Sqrt(lengthSquared);
        }
        return true;
    }

    public static bool Overlaps(in OrientedBox a, in OrientedBox b)
    {
        var offset = b.Center - a.Center;
        for (int i = 0; i < AxisCount; i++)
        {
            if (!TryGetAxis(a, b, i, out var axis)) continue;
            if (MathF.Abs(Vector3.Dot(offset, axis)) > a.Radius(axis) + b.Radius(axis)) return false;
        }
        return true;
    }

    /// <summary>
    /// The first moment box <paramref name="moving"/>, sliding along unit <paramref name="direction"/>,
    /// touches <paramref name="target"/> within <paramref name="maxDistance"/>: the distance 0 when
    /// they overlap at the start (<paramref name="startsInside"/>), else the distance and the target's surface normal facing the mover.
    /// </summary>
    public static bool Sweep(in OrientedBox target, in OrientedBox moving, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out bool startsInside)
    {
        distance = 0f;
        normal = default;
        startsInside = false;
        var offset = moving.Center - target.Center;

        // Quick rejection: the path passes further from the target than the two boxes' bounding spheres reach.
        float reachAll = target.Extents.Length() + moving.Extents.Length();
        float nearest = Math.Clamp(-Vector3.Dot(offset, direction), 0f, maxDistance);
        if ((offset + direction * nearest).LengthSquared() > reachAll * reachAll) return false;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        var enterNormal = Vector3.Zero;
        for (int i = 0; i < AxisCount; i++)
        {
            if (!TryGetAxis(target, moving, i, out var axis)) continue;
            float reach = target.Radius(axis) + moving.Radius(axis);
            float s = Vector3.Dot(offset, axis);
            float v = Vector3.Dot(direction, axis);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(s) > reach) return false;
                continue;
            }
            float t0 = (-reach - s) / v, t1 = (reach - s) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter)
            {
                tEnter = t0;
                enterNormal = v > 0f ? -axis : axis;
            }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        if (tExit < 0f || tEnter > maxDistance) return false;
        if (tEnter < 0f)
        {
            normal = -direction;
            startsInside = true;
            return true;
        }
        distance = tEnter;
        normal = enterNormal;
        return true;
    }

    /// <summary>
    /// A point of the contact between the boxes when <paramref name="moving"/> touches the target
    /// with <paramref name="normal"/>: the mover's nearest feature, brought onto the target.
    /// </summary>
    public static Vector3 ContactPoint(in OrientedBox target, in OrientedBox moving, Vector3 normal)
    {
        // Support of the mover toward the target; a face or edge facing it contributes its middle.
        var p = moving.Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = moving.Axis(i);
            float along = -Vector3.Dot(normal, axis);
            if (MathF.Abs(along) > 1e-4f) p += axis * (moving.Extents[i] * MathF.Sign(along));
        }
        return target.ClosestPoint(p);
    }

    public OrientedBox Moved(Vector3 delta) => new(Center + delta, AxisX, AxisY, AxisZ, Extents);

    public Vector3 ClosestPoint(Vector3 point)
    {
        var d = point - Center;
        var result = Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            result += axis * Math.Clamp(Vector3.Dot(d, axis), -Extents[i], Extents[i]);
        }
        return result;
    }
}
