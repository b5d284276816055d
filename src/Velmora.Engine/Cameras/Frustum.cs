using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Cameras;

/// <summary>
/// The six planes of a camera's view volume in world space, normals pointing inward: a point p is
/// inside a plane when <c>Plane.DotCoordinate(plane, p) &gt;= 0</c>.
/// </summary>
public readonly struct Frustum
{
    public Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        Left = left;
        Right = right;
        Bottom = bottom;
        Top = top;
        Near = near;
        Far = far;
    }

    public Plane Left { get; }
    public Plane Right { get; }
    public Plane Bottom { get; }
    public Plane Top { get; }
    public Plane Near { get; }
    public Plane Far { get; }

    public const int PlaneCount = 6;

    public Plane this[int index] => index switch
    {
        0 => Left,
        1 => Right,
        2 => Bottom,
        3 => Top,
        4 => Near,
        5 => Far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>
    /// The planes of a world-to-clip matrix (row vectors, clip x, y and z in [-w, w]).
    /// Each plane is a sum or difference of the matrix's fourth column and one other column.
    /// </summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            ToPlane(c4 + c1), ToPlane(c4 - c1),
            ToPlane(c4 + c2), ToPlane(c4 - c2),
            ToPlane(c4 + c3), ToPlane(c4 - c3));
    }

    private static Plane ToPlane(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public bool Contains(Vector3 point)
    {
        for (int i = 0; i < PlaneCount; i++)
            if (Plane.DotCoordinate(this[i], point) < 0f) return false;
        return true;
    }

    /// <summary>
    /// Whether any part of <paramref name="bounds"/> may be visible. Conservative: a box near a
    /// corner of the frustum, outside but not wholly behind one plane, counts as visible.
    /// </summary>
    public bool Intersects(Bounds bounds)
    {
        for (int i = 0; i < PlaneCount; i++)
        {
            var plane = this[i];
            var n = plane.Normal;
            // The corner of the box furthest along the plane's inward normal.
            float reach = MathF.Abs(n.X) * bounds.Extents.X + MathF.Abs(n.Y) * bounds.Extents.Y + MathF.Abs(n.Z) * bounds.Extents.Z;
            if (Plane.DotCoordinate(plane, bounds.Center) + reach < 0f) return false;
        }
        return true;
    }
}
