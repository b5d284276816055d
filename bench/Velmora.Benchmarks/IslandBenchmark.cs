/*
 * Builds the island packages into a temporary folder, then checks the build, a cold download
 * through a local server and the overview frame in a hidden window. ColdDownload and Overview read
 * what the build wrote, so it comes first and the folder is deleted last. Each check prints its
 * figures and yields whether its target was met, and Run turns the combined answer into the exit
 * code. BareFetchAndParse and BareIsland supply the baselines.
 */
using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;
using Velmora.App.Demo;
using Velmora.Content.Islands.Building;
using Velmora.Content.Serving;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.Windowing;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Game.Context;
using Velmora.Game.Island;
using Velmora.Game.Save;
using Velmora.Levels.Islands;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Benchmarks;

/// <summary>
/// The island content: the package build (time and size), a cold download of one island from the local
/// content server with its load into a scene, against fetching the same files with a bare HTTP client and
/// parsing them; and, in a window, the frame time of the largest island's overview through the engine
/// against a bare raylib loop drawing the same meshes.
/// </summary>
public sealed class IslandBenchmark : IBenchmark
{
    private const double BuildSecondsTarget = 20, BuildMegabytesTarget = 15, DownloadSecondsTarget = 1;
    private const float FrameRatioTarget = 1.25f;

    public string Name => "islands";
    public string Description => $"island package build (< {BuildSecondsTarget} s, < {BuildMegabytesTarget} MB), cold download and load of one island (< {DownloadSecondsTarget} s), largest overview frame vs bare draw (<= {FrameRatioTarget}x)";

