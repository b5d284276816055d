using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>
/// A box that ray and box casts can hit: <see cref="Center"/> and <see cref="Size"/> in the node's
/// local units, so the world shape follows the node's position, rotation and scale. Casts see it
/// while it is enabled on an active node and not destroyed.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get;
        set => field = value.X >= 0f && value.Y >= 0f && value.Z >= 0f && float.IsFinite(value.X + value.Y + value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), $"a box size must be finite and not negative, not {value}");
    } = Vector3.One;

    /// <summary>Marks a trigger volume; casts skip triggers when <see cref="PhysicsWorld.QueriesHitTriggers"/> is off.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Position in the physics world's collider list; -1 while not registered.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The axis-aligned box around the collider's world shape.</summary>
    public Bounds WorldBounds => new Bounds(Center, Size * 0.5f).Transform(Node.LocalToWorld);

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable() => Scene.Physics.Unregister(this);

    /// <summary>
    /// The ray's entry into the box, by a slab test in the node's local space: the ray parameter is
    /// the same in both spaces, so the distance comes out in world units without any re-scaling.
    /// A ray that starts inside hits at distance 0.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = Node.LocalToWorld;
        var rowX = new Vector3(m.M11, m.M12, m.M13);
        var rowY = new Vector3(m.M21, m.M22, m.M23);
        var rowZ = new Vector3(m.M31, m.M32, m.M33);
        // The inverse of the 3x3 part by cross products: cheaper than a full inverse and exact
        // for any affine pose, skewed ones included. Column i is also face i's world normal.
        var invX = Vector3.Cross(rowY, rowZ);
        var invY = Vector3.Cross(rowZ, rowX);
        var invZ = Vector3.Cross(rowX, rowY);
        float det = Vector3.Dot(rowX, invX);
        if (MathF.Abs(det) < 1e-18f) return false; // a box scaled flat has no volume to hit

        float invDet = 1f / det;
        var offset = origin - m.Translation;
        var o = new Vector3(Vector3.Dot(offset, invX), Vector3.Dot(offset, invY), Vector3.Dot(offset, invZ)) * invDet - Center;
        var d = new Vector3(Vector3.Dot(direction, invX), Vector3.Dot(direction, invY), Vector3.Dot(direction, invZ)) * invDet;
        var e = Size * 0.5f;

        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = o[axis], di = d[axis], ei = e[axis];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            float inv = 1f / di;
            float t0 = (-ei - oi) * inv, t1 = (ei - oi) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > tEnter)
            {
                tEnter = t0;
                enterAxis = axis;
                enterSign = di > 0f ? -1f : 1f;
            }
            if (t1 < tExit) tExit = t1;
            if (tEnter > tExit) return false;
        }
        if (tExit < 0f || tEnter > maxDistance) return false;

        if (tEnter < 0f || enterAxis < 0)
        {
            normal = -direction;
            return true;
        }
        distance = tEnter;
        var n = enterAxis switch { 0 => invX, 1 => invY, _ => invZ };
        // A mirrored pose (negative determinant) flips the cross products.
        normal = Vector3.Normalize(n) * (det > 0f ? enterSign : -enterSign);
        return true;
    }

    /// <summary>The world shape as an oriented box; false for a box scaled flat.</summary>
    internal bool TryGetWorldBox(out OrientedBox box)
    {
        var m = Node.LocalToWorld;
        var half = Size * 0.5f;
        var rowX = new Vector3(m.M11, m.M12, m.M13);
        var rowY = new Vector3(m.M21, m.M22, m.M23);
        var rowZ = new Vector3(m.M31, m.M32, m.M33);
        float lx = rowX.Length(), ly = rowY.Length(), lz = rowZ.Length();
        if (lx < 1e-12f || ly < 1e-12f || lz < 1e-12f)
        {
            box = default;
            return false;
        }
        // Rows stay orthogonal unless a rotated parent scales unevenly; then the box is approximate.
        box = new OrientedBox(
            Vector3.Transform(Center, m),
            rowX / lx, rowY / ly, rowZ / lz,
            new Vector3(half.X * lx, half.Y * ly, half.Z * lz));
        return true;
    }
}
