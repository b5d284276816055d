using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Puzzle;

namespace Velmora.Game.Bot;

/// <summary>
/// Finds where on the screen a block can be tapped: a point on one of its faces turned to the camera,
/// inside the camera's view, not under a widget, and whose picking ray hits this block's collider first.
/// </summary>
public static class TapPointFinder
{
    // The face centre first, then points toward its corners: a block half hidden by a neighbour still
    // shows a corner. Kept off the edges, where a ray may graze the neighbour instead.
    private static readonly Vector2[] FaceSpots =
    [
        Vector2.Zero, new(0.6f, 0.6f), new(-0.6f, 0.6f), new(0.6f, -0.6f), new(-0.6f, -0.6f),
        new(0.6f, 0f), new(-0.6f, 0f), new(0f, 0.6f), new(0f, -0.6f),
    ];

    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>A screen point that taps <paramref name="block"/> through <paramref name="camera"/>, or null when none of its faces can be hit.</summary>
    public static Vector2? Find(Block block, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(block);
        return Find(block.collider_Touch, camera);
    }

    /// <summary>A screen point whose picking ray meets <paramref name="collider"/> first, or null.</summary>
    public static Vector2? Find(BoxCollider collider, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(camera);
        if (!collider.IsActiveAndEnabled) return null;
        var node = collider.Node;
        var half = collider.Size * 0.5f;
        var ui = UIEventSystem.For(node.Scene);
        foreach (var (normal, u, v) in Faces)
        {
            var faceCentre = node.TransformPoint(collider.Center + normal * half);
            if (!FacesCamera(node.TransformVector(normal), faceCentre, camera)) continue;
            foreach (var spot in FaceSpots)
            {
                var local = collider.Center + half * (normal + spot.X * u + spot.Y * v);
                var screen = camera.WorldToScreenPoint(node.TransformPoint(local));
                var point = new Vector2(screen.X, screen.Y);
                if (screen.Z > 0f && InView(point, camera) && ui.HitTest(point).Node is null && RayHits(node.Scene, camera, point, collider))
                    return point;
            }
        }
        return null;
    }

    /// <summary>Whether the picker's ray through <paramref name="point"/> meets <paramref name="collider"/> before anything else.</summary>
    public static bool RayHits(Scene scene, Camera camera, Vector2 point, BoxCollider collider) =>
        scene.Physics.Raycast(camera.ScreenPointToRay(point), Raycaster.RayLength, Raycaster.PickMask, out var hit) && hit.Collider == collider;

    private static bool FacesCamera(Vector3 worldNormal, Vector3 faceCentre, Camera camera)
    {
        var toCamera = camera.Orthographic ? -camera.Node.Forward : camera.Node.Position - faceCentre;
        return Vector3.Dot(worldNormal, toCamera) > 0f;
    }

    private static bool InView(Vector2 point, Camera camera)
    {
        var r = camera.PixelRect;
        return point.X > r.X + 1f && point.X < r.X + r.Width - 1f && point.Y > r.Y + 1f && point.Y < r.Y + r.Height - 1f;
    }
}
