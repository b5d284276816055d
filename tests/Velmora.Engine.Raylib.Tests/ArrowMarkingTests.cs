using System.Numerics;
using Velmora.App.Demo;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>
/// The arrow, dot and ring that the shader paints point the way the block points: the demo's arrow chart
/// is drawn in a real window, and every face that turns towards the camera is sampled at points of the
/// marking and beside it, placed by the block's own transform and the camera that drew it. Each sample has
/// the colour <see cref="Light.Shade"/> gives its surface, so the shader lights faces as colour checks assume.
/// </summary>
public class ArrowMarkingTests
{
    private const int Width = 540, Height = 960;

    // Points on a side face in fractions of the edge, (across, along the arrow), and whether the arrow covers them.
    private static readonly (float Across, float Along, Surface Surface)[] SideFace =
    [
        (0f, -0.2f, Surface.Ink),     // the shaft
        (0.16f, 0.06f, Surface.Ink),  // the wide head, towards the tip
        (0f, 0.27f, Surface.Ink),     // near the tip
        (0.16f, -0.12f, Surface.Body), // beside the shaft, where a reversed arrow would have its head
        (0f, -0.37f, Surface.Body),   // beyond the tail
    ];

    private enum Surface { Body, Ink, Halo }

    // Channel steps the drawn colour may differ from the model by (rounding to bytes, multisampling).
    private const int Tolerance = 6;

    [DisplayFact]
    public void Every_face_towards_the_camera_shows_the_marking_the_way_the_block_points()
    {
        string path = Path.Combine(Path.GetTempPath(), $"velmora-arrows-{Environment.ProcessId}.png");
        var (exit, output) = AppRunner.Run("--demo", "--arrows", "--frames", "3", "--window", $"{Width}x{Height}", "--screenshot", path);
        Assert.True(exit == 0, $"the app exited with {exit}:\n{output}");
        var image = PngImage.Load(path);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        var scene = new Scene(screen: new Screen(Width, Height));
        var blocks = DemoScene.BuildArrowChart(scene);
        var camera = Camera.Main(scene)!;
        var failures = new List<string>();
        int sampledFaces = 0;
        foreach (var block in blocks)
        {
            var world = block.LocalToWorld;
            foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var centre = Vector3.Transform(normal * 0.5f, world);
                var facing = Vector3.Dot(Vector3.Normalize(Vector3.TransformNormal(normal, world)), Vector3.Normalize(camera.Node.Position - centre));
                if (facing < 0.4f) continue;
                sampledFaces++;
                var worldNormal = Vector3.Normalize(Vector3.TransformNormal(normal, world));
                foreach (var (point, surface, what) in Samples(normal))
                {
                    var screen = camera.WorldToScreenPoint(Vector3.Transform(point, world));
                    var pixel = image[(int)screen.X, Height - 1 - (int)screen.Y];
                    var expected = Light.Shade(SurfaceColor(surface), worldNormal, Light.Default).ToBytes();
                    if (Math.Max(Math.Abs(pixel.R - expected.R), Math.Max(Math.Abs(pixel.G - expected.G), Math.Abs(pixel.B - expected.B))) > Tolerance)
                        failures.Add($"{block.Name}, face {normal}: {what} at ({(int)screen.X}, {Height - 1 - (int)screen.Y}) is {pixel}, lit {surface} is {expected}");
                }
            }
        }
        Assert.True(sampledFaces >= 12, $"only {sampledFaces} faces turned towards the camera");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        File.Delete(path);
    }

    // The arrow points along local +Y: its head shows end-on as a filled dot in a light halo on the +Y face,
    // its tail as a ring round a clear hole on −Y.
    private static IEnumerable<(Vector3 Point, Surface Surface, string What)> Samples(Vector3 normal)
    {
        var onFace = normal * 0.5f;
        if (normal.Y > 0.5f)
        {
            yield return (onFace, Surface.Ink, "the dot's centre");
            yield return (onFace + Vector3.UnitX * 0.17f, Surface.Ink, "the dot's edge");
            yield return (onFace + Vector3.UnitZ * 0.255f, Surface.Halo, "the dot's halo");
            yield return (onFace + Vector3.UnitX * 0.34f, Surface.Body, "outside the dot");
            yield break;
        }
        if (normal.Y < -0.5f)
        {
            yield return (onFace, Surface.Body, "the ring's hole");
            yield return (onFace + Vector3.UnitX * 0.08f, Surface.Body, "the ring's hole off centre");
            yield return (onFace + Vector3.UnitZ * 0.2f, Surface.Ink, "the ring");
            yield return (onFace + Vector3.UnitZ * 0.34f, Surface.Body, "outside the ring");
            yield break;
        }
        var across = Vector3.Cross(normal, Vector3.UnitY);
        foreach (var (x, y, surface) in SideFace)
            yield return (onFace + across * x + Vector3.UnitY * y, surface, $"the {surface} at ({x}, {y})");
    }

    private static Color SurfaceColor(Surface surface) => surface switch
    {
        Surface.Ink => DemoScene.ChartArrow,
        Surface.Halo => Color.Lerp(DemoScene.ChartBody, Color.White, 0.6f),
        _ => DemoScene.ChartBody,
    };
}
