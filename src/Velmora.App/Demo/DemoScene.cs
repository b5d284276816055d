using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.App.Demo;

/// <summary>
/// What the app shows until the game exists: an arrangement of arrow cubes turning slowly in front of
/// the level camera.
/// </summary>
public static class DemoScene
{
    public static readonly string[] PaletteHex = ["#FF8A65", "#4FC3F7", "#7CCB7F", "#FFD54F", "#9575CD", "#F06292"];

    public static readonly Color ChartBody = Color.FromHex("#3A6FD8");
    public static readonly Color ChartArrow = Color.FromHex("#F5F7FA");

    public static Node BuildCubes(Scene scene, int cubeCount)
    {
        AddCameraAndLight(scene);
        var mesh = ProceduralMeshes.RoundedBlock(1f, 0.12f, 3, withArrow: true);
        var light = new Material("arrow-light", Color.FromHex("#F5F7FA"));
        var dark = new Material("arrow-dark", Color.FromHex("#2E3440"));
        var bodies = PaletteHex.Select(h => new Material("block " + h, Color.FromHex(h))).ToArray();

        var root = scene.CreateNode("Arrangement");
        root.AddComponent<Spinner>();
        // Above the language panel, which covers the lower part of the view.
        root.LocalPosition = new Vector3(0f, 3.2f, 0f);
        // The smallest cube of cells that holds them all, filled from the middle outward.
        int side = (int)MathF.Ceiling(MathF.Pow(cubeCount, 1f / 3f));
        const float cell = 1.08f;
        float scale = 7f / (side * cell);
        root.LocalScale = new Vector3(scale);
        var cells = new List<Vector3>();
        float mid = (side - 1) / 2f;
        for (int x = 0; x < side; x++)
        for (int y = 0; y < side; y++)
        for (int z = 0; z < side; z++)
            cells.Add(new Vector3(x - mid, y - mid, z - mid) * cell);
        cells.Sort((a, b) => a.LengthSquared().CompareTo(b.LengthSquared()));

        for (int i = 0; i < cubeCount; i++)
        {
            var block = scene.CreateNode("Block " + i, root);
            block.LocalPosition = cells[i];
            block.LocalRotation = Euler.ToQuaternion(ArrowTurn(i));
            var body = bodies[(i * 7 + i / side) % bodies.Length];
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SetMaterials(body, Luminance(body.Color) > 0.6f ? dark : light);
        }
        return root;
    }

    /// <summary>
    /// Still blocks of edge <see cref="ChartBlockSize"/> on a light backdrop, white arrows on blue: the six
    /// arrow directions face-on in the upper rows, then three turned so their side faces show at a slant;
    /// rounded cubes and distant boxes in turn.
    /// </summary>
    public static IReadOnlyList<Node> BuildArrowChart(Scene scene)
    {
        AddCameraAndLight(scene, CameraClearMode.SolidColor).ClearColor = Color.FromHex("#EEF3F8");
        // Every other block draws as the distant box with its shaded rounding, so both ways of drawing a block show.
        var near = ProceduralMeshes.RoundedCube(bevelSegments: 1);
        var far = ProceduralMeshes.RoundedBlock(1f, 0.12f, 1, withArrow: true, distantBelowPixels: float.MaxValue);
        var materials = new[] { new Material("chart body", ChartBody), new Material("chart arrow", ChartArrow) };
        Vector3[] turns =
        [
            new(0, 0, 0), new(0, 0, 180), new(0, 0, 90), new(0, 0, -90), new(90, 0, 0), new(-90, 0, 0),
            new(20, 50, 0), new(-25, -55, 90), new(60, 30, 0),
        ];
        var blocks = new List<Node>();
        for (int i = 0; i < turns.Length; i++)
        {
            var block = scene.CreateNode("Chart Block " + i);
            block.Position = new Vector3((i % 3 - 1) * 4.2f, 5.5f - i / 3 * 5f, 0f);
            block.Rotation = Euler.ToQuaternion(turns[i]);
            block.LocalScale = new Vector3(ChartBlockSize);
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Mesh = i % 2 == 0 ? far : near;
            renderer.SetMaterials(materials);
            blocks.Add(block);
        }
        return blocks;
    }

    public const float ChartBlockSize = 2.4f;

    private static Camera AddCameraAndLight(Scene scene, CameraClearMode clear = CameraClearMode.DepthOnly)
    {
        var cameraNode = scene.CreateNode("Main Camera");
        cameraNode.Tag = Camera.MainCameraTag;
        cameraNode.Position = new Vector3(0f, 0f, -18f);
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearMode = clear;

        var lightNode = scene.CreateNode("Key Light");
        lightNode.Rotation = Node.LookRotation(Light.Default.Direction, Vector3.UnitY);
        lightNode.AddComponent<Light>();
        return camera;
    }

    /// <summary>
    /// The slow-device mode: the main camera draws nothing and a second camera draws the scene into a
    /// half-size image that a full-window UI image shows behind the panel.
    /// </summary>
    public static void UseLowResolutionView(Scene scene)
    {
        var main = Camera.Main(scene)!;
        var target = new RenderTarget(scene.Screen.Width / 2, scene.Screen.Height / 2);
        var low = scene.CreateNode("Low Camera").AddComponent<Camera>();
        low.Node.Position = main.Node.Position;
        low.FieldOfView = main.FieldOfView;
        low.ClearColor = Color.Clear;
        low.TargetTexture = target;
        main.CullingMask = LayerMask.Nothing;

        var canvas = scene.CreateNode("Low View").AddComponent<UICanvas>();
        canvas.SortingOrder = -1;
        canvas.Fit = CanvasFit.Expand;
        var image = scene.CreateNode("Level Image", canvas.Node).AddComponent<UIImage>();
        image.Node.AddComponent<UIRect>().Stretch();
        image.RenderTarget = target;
        image.CatchesPointer = false;
    }

    public static void UseOrthographicView(Scene scene)
    {
        var main = Camera.Main(scene)!;
        main.Orthographic = true;
        main.OrthographicSize = 10f;
    }

    // Arrows point along the six axes, so every side of the arrangement shows some.
    private static Vector3 ArrowTurn(int i) => (i % 6) switch
    {
        0 => new Vector3(0, 0, 0),
        1 => new Vector3(180, 0, 0),
        2 => new Vector3(0, 0, 90),
        3 => new Vector3(0, 0, -90),
        4 => new Vector3(90, 0, 0),
        _ => new Vector3(-90, 0, 0),
    };

    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
