using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Cameras;

/// <summary>
/// A view into the world from its node: it looks along the node's forward axis (+Z) with the
/// node's up as up; the node's scale is ignored. It draws the layers of <see cref="CullingMask"/>
/// into its viewport of the window, or into <see cref="TargetTexture"/> when one is set, in
/// order of <see cref="Depth"/> (lowest first).
/// </summary>
/// <remarks>
/// Matrix convention (System.Numerics row vectors): <c>clip = (x, y, z, 1) * ViewMatrix * ProjectionMatrix</c>.
/// View space is left-handed like the world: x right, y up, z forward (depth in front of the camera).
/// After the divide by clip w, x and y run from -1 to 1 across the viewport (y up) and z from -1 at
/// the near plane to 1 at the far plane; for a perspective camera w is the view depth, for an
/// orthographic one w is 1.
/// Viewport points run from (0, 0) at the bottom-left to (1, 1) at the top-right of the viewport;
/// screen points are pixels of the window (or of the target) with origin bottom-left, y up. In both
/// the z value is the distance in front of the camera along its forward axis.
/// </remarks>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get;
        set => field = value is > 0f and < 180f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the field of view lies between 0 and 180 degrees");
    } = 60f;

    /// <summary>Half the view height in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get;
        set => field = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the orthographic size must be positive");
    } = 5f;

    public float NearClip
    {
        get;
        set => field = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the near clip distance must be positive");
    } = 0.3f;

    /// <summary>The far clip distance; treated as a hair beyond <see cref="NearClip"/> while it is not.</summary>
    public float FarClip
    {
        get;
        set => field = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the far clip distance must be positive");
    } = 1000f;

    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Draw order: cameras with a lower depth draw first.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen (or target) the camera draws to, in normalised units.</summary>
    public CameraRect Viewport { get; set; } = CameraRect.Full;

    public Color ClearColor { get; set; } = Color.Black;
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    /// <summary>
    /// Where the view axis lands on the viewport, in normalised units (-1 to 1, y up); zero is the
    /// centre. Shifting the lens moves the picture without turning the camera, so a figure can sit in
    /// the free part of a screen and still grow and shrink about its own centre as the camera moves in and out.
    /// </summary>
    public Vector2 LensShift { get; set; }

    /// <summary>When set, the camera draws into this image and its "screen" is the image's size.</summary>
    public RenderTarget? TargetTexture { get; set; }

    protected internal override void OnEnable() => SceneCameras.For(Scene).Add(this);

    protected internal override void OnDisable() => SceneCameras.For(Scene).Remove(this);

    // ---- lookup ----

    /// <summary>The first live camera tagged "MainCamera", or null.</summary>
    public static Camera? Main(Scene scene)
    {
        var live = SceneCameras.For(scene).Live;
        for (int i = 0; i < live.Count; i++)
            if (live[i].Node.Tag == MainCameraTag) return live[i];
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live cameras in draw order.</summary>
    public static void GetAllCameras(Scene scene, List<Camera> results)
    {
        results.Clear();
        var live = SceneCameras.For(scene).Live;
        for (int i = 0; i < live.Count; i++) results.Add(live[i]);
        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (int i = 1; i < results.Count; i++)
        {
            var camera = results[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(results[j], camera))
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = camera;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b) => a.Depth > b.Depth || (a.Depth == b.Depth && a.Order > b.Order);

    // ---- pixel area ----

    /// <summary>The size in pixels of what the camera draws into: its target, else the window.</summary>
    public (int Width, int Height) SurfaceSize =>
        TargetTexture is { } target ? (target.Width, target.Height) : (Scene.Screen.Width, Scene.Screen.Height);

    /// <summary>The viewport in pixels of the surface, origin bottom-left.</summary>
    public CameraRect PixelRect
    {
        get
        {
            var (width, height) = SurfaceSize;
            var r = Viewport.ClampToUnit();
            return new CameraRect(r.X * width, r.Y * height, r.Width * width, r.Height * height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport in pixels; 1 for an empty viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0f && r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    // ---- matrices ----

    private float EffectiveFar => MathF.Max(FarClip, NearClip * 1.0001f + 1e-4f);

    /// <summary>Camera space to world space: the node's rotation and position, without scale.</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);

    /// <summary>World space to camera (view) space.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Node.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Node.Rotation));

    /// <summary>View space to clip space; see the class remarks for the convention.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClip, f = EffectiveFar;
            var (sx, sy) = ViewScale;
            var shift = LensShift;
            if (Orthographic)
            {
                return new Matrix4x4(
                    sx, 0f, 0f, 0f,
                    0f, sy, 0f, 0f,
                    0f, 0f, 2f / (f - n), 0f,
                    shift.X, shift.Y, -(f + n) / (f - n), 1f);
            }
            // The shift is added before the divide by w (the depth), so it moves every depth alike on screen.
            return new Matrix4x4(
                sx, 0f, 0f, 0f,
                0f, sy, 0f, 0f,
                shift.X, shift.Y, (f + n) / (f - n), 1f,
                0f, 0f, -2f * f * n / (f - n), 0f);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// How view x and y map to normalised -1..1: for a perspective camera per unit of x/z and y/z,
    /// for an orthographic camera per world unit.
    /// </summary>
    private (float X, float Y) ViewScale
    {
        get
        {
            float halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * (MathF.PI / 360f));
            float sy = 1f / halfHeight;
            return (sy / Aspect, sy);
        }
    }

    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    /// <summary>Whether any part of <paramref name="bounds"/> may lie in the view (a conservative test).</summary>
    public bool IsVisible(Bounds bounds) => Frustum.Intersects(bounds);

    // ---- points and rays ----

    /// <summary>
    /// The viewport point of a world position: (0, 0) bottom-left to (1, 1) top-right; z is the
    /// distance in front of the camera (negative behind it, where x and y are mirrored).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var (sx, sy) = ViewScale;
        float w = 1f;
        if (!Orthographic)
        {
            w = v.Z;
            if (MathF.Abs(w) < 1e-7f) w = w < 0f ? -1e-7f : 1e-7f;
        }
        var shift = LensShift;
        return new Vector3(0.5f + 0.5f * (v.X * sx / w + shift.X), 0.5f + 0.5f * (v.Y * sy / w + shift.Y), v.Z);
    }

    /// <summary>The world position at viewport point (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (sx, sy) = ViewScale;
        float nx = 2f * viewport.X - 1f - LensShift.X, ny = 2f * viewport.Y - 1f - LensShift.Y;
        float w = Orthographic ? 1f : viewport.Z;
        var local = new Vector3(nx * w / sx, ny * w / sy, viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        float x = r.Width > 0f ? (screen.X - r.X) / r.Width : 0.5f;
        float y = r.Height > 0f ? (screen.Y - r.Y) / r.Height : 0.5f;
        return new Vector3(x, y, screen.Z);
    }

    /// <summary>
    /// The ray through a viewport point, starting on the near plane: from the camera's eye outward
    /// for a perspective camera, along the forward axis for an orthographic one.
    /// </summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var nearPoint = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var direction = Orthographic ? Node.Forward : nearPoint - Node.Position;
        return new Ray(nearPoint, direction);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }
}
