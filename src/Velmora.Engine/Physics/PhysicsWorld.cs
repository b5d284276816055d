using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>
/// The scene's physics: ray casts, box casts and box overlaps against the live box colliders, and
/// falling rigid bodies moved once per fixed step. Queries scan every live collider (no broad
/// phase; a few thousand boxes cost well under a millisecond) and allocate nothing, except the
/// overloads that return arrays.
/// </summary>
/// <remarks>
/// A ray or box that starts inside a collider hits it at distance 0, with the point at the start
/// (the ray origin or the box centre) and the normal facing back along the direction. Hits are
/// ordered by distance, then by collider creation order. A box orientation that is zero (a
/// default quaternion) counts as no rotation.
/// </remarks>
public sealed class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static readonly Comparison<RaycastHit> hitOrder = CompareHits;
    private static readonly Comparison<BoxCollider> creationOrder = (a, b) => a.Order.CompareTo(b.Order);

    private readonly List<BoxCollider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<RaycastHit> scratchHits = [];

    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Acceleration of every body that uses gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether casts and overlaps report trigger colliders; on by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Number of colliders that casts can currently hit.</summary>
    public int ColliderCount => colliders.Count;

    // ---- ray casts ----

    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => Raycast(ray, maxDistance, LayerMask.Everything, out hit);

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, LayerMask layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!IsUsable(ray, maxDistance)) return false;
        BoxCollider? best = null;
        float bestDistance = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider, layerMask)) continue;
            if (!collider.Raycast(ray.Origin, ray.Direction, maxDistance, out float distance, out var normal)) continue;
            if (distance < bestDistance || (distance == bestDistance && collider.Order < best!.Order))
            {
                best = collider;
                bestDistance = distance;
                bestNormal = normal;
            }
        }
        if (best is null) return false;
        hit = new RaycastHit(best, ray.GetPoint(bestDistance), bestNormal, bestDistance);
        return true;
    }

    /// <summary>Every hit along the ray into <paramref name="results"/> (cleared first), nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, float maxDistance, LayerMask layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (!IsUsable(ray, maxDistance)) return 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider, layerMask)) continue;
            if (collider.Raycast(ray.Origin, ray.Direction, maxDistance, out float distance, out var normal))
                results.Add(new RaycastHit(collider, ray.GetPoint(distance), normal, distance));
        }
        SortHits(results);
        return results.Count;
    }

    /// <summary>Like the list overload, into a new array.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, LayerMask layerMask)
    {
        RaycastAll(ray, maxDistance, layerMask, scratchHits);
        return TakeScratch();
    }

    // ---- box casts ----

    /// <summary>
    /// The nearest collider that a box (centre, half-size, orientation) touches when it slides
    /// along <paramref name="direction"/> for at most <paramref name="maxDistance"/>.
    /// </summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, LayerMask layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!TryMakeCast(center, halfExtents, direction, orientation, maxDistance, out var box, out var unit)) return false;
        BoxCollider? best = null;
        float bestDistance = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        var bestBox = default(OrientedBox);
        bool bestStartsInside = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider, layerMask) || !collider.TryGetWorldBox(out var target)) continue;
            if (!OrientedBox.Sweep(target, box, unit, maxDistance, out float distance, out var normal, out bool startsInside)) continue;
            if (distance < bestDistance || (distance == bestDistance && collider.Order < best!.Order))
            {
                best = collider;
                bestDistance = distance;
                bestNormal = normal;
                bestBox = target;
                bestStartsInside = startsInside;
            }
        }
        if (best is null) return false;
        hit = MakeBoxHit(best, bestBox, box, unit, bestDistance, bestNormal, bestStartsInside);
        return true;
    }

    /// <summary>Every collider the sliding box touches into <paramref name="results"/> (cleared first), nearest first.</summary>
    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, LayerMask layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (!TryMakeCast(center, halfExtents, direction, orientation, maxDistance, out var box, out var unit)) return 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Accepts(collider, layerMask) || !collider.TryGetWorldBox(out var target)) continue;
            if (OrientedBox.Sweep(target, box, unit, maxDistance, out float distance, out var normal, out bool startsInside))
                results.Add(MakeBoxHit(collider, target, box, unit, distance, normal, startsInside));
        }
        SortHits(results);
        return results.Count;
    }

    /// <summary>Like the list overload, into a new array.</summary>
    public RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, LayerMask layerMask)
    {
        BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, scratchHits);
        return TakeScratch();
    }

    // ---- overlaps ----

    /// <summary>Every collider overlapping the box into <paramref name="results"/> (cleared first), in creation order.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerMask layerMask, List<BoxCollider> results)
    {
        results.Clear();
        if (!IsFinite(center) || !IsFinite(halfExtents)) return 0;
        var box = OrientedBox.FromPose(center, halfExtents, orientation);
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (Accepts(collider, layerMask) && collider.TryGetWorldBox(out var target) && OrientedBox.Overlaps(target, box))
                results.Add(collider);
        }
        // Registration order shifts as colliders come and go; report in creation order.
        CollectionsMarshal.AsSpan(results).Sort(creationOrder);
        return results.Count;
    }

    /// <summary>Whether any collider overlaps the box.</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, LayerMask layerMask)
    {
        if (!IsFinite(center) || !IsFinite(halfExtents)) return false;
        var box = OrientedBox.FromPose(center, halfExtents, orientation);
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (Accepts(collider, layerMask) && collider.TryGetWorldBox(out var target) && OrientedBox.Overlaps(target, box))
                return true;
        }
        return false;
    }

    // ---- stepping and registration ----

    /// <summary>One fixed step: every live body moves.</summary>
    internal void Step(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(gravity, dt);
    }

    internal void OnComponentDestroyed(Component component)
    {
        switch (component)
        {
            case BoxCollider collider: Unregister(collider); break;
            case Rigidbody body: Unregister(body); break;
        }
    }

    internal void Register(BoxCollider collider) => collider.RegistryIndex = Add(colliders, collider, collider.RegistryIndex);

    internal void Unregister(BoxCollider collider)
    {
        if (collider.RegistryIndex < 0) return;
        var moved = RemoveAt(colliders, collider.RegistryIndex);
        if (moved is not null) moved.RegistryIndex = collider.RegistryIndex;
        collider.RegistryIndex = -1;
    }

    internal void Register(Rigidbody body) => body.RegistryIndex = Add(bodies, body, body.RegistryIndex);

    internal void Unregister(Rigidbody body)
    {
        if (body.RegistryIndex < 0) return;
        var moved = RemoveAt(bodies, body.RegistryIndex);
        if (moved is not null) moved.RegistryIndex = body.RegistryIndex;
        body.RegistryIndex = -1;
    }

    private static int Add<T>(List<T> list, T item, int index)
    {
        if (index >= 0) return index;
        list.Add(item);
        return list.Count - 1;
    }

    /// <summary>Swap-removes the item at <paramref name="index"/>; returns the item moved into its place, if any.</summary>
    private static T? RemoveAt<T>(List<T> list, int index) where T : class
    {
        int last = list.Count - 1;
        T? moved = null;
        if (index != last)
        {
            moved = list[last];
            list[index] = moved;
        }
        list.RemoveAt(last);
        return moved;
    }

    // ---- helpers ----

    private bool Accepts(BoxCollider collider, LayerMask layerMask) =>
        (layerMask.Value & (1 << collider.Node.Layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);

    private static bool IsUsable(Ray ray, float maxDistance) =>
        maxDistance >= 0f && IsFinite(ray.Origin) && IsFinite(ray.Direction);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool TryMakeCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance, out OrientedBox box, out Vector3 unit)
    {
        box = default;
        unit = default;
        if (!(maxDistance >= 0f) || !IsFinite(center) || !IsFinite(halfExtents) || !IsFinite(direction)) return false;
        // A zero direction casts nowhere: only boxes overlapping at the start are reported.
        float length = direction.Length();
        unit = length > 1e-12f ? direction / length : Vector3.Zero;
        box = OrientedBox.FromPose(center, halfExtents, orientation);
        return true;
    }

    private static RaycastHit MakeBoxHit(BoxCollider collider, in OrientedBox target, in OrientedBox cast, Vector3 direction, float distance, Vector3 normal, bool startsInside)
    {
        var point = startsInside ? cast.Center : OrientedBox.ContactPoint(target, cast.Moved(direction * distance), normal);
        return new RaycastHit(collider, point, normal, distance);
    }

    private RaycastHit[] TakeScratch()
    {
        var array = scratchHits.ToArray();
        scratchHits.Clear();
        return array;
    }

    // Sorting the span with a cached delegate; sorting the list would wrap its comparer in a new delegate per call.
    private static void SortHits(List<RaycastHit> hits) => CollectionsMarshal.AsSpan(hits).Sort(hitOrder);

    private static int CompareHits(RaycastHit a, RaycastHit b)
    {
        int byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider.Order.CompareTo(b.Collider.Order);
    }
}
