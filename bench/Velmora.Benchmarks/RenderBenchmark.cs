using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.App.Demo;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.Windowing;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Microsoft.Extensions.Logging.Abstractions;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Benchmarks;

/// <summary>
/// Frame time of the demo's turning cube arrangement through the engine (scene update, culling,
/// batching, instanced draws) against a bare raylib loop that draws the same cubes the cheapest way:
/// fixed transforms, one instanced draw per mesh piece. Both run in one hidden window.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmupFrames = 20;
    private const int MeasuredFrames = 120;
    private const float TargetRatio = 1.25f;
    private static readonly int[] CubeCounts = [1000, 3000];

    public string Name => "render";
    public string Description => $"demo cubes ({string.Join(", ", CubeCounts)}) through the engine vs a bare raylib loop; target ours <= {TargetRatio}x bare";

    public int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine($"render: {DisplayCheck.NoDisplayMessage}");
            return 2;
        }
        using var window = new RaylibWindow(new WindowOptions { Hidden = true, TargetFps = 0, Antialiasing = !args.Contains("--no-msaa") });
        Rl.SetTargetFPS(0);
        bool allMet = true;
        Console.WriteLine($"window {window.Width} x {window.Height}, {MeasuredFrames} frames after {WarmupFrames} warm-up frames; median (mean) ms per frame");
        foreach (int count in CubeCounts)
        {
            var ours = MeasureEngine(window, count, withPanel: false, out int drawCalls);
            var bare = MeasureBare(count);
            var demo = MeasureEngine(window, count, withPanel: true, out _);
            float ratio = ours.Median / bare.Median;
            bool met = ratio <= TargetRatio;
            allMet &= met;
            Console.WriteLine($"{count,5} cubes: engine {ours}  ({drawCalls} draw calls) | bare raylib {bare} | ratio {ratio:F2} {(met ? "ok" : "OVER TARGET")} | whole demo with the language panel {demo}");
        }
        return allMet ? 0 : 1;
    }

    private readonly record struct Timing(float Median, float Mean)
    {
        public override string ToString() => $"{Median,6:F2} ({Mean:F2})";
    }

    private static Timing MeasureEngine(RaylibWindow window, int count, bool withPanel, out int drawCalls)
    {
        using var fonts = new FontLibrary(NullLogger.Instance);
        using var renderer = new RaylibRenderer(fonts);
        var scene = new Scene(screen: new Engine.Cameras.Screen(window.Width, window.Height));
        DemoScene.BuildCubes(scene, count);
        if (withPanel) DemoPanel.Build(scene);
        var loop = new FrameLoop(scene, renderer);
        var timing = Measure(() => loop.RunFrame(1f / 60f));
        drawCalls = renderer.DrawCalls;
        return timing;
    }

    // The cheapest way raylib draws the same picture: transforms computed once, two instanced draws.
    private static unsafe Timing MeasureBare(int count)
    {
        var scene = new Scene(screen: new Engine.Cameras.Screen(Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        DemoScene.BuildCubes(scene, count);
        scene.Step(0f);
        var camera = scene.FindComponent<Engine.Cameras.Camera>()!;
        var mesh = ProceduralMeshes.RoundedCube();
        var pieces = Enumerable.Range(0, mesh.SubMeshCount).Select(s => GpuMeshes.Upload(mesh, s)).ToArray();
        var transforms = new List<Matrix4x4>();
        var renderers = new List<MeshRenderer>();
        scene.FindComponents(renderers);
        foreach (var r in renderers) transforms.Add(Matrix4x4.Transpose(r.Node.LocalToWorld));
        var array = transforms.ToArray();

        var shader = Rl.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(shader, "instanceTransform");
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "lightDirection"), Light.Default.Direction, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "lightColor"), new Vector3(0.62f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "ambientColor"), new Vector3(0.5f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "alpha"), 1f, ShaderUniformDataType.Float);
        var material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        float[] projection = Floats(camera.ProjectionMatrix), view = Floats(camera.ViewMatrix);

        var timing = Measure(() =>
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(new Color(217, 228, 240, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            fixed (float* p = projection) Rlgl.MultMatrixf(p);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            fixed (float* v = view) Rlgl.MultMatrixf(v);
            Rlgl.EnableDepthTest();
            foreach (var piece in pieces)
                fixed (Matrix4x4* t = array) Rl.DrawMeshInstanced(piece, material, t, array.Length);
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rl.EndDrawing();
        });
        foreach (var piece in pieces) Rl.UnloadMesh(piece);
        Rl.UnloadMaterial(material);
        return timing;
    }

    // The matrix's memory order, which is the column-major order raylib's matrix stack reads.
    private static float[] Floats(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    private static Timing Measure(Action frame)
    {
        for (int i = 0; i < WarmupFrames; i++) frame();
        var samples = new float[MeasuredFrames];
        var watch = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            frame();
            samples[i] = (float)watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return new Timing(samples[samples.Length / 2], samples.Average());
    }
}