    public int Run(string[] args)
    {
        string root = Path.Combine(Path.GetTempPath(), "velmora-bench-islands-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = IslandPackageBuilder.Run(root, Checkout.Find(Path.Combine("content", "islands")), Checkout.Find(Path.Combine("content", "tables")));
            // Megabytes here are units of 1,048,576 bytes, so the limit of 15 is 15,728,640 bytes.
            double megabytes = report.Bytes / 1048576.0;
            bool met = report.Elapsed.TotalSeconds < BuildSecondsTarget && megabytes < BuildMegabytesTarget;
            Console.WriteLine($"build: {report.Islands} islands in {report.Elapsed.TotalSeconds:F1} s, {megabytes:F2} MB {(met ? "ok" : "OVER TARGET")}");
            // The &= operator does not short-circuit, so the remaining checks still run and print
            // after a missed target.
            met &= ColdDownload(root);
            met &= Overview(root, report);
            return met ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static bool ColdDownload(string root)
    {
        var server = ContentServer.StartAsync(root).GetAwaiter().GetResult();
        var ours = new List<double>();
        var bare = new List<double>();
        try
        {
            // The two measurements alternate against the same server, so a slow spell on the
            // machine affects both.
            for (int run = 0; run < 5; run++)
            {
                ours.Add(DownloadAndLoad(server.Host));
                bare.Add(BareFetchAndParse(server.Host, root));
            }
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        double median = Median(ours), cheapest = Median(bare);
        // Only the game's own time is held to the target; the bare figure is printed for
        // comparison.
        bool met = median < DownloadSecondsTarget;
        Console.WriteLine($"cold download of island 0 with the island data, and its load into the scene: {median * 1000:F0} ms (median of 5) {(met ? "ok" : "OVER TARGET")} | bare HTTP fetch and parse of the same files {cheapest * 1000:F0} ms");
        return met;
    }

    /// <summary>A first start on an empty cache until island 0 stands in the scene.</summary>
    private static double DownloadAndLoad(string host)
    {
        // A new folder name for each run means nothing is cached from the run before, which is
        // what makes the download cold.
        string cache = Path.Combine(Path.GetTempPath(), "velmora-bench-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var headless = new HeadlessHost();
            // Preferences are held in memory, so no saved state carries over between runs. The
            // context is disposed before the finally block removes the cache.
            using var context = new GameContext(new PlayerPrefsManager(new MemoryKeyValueStore(), headless.Clock)).MakeCurrent();
            var node = headless.Scene.CreateNode("Islands");
            var islands = node.AddComponent<IslandManager>();
            var content = node.AddComponent(new IslandContentManager
            {
                Settings = new IslandContentSettings { Host = host },
                CacheDirectory = cache,
                Islands = islands,
                Progress = new NoProgress(),
                Log = NullLogger.Instance,
            });
            // Started after the scene and managers are set up, so their construction is not
            // counted.
            var clock = Stopwatch.StartNew();
            bool asked = false;
            // After 30 s the loop gives up and returns that time, which counts as a very slow run
            // instead of a hang. One such run does not move the median of five.
            while (!islands.HasIsland(0) && clock.Elapsed.TotalSeconds < 30)
            {
                // The island is requested once its data is there and no download is under way. The
                // flag stops a new request in each frame, and the last callback clears it so that
                // the request is made again.
                if (!asked && content.HasIslandData() && content.DownloadingList.Count == 0)
                {
                    content.CheckIslandAvailable(0, () => { }, () => asked = false);
                    asked = true;
                }
                headless.StepFrame();
            }
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    private static double BareFetchAndParse(string host, string root)
    {
        // The manifest is read from disk before the clock starts, so it supplies the file list at
        // no cost. The version and manifest files are still fetched below for the time they take,
        // and their replies are discarded.
        var manifest = PackageFolder.Open(root).Manifest;
        using var http = new HttpClient();
        var clock = Stopwatch.StartNew();
        string Url(string name) => host + IslandPackageNames.BasePath + "/" + name;
        http.GetByteArrayAsync(Url(IslandPackageNames.VersionFileName)).GetAwaiter().GetResult();
        http.GetByteArrayAsync(Url(IslandPackageNames.ManifestFileName(manifest.Version))).GetAwaiter().GetResult();
        // ToDictionary runs at once and so starts all requests before any is waited for; Read then
        // blocks only on the file it needs. A file name listed under both tags would throw here as
        // a duplicate key.
        var files = manifest.FilesOf(IslandPackageNames.IslandDataTag).Concat(manifest.FilesOf(IslandPackageNames.IslandTag(0)))
            .ToDictionary(f => f.Name, f => http.GetByteArrayAsync(Url(f.Name)));
        byte[] Read(ManifestFile f) => files[f.Name].GetAwaiter().GetResult();
        PackageContent.ReadIslandData(manifest, Read);
        PackageContent.ReadIsland(manifest, 0, Read);
        return clock.Elapsed.TotalSeconds;
    }

    private static bool Overview(string root, IslandBuildReport report)
    {
        // Without a display the check counts as met, so the build and download results alone
        // decide the exit code.
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine($"overview frame: skipped: {DisplayCheck.NoDisplayMessage}");
            return true;
        }
        // Pairs each island's triangle total with its index and keeps the index of the largest. On
        // a tie the first wins: totals of 100, 300 and 300 give 1.
        int largest = report.Built.Select((b, i) => (Triangles: b.Meshes.Sum(m => m.TriangleCount), i)).MaxBy(t => t.Triangles).i;
        // A frame-rate cap would add waiting to both loops and pull their ratio towards 1. Being
        // declared first, the window is disposed last, after the objects holding GPU resources.
        using var window = new RaylibWindow(new WindowOptions { Hidden = true, TargetFps = 0 });
        using var fonts = new FontLibrary(NullLogger.Instance);
        using var renderer = new RaylibRenderer(fonts);
        var scene = new Scene(screen: new Engine.Cameras.Screen(window.Width, window.Height));
        IslandView.Build(scene, root, largest);
        var loop = new FrameLoop(scene, renderer);
        using var bare = new BareIsland(scene);
        var timings = FrameTimer.Measure([() => loop.RunFrame(1f / 60f), bare.Frame]);
        // The timings follow the order of the delegates, engine first. Medians of 2.4 and 2.0 ms
        // give 1.20 and pass; 2.6 and 2.0 ms give 1.30 and miss.
        double ratio = timings[0].Median / timings[1].Median;
        bool met = ratio <= FrameRatioTarget;
        Console.WriteLine($"overview of island {largest} ({bare.Triangles} triangles, window {window.Width} x {window.Height}): engine {timings[0]} ms ({renderer.DrawCalls} draw calls) | bare raylib {timings[1]} ms | ratio {ratio:F2} {(met ? "ok" : "OVER TARGET")}");
        return met;
    }

    /// <summary>The cheapest way raylib draws the same island: every sub-mesh uploaded once, drawn with its colour at a fixed transform.</summary>
    private sealed unsafe class BareIsland : IDisposable
    {
        /// <summary>
        /// This stage is linked with BareCubes.LitFragment, so its output must keep the name and
        /// type of that shader's fragNormal input.
        /// </summary>
        private const string Vertex = """
            #version 330
            in vec3 vertexPosition;
            in vec3 vertexNormal;
            uniform mat4 mvp;
            uniform mat4 matNormal;
            out vec3 fragNormal;
            void main() {
                fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            """;

        private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4 Transform)> _draws = [];
        private readonly Shader _shader;
        private readonly BareCamera _camera;

        public BareIsland(Scene scene)
        {
            // A zero-length step updates the scene before transforms and camera are copied below.
            // Later changes to the scene do not reach this loop.
            scene.Step(0f);
            _shader = Rl.LoadShaderFromMemory(Vertex, BareCubes.LitFragment);
            // DrawMesh writes its matrices to the locations held in these slots.
            _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(_shader, "mvp");
            _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Rl.GetShaderLocation(_shader, "matNormal");
            Rl.SetShaderValue(_shader, Rl.GetShaderLocation(_shader, "lightDirection"), Light.Default.Direction, ShaderUniformDataType.Vec3);
            var renderers = new List<MeshRenderer>();
            scene.FindComponents(renderers);
            foreach (var r in renderers)
                for (int s = 0; s < r.Mesh!.SubMeshCount; s++)
                {
                    // Each sub-mesh needs its own material because the colour is stored in the
                    // material's maps; the shader is shared.
                    var material = Rl.LoadMaterialDefault();
                    material.Shader = _shader;
                    var (cr, cg, cb, ca) = r.MaterialFor(s)!.Color.ToBytes();
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(cr, cg, cb, ca);
                    // System.Numerics keeps the translation in the fourth row, while raylib
                    // expects it in the fourth column, hence the transpose.
                    _draws.Add((GpuMeshes.Upload(r.Mesh, s), material, Matrix4x4.Transpose(r.Node.LocalToWorld)));
                    // Three indices make one triangle, so 36 indices add 12.
                    Triangles += r.Mesh.SubMeshes[s].Length / 3;
                }
            _camera = new BareCamera(scene.FindComponent<Engine.Cameras.Camera>()!);
        }

        public int Triangles { get; }

        public void Frame()
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(new Color(217, 228, 240, 255));
            _camera.Draw(() =>
            {
                foreach (var (mesh, material, transform) in _draws) Rl.DrawMesh(mesh, material, transform);
            });
            Rl.EndDrawing();
        }

        public void Dispose()
        {
            // The materials share the one shader, so it is unloaded once; their small map arrays go with the process.
            foreach (var (mesh, _, _) in _draws) Rl.UnloadMesh(mesh);
            Rl.UnloadShader(_shader);
        }
    }

    /// <summary>
    /// Reports home 0 and level 0 at all times, so each run starts from the same progress.
    /// </summary>
    private sealed class NoProgress : IIslandProgress
    {
        public int GetHomeIndex() => 0;
        public int GetHomeLevelIndex(int nHome) => 0;
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place and needs at least one value; for five runs it returns
        // index 2.
        values.Sort();
        return values[values.Count / 2];
    }
}
