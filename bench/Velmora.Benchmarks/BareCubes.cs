using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Cameras;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Benchmarks;

/// <summary>
/// A bare raylib frame of a scene's blocks as they stand: transforms taken once, one instanced draw per
/// mesh piece, one lit shader, no engine in between. <see cref="Plain"/> is the cheapest honest picture
/// (a 12-triangle cube per block), <see cref="SameMesh"/> draws the engine's own block mesh (its last distant
/// version where it has one: the scenes measured show their blocks small), <see cref="PlainDrawn"/> the plain cubes of only the
/// blocks the engine draws (those it knows are covered left out), <see cref="Empty"/> only clears and swaps.
/// </summary>
internal sealed unsafe class BareCubes : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main() {
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Plain diffuse light, shared by the bare loops so their baselines shade alike.</summary>
    internal const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main() {
            float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.5 + 0.62 * diffuse), 1.0);
        }
        """;

    private readonly Raylib_cs.Mesh[] pieces;
    private readonly Matrix4x4[] transforms;
    private readonly Raylib_cs.Material material;
    private readonly BareCamera bareCamera;

    private BareCubes(Scene scene, Func<Engine.Rendering.Mesh, Engine.Rendering.Mesh?> meshFor, bool onlyDrawn = false)
    {
        var camera = Camera.Main(scene) ?? throw new InvalidOperationException("the scene has no main camera");
        var renderers = new List<MeshRenderer>();
        scene.FindComponents(renderers);
        var blocks = renderers.Where(r => r is { IsActiveAndEnabled: true, Mesh: not null } && (!onlyDrawn || !r.Occluded) && camera.CullingMask.Contains(r.Node.Layer)).ToList();
        var mesh = blocks.Count > 0 ? meshFor(blocks[0].Mesh!) : null;
        pieces = mesh is null ? [] : [.. Enumerable.Range(0, mesh.SubMeshCount).Select(s => GpuMeshes.Upload(mesh, s))];
        transforms = mesh is null ? [] : [.. blocks.Select(r => Matrix4x4.Transpose(r.Node.LocalToWorld))];

        var shader = Rl.LoadShaderFromMemory(Vertex, LitFragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(shader, "instanceTransform");
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "lightDirection"), Light.Default.Direction, ShaderUniformDataType.Vec3);
        material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(79, 195, 247, 255);
        bareCamera = new BareCamera(camera);
    }

    public int Count => transforms.Length;

    public static BareCubes Plain(Scene scene) => new(scene, mesh => ProceduralMeshes.Box(mesh.Bounds.Size));

    public static BareCubes PlainDrawn(Scene scene) => new(scene, mesh => ProceduralMeshes.Box(mesh.Bounds.Size), onlyDrawn: true);

    public static BareCubes SameMesh(Scene scene) => new(scene, Cheapest);

    private static Engine.Rendering.Mesh Cheapest(Engine.Rendering.Mesh mesh) => mesh.Distant is { } distant ? Cheapest(distant) : mesh;

    public static BareCubes Empty(Scene scene) => new(scene, _ => null);

    public void Frame()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Color(217, 228, 240, 255));
        if (pieces.Length > 0) DrawCubes();
        Rl.EndDrawing();
    }

    private void DrawCubes() => bareCamera.Draw(() =>
    {
        // raylib takes its plain path for one instance; the level benchmarks draw hundreds.
        foreach (var piece in pieces)
            fixed (Matrix4x4* t = transforms) Rl.DrawMeshInstanced(piece, material, t, transforms.Length);
    });

    public void Dispose()
    {
        foreach (var piece in pieces) Rl.UnloadMesh(piece);
        Rl.UnloadMaterial(material);
    }
}
