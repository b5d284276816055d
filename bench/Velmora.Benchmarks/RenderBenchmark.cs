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
/// fixed transforms, one instanced draw per mesh piece. Both run in one hidden window, in alternating
/// rounds. "--no-msaa" measures without multisampling.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmupFrames = 20;
    private const int Rounds = 6;
    private const int FramesPerRound = 20;
    private const float TargetRatio = 1.25f;
    private static readonly int[] CubeCounts = [1000, 3000];

    public string Name => "render";
    public string Description => $"demo cubes ({string.Join(", ", CubeCounts)}) through the engine vs a bare raylib loop; target ours <= {TargetRatio}x bare";

    public int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            // Skipped rather than failed, so "all" still runs on a headless machine.
            Console.WriteLine($"skipped: {DisplayCheck.NoDisplayMessage}");
            return 0;
        }
        using var window = new RaylibWindow(new WindowOptions { Hidden = true, TargetFps = 0, Antialiasing = !args.Contains("--no-msaa") });
        bool allMet = true;
        Console.WriteLine($"window {window.Width} x {window.Height}; {Rounds} alternating rounds of {FramesPerRound} frames each after {WarmupFrames} warm-up frames; median (mean) ms per frame");
        foreach (int count in CubeCounts)
        {
            using var fonts = new FontLibrary(NullLogger.Instance);
            using var engine = new EngineLoop(window, fonts, count, withPanel: false);
            using var demo = new EngineLoop(window, fonts, count, withPanel: true);
            using var bare = new BareLoop(count);
            // Rounds alternate so that a busy machine slows all three alike.
            var timings = Measure([engine.Frame, bare.Frame, demo.Frame]);
            var (ours, cheapest, whole) = (timings[0], timings[1], timings[2]);
            float ratio = ours.Median / cheapest.Median;
            bool met = ratio <= TargetRatio;
            allMet &= met;
            Console.WriteLine($"{count,5} cubes: engine {ours} ({engine.DrawCalls} draw calls) | bare raylib {cheapest} | ratio {ratio:F2} {(met ? "ok" : "OVER TARGET")} | whole demo with the language panel {whole}");
        }
        return allMet ? 0 : 1;
    }

    private readonly record struct Timing(float Median, float Mean)
    {
        public override string ToString() => $"{Median,6:F2} ({Mean:F2})";
    }

    /// <summary>The demo scene drawn through the engine's frame loop.</summary>
    private sealed class EngineLoop : IDisposable
    {
        private readonly RaylibRenderer renderer;
        private readonly FrameLoop loop;

        public EngineLoop(RaylibWindow window, FontLibrary fonts, int count, bool withPanel)
        {
            renderer = new RaylibRenderer(fonts);
            var scene = new Scene(screen: new Engine.Cameras.Screen(window.Width, window.Height));
            DemoScene.BuildCubes(scene, count);
            if (withPanel) DemoPanel.Build(scene);
            loop = new FrameLoop(scene, renderer);
        }

        public int DrawCalls => renderer.DrawCalls;

        public void Frame() => loop.RunFrame(1f / 60f);

        public void Dispose() => renderer.Dispose();
    }

    /// <summary>The cheapest way raylib draws the same picture: transforms computed once, one instanced draw per mesh piece.</summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        private readonly Raylib_cs.Mesh[] pieces;
        private readonly Matrix4x4[] transforms;
        private readonly Raylib_cs.Material material;
        private readonly float[] projection, view;

        public BareLoop(int count)
        {
            var scene = new Scene(screen: new Engine.Cameras.Screen(Rl.GetScreenWidth(), Rl.GetScreenHeight()));
            DemoScene.BuildCubes(scene, count);
            scene.Step(0f);
            var camera = scene.FindComponent<Engine.Cameras.Camera>()!;
            var mesh = ProceduralMeshes.RoundedCube();
            pieces = [.. Enumerable.Range(0, mesh.SubMeshCount).Select(s => GpuMeshes.Upload(mesh, s))];
            var renderers = new List<MeshRenderer>();
            scene.FindComponents(renderers);
            transforms = [.. renderers.Select(r => Matrix4x4.Transpose(r.Node.LocalToWorld))];

            var shader = Rl.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.Fragment);
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(shader, "instanceTransform");
            Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "lightDirection"), Light.Default.Direction, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "lightColor"), new Vector3(0.62f), ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "ambientColor"), new Vector3(0.5f), ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "alpha"), 1f, ShaderUniformDataType.Float);
            material = Rl.LoadMaterialDefault();
            material.Shader = shader;
            projection = Floats(camera.ProjectionMatrix);
            view = Floats(camera.ViewMatrix);
        }

        public void Frame()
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
                fixed (Matrix4x4* t = transforms) Rl.DrawMeshInstanced(piece, material, t, transforms.Length);
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rl.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var piece in pieces) Rl.UnloadMesh(piece);
            Rl.UnloadMaterial(material);
        }
    }

    // The matrix's memory order, which is the column-major order raylib's matrix stack reads.
    private static float[] Floats(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    private static Timing[] Measure(Action[] frames)
    {
        foreach (var frame in frames)
            for (int i = 0; i < WarmupFrames; i++) frame();
        var samples = frames.Select(_ => new List<float>(Rounds * FramesPerRound)).ToArray();
        var watch = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
            for (int f = 0; f < frames.Length; f++)
                for (int i = 0; i < FramesPerRound; i++)
                {
                    watch.Restart();
                    frames[f]();
                    samples[f].Add((float)watch.Elapsed.TotalMilliseconds);
                }
        return [.. samples.Select(list =>
        {
            list.Sort();
            return new Timing(list[list.Count / 2], list.Average());
        })];
    }
}
