/*
 * Checks the camera's geometry and its place in a scene. The projection tests build a camera with
 * MakeCamera, then compare the drawing matrices, the viewport and screen conversions and the
 * picking ray with each other or with values worked out by hand. Later tests cover viewports on
 * render targets, visibility of bounds, the choice of main camera and drawing order. Cameras look
 * along +z when unrotated, and screen y grows upward.
 */
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// One absolute tolerance serves world units, pixels and viewport fractions alike.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private static Camera MakeCamera(Scene scene, bool orthographic, Vector3 position, Vector3 euler)
    {
        var node = scene.CreateNode("camera");
        node.Position = position;
        node.EulerAngles = euler;
        var camera = node.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Columns are projection, position, Euler angles in degrees, world point and lens shift. The
    /// row pitched by 90 degrees looks straight down, where an up vector taken from world y would
    /// be parallel to the view.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3, Vector2> RoundTrips => new()
    {
        { false, new Vector3(0, 0, -18), Vector3.Zero, new Vector3(2, -3, 1), Vector2.Zero },
        { true, new Vector3(0, 0, -18), Vector3.Zero, new Vector3(2, -3, 1), Vector2.Zero },
        { false, new Vector3(4, 5, -6), new Vector3(20, 35, 10), new Vector3(7, 1, 4), Vector2.Zero },
        { true, new Vector3(4, 5, -6), new Vector3(20, 35, 10), new Vector3(7, 1, 4), Vector2.Zero },
        { false, new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(1.5f, 0, 2), Vector2.Zero },
        { false, new Vector3(0, 0, -18), Vector3.Zero, new Vector3(2, -3, 1), new Vector2(0.1f, -0.3f) },
        { true, new Vector3(4, 5, -6), new Vector3(20, 35, 10), new Vector3(7, 1, 4), new Vector2(-0.2f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void WorldToScreenAndBackThroughRayAndPoint(bool orthographic, Vector3 position, Vector3 euler, Vector3 world, Vector2 lensShift)
    {
        var camera = MakeCamera(new Scene(), orthographic, position, euler);
        camera.LensShift = lensShift;

        // What is drawn (the matrices) lands where picking looks (the viewport point).
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        var viewport = camera.WorldToViewportPoint(world);
        // Dividing by W gives -1 to 1 across the view, and the half scale and offset turn that
        // into 0 to 1: -1 becomes 0, 0 becomes 0.5.
        Assert.Equal(0.5f + 0.5f * clip.X / clip.W, viewport.X, Tolerance);
        Assert.Equal(0.5f + 0.5f * clip.Y / clip.W, viewport.Y, Tolerance);

        var screen = camera.WorldToScreenPoint(world);
        // The screen point carries its depth in Z, without which a pixel would stand for a whole
        // line of world points.
        var back = camera.ScreenToWorldPoint(screen);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        AssertClose(world, back);
        // The ray runs through the point, in front of its origin.
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        // The dot product is the distance along the ray provided that Direction has unit length;
        // the GetPoint check below relies on this.
        Assert.True(along > 0f);
        AssertClose(world, ray.GetPoint(along));
        // Depth is measured along the view direction, not straight to the point: from z = -18, the
        // point (2, -3, 1) has depth 19.
        Assert.Equal(Vector3.Dot(world - position, camera.Node.Forward), screen.Z, Tolerance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CameraOnNegativeZLooksWithXRightAndYUp(bool orthographic)
    {
        var scene = new Scene();
        var camera = MakeCamera(scene, orthographic, new Vector3(0, 0, -18), Vector3.Zero);
        float cx = scene.Screen.Width / 2f, cy = scene.Screen.Height / 2f;

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 0));
        var up = camera.WorldToScreenPoint(new Vector3(0, 2, 0));

        Assert.Equal(cx, centre.X, Tolerance);
        Assert.Equal(cy, centre.Y, Tolerance);
        Assert.Equal(18f, centre.Z, Tolerance);
        Assert.True(right.X > cx);
        Assert.Equal(cy, right.Y, Tolerance);
        Assert.True(up.Y > cy);
        Assert.Equal(cx, up.X, Tolerance);
    }

    [Fact]
    public void ViewEdgesMatchFieldOfViewAndOrthographicSize()
    {
        var scene = new Scene();
        var camera = MakeCamera(scene, false, new Vector3(0, 0, -10), Vector3.Zero);
        // Half of 90 degrees has a tangent of 1, so the half height equals the depth; the half
        // width is that times the aspect.
        camera.FieldOfView = 90f;
        float aspect = (float)scene.Screen.Width / scene.Screen.Height;

        // At 90 degrees the top edge at depth 10 is 10 units up.
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(0, 10, 0)).Y, Tolerance);
        Assert.Equal(0f, camera.WorldToViewportPoint(new Vector3(-10 * aspect, 0, 0)).X, Tolerance);

        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        // The two points lie at different depths, 3 and 40, to show that distance does not change
        // an orthographic edge.
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(0, 5, 3)).Y, Tolerance);
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(5 * aspect, 0, 40)).X, Tolerance);
    }

    [Fact]
    public void ProjectionMatrixMapsNearAndFarToMinusOneAndOne()
    {
        foreach (bool orthographic in new[] { false, true })
        {
            var camera = MakeCamera(new Scene(), orthographic, new Vector3(0, 0, -5), Vector3.Zero);
            camera.NearClip = 0.5f;
            camera.FarClip = 50f;
            var m = camera.ViewProjectionMatrix;

            // With the camera at z = -5, the near plane is at -5 + 0.5 = -4.5 and the far plane at
            // -5 + 50 = 45. Depth follows the OpenGL range of -1 to 1.
            var near = Vector4.Transform(new Vector3(0, 0, -4.5f), m);
            var far = Vector4.Transform(new Vector3(0, 0, 45f), m);

            Assert.Equal(-1f, near.Z / near.W, Tolerance);
            Assert.Equal(1f, far.Z / far.W, Tolerance);
        }
    }

    [Fact]
    public void RenderTargetAndViewportRectDefineTheScreen()
    {
        var scene = new Scene();
        var camera = MakeCamera(scene, false, new Vector3(0, 0, -10), Vector3.Zero);
        camera.TargetTexture = new RenderTarget(256, 128);
        // The right half of a 256 x 128 target is a square of 128 pixels starting at x = 128, so
        // its centre is at 128 + 64 = 192. Screen points therefore count from the target's corner,
        // not the viewport's.
        camera.Viewport = new CameraRect(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(128, camera.PixelWidth);
        Assert.Equal(128, camera.PixelHeight);
        Assert.Equal(1f, camera.Aspect, Tolerance);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(192f, centre.X, Tolerance);
        Assert.Equal(64f, centre.Y, Tolerance);

        camera.TargetTexture = null;
        // The viewport rectangle stays in force after the target is removed, so the width is half
        // of the scene's screen.
        Assert.Equal(scene.Screen.Width / 2, camera.PixelWidth);
        Assert.Equal(scene.Screen.Height, camera.PixelHeight);
    }

    /// <summary>
    /// The second vector holds half sizes. The far plane is at -18 + 100 = 82, so a box at 82 with
    /// half depth 3 spans 79 to 85 and is partly visible. In the orthographic rows, 6 with 1.5
    /// reaches down to 4.5, inside the edge at 5, while 7 with 1 stops at 6.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, bool> FrustumCases => new()
    {
        // Camera at (0, 0, -18) looking along +z, far clip 100.
        { false, Vector3.Zero, Vector3.One, true },             // in the middle
        { false, new Vector3(0, 0, -30), Vector3.One, false },  // behind the camera
        { false, new Vector3(60, 0, 0), Vector3.One, false },   // far off to the side
        { false, new Vector3(0, 0, 120), Vector3.One, false },  // beyond the far plane
        { false, new Vector3(0, 0, 82), new Vector3(1, 1, 3), true }, // straddles the far plane
        { false, new Vector3(0, 0, -18), new Vector3(0.5f, 0.5f, 0.5f), true }, // around the eye, through the near plane
        { true, new Vector3(0, 6, 0), new Vector3(1, 1.5f, 1), true }, // pokes in over the top edge (size 5)
        { true, new Vector3(0, 7, 0), new Vector3(1, 1, 1), false },   // wholly above it
        { true, new Vector3(0, 0, -30), Vector3.One, false },
    };

    [Theory]
    [MemberData(nameof(FrustumCases))]
    public void FrustumTestFindsAnyVisiblePart(bool orthographic, Vector3 centre, Vector3 extents, bool visible)
    {
        var camera = MakeCamera(new Scene(), orthographic, new Vector3(0, 0, -18), Vector3.Zero);
        camera.FarClip = 100f;

        Assert.Equal(visible, camera.IsVisible(new Bounds(centre, extents)));
    }

    [Fact]
    public void MainIsTheLiveTaggedCameraAndCamerasSortByDepth()
    {
        var scene = new Scene();
        var ui = MakeCamera(scene, true, Vector3.Zero, Vector3.Zero);
        ui.Depth = 5f;
        var main = MakeCamera(scene, false, Vector3.Zero, Vector3.Zero);
        main.Depth = -1f;
        var render = MakeCamera(scene, false, Vector3.Zero, Vector3.Zero);
        // The same depth as the first camera, so the expected order also shows that ties keep
        // creation order.
        render.Depth = 5f;

        Assert.Null(Camera.Main(scene));
        main.Node.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main(scene));
        // The tag alone is not enough: a disabled camera stops being the main one, and enabling it
        // brings it back.
        main.Enabled = false;
        Assert.Null(Camera.Main(scene));
        main.Enabled = true;

        var all = new List<Camera>();
        Camera.GetAllCameras(scene, all);
        Assert.Equal([main, ui, render], all);

        render.Node.SetActive(false);
        main.Node.Destroy();
        // The list is reused, so the call has to replace its old contents. Both an inactive node
        // and a destroyed one take their camera out.
        Camera.GetAllCameras(scene, all);
        Assert.Equal([ui], all);
        Assert.Null(Camera.Main(scene));
    }

    /// <summary>
    /// NaN compares false with any number, so a check that rejects by "too small or too large"
    /// would let it through. At 0 the view has no extent, and at 180 the tangent of the half angle
    /// has no finite value.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(180f)]
    public void BadFieldOfViewIsRefused(float degrees)
    {
        var camera = MakeCamera(new Scene(), false, Vector3.Zero, Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = degrees);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }
}
