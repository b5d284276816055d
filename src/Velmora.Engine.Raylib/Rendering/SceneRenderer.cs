using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Cameras;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Rl = Raylib_cs.Raylib;
using EngineMaterial = Velmora.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Draws every live camera of a scene, in depth order, into the window or its render target:
/// opaque meshes grouped by mesh and material into instanced draws, then transparent ones back to
/// front, then trails and particles.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly GpuTextures textures;
    private readonly SurfaceShader plain;
    private readonly SurfaceShader instanced;
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<TrailRenderer> trails = [];
    private readonly List<ParticleEmitter> emitters = [];
    private readonly Dictionary<BatchKey, Batch> batches = [];
    private readonly List<Batch> activeBatches = [];
    private readonly List<(float Depth, MeshRenderer Renderer)> transparent = [];

    public SceneRenderer(GpuTextures textures)
    {
        this.textures = textures;
        plain = new SurfaceShader(Shaders.PlainVertex, instancedAttribute: false);
        instanced = new SurfaceShader(Shaders.InstancedVertex, instancedAttribute: true);
    }

    /// <summary>Draw calls issued by the last frame, for the benchmark and diagnostics.</summary>
    public int DrawCalls { get; private set; }

    public void Render(Scene scene)
    {
        DrawCalls = 0;
        Camera.GetAllCameras(scene, cameras);
        if (cameras.Count == 0) return;
        renderers.Clear();
        trails.Clear();
        emitters.Clear();
        scene.FindComponents(renderers);
        scene.FindComponents(trails);
        scene.FindComponents(emitters);
        var light = LightOf(scene);
        plain.SetLight(light);
        instanced.SetLight(light);
        foreach (var camera in cameras) RenderCamera(camera);
    }

    private static (Vector3 Direction, Engine.Mathematics.Color Color, float Intensity, Engine.Mathematics.Color Ambient) LightOf(Scene scene)
    {
        var light = scene.FindComponent<Light>();
        return light is null ? Light.Default : (Vector3.Normalize(light.Direction), light.Color, light.Intensity, light.Ambient);
    }

    private void RenderCamera(Camera camera)
    {
        var rect = camera.PixelRect;
        if (rect.Width < 1f || rect.Height < 1f) return;
        bool toTexture = camera.TargetTexture is not null;
        if (toTexture) Rl.BeginTextureMode(textures.Get(camera.TargetTexture!));
        Rlgl.DrawRenderBatchActive();

        int x = (int)rect.X, y = (int)rect.Y, w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(camera);

        var projection = camera.ProjectionMatrix;
        var view = camera.ViewMatrix;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();

        DrawMeshes(camera, view);
        DrawTrails(camera);
        DrawParticles(camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableScissorTest();
        if (toTexture) Rl.EndTextureMode();
        else Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.SolidColor:
                var (r, g, b, a) = camera.ClearColor.ToBytes();
                Rlgl.ClearColor(r, g, b, a);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearMode.DepthOnly:
                GlNative.ClearDepth();
                break;
        }
    }

    private void DrawMeshes(Camera camera, Matrix4x4 view)
    {
        var frustum = camera.Frustum;
        var mask = camera.CullingMask;
        foreach (var batch in activeBatches) batch.Count = 0;
        activeBatches.Clear();
        transparent.Clear();

        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh || !mask.Contains(renderer.Node.Layer)) continue;
            if (!frustum.Intersects(renderer.WorldBounds)) continue;
            if (renderer.Material is { IsTransparent: true })
            {
                transparent.Add((Vector3.Transform(renderer.Node.Position, view).Z, renderer));
                continue;
            }
            var transform = RaylibConvert.ToRaylib(renderer.Node.LocalToWorld);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is not { } material) continue;
                var key = new BatchKey(mesh, s, material);
                if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = new Batch(key);
                if (batch.Count == 0) activeBatches.Add(batch);
                batch.Add(transform);
            }
        }

        foreach (var batch in activeBatches) DrawBatch(batch);

        if (transparent.Count == 0) return;
        transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in transparent)
        {
            var transform = RaylibConvert.ToRaylib(renderer.Node.LocalToWorld);
            var gpu = meshes.Get(renderer.Mesh!);
            for (int s = 0; s < gpu.Plain.Length; s++)
                if (renderer.MaterialFor(s) is { } material) DrawOne(gpu.Plain[s], material, transform);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawBatch(Batch batch)
    {
        var gpu = meshes.Get(batch.Key.Mesh);
        if (batch.Count == 1)
        {
            // raylib takes the plain path for a single instance; it needs the plain shader and mesh.
            DrawOne(gpu.Plain[batch.Key.SubMesh], batch.Key.Material, batch.Transforms[0]);
            return;
        }
        var material = instanced.Apply(batch.Key.Material, textures);
        fixed (Matrix4x4* transforms = batch.Transforms)
            Rl.DrawMeshInstanced(gpu.Instanced[batch.Key.SubMesh], material, transforms, batch.Count);
        DrawCalls++;
    }

    private void DrawOne(Raylib_cs.Mesh mesh, EngineMaterial material, Matrix4x4 transform)
    {
        Rl.DrawMesh(mesh, plain.Apply(material, textures), transform);
        DrawCalls++;
    }

    private void DrawTrails(Camera camera)
    {
        if (trails.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var eye = camera.Node.Position;
        float now = camera.Time.Time;
        foreach (var trail in trails)
        {
            var points = trail.Points;
            if (points.Count < 2 || !camera.CullingMask.Contains(trail.Node.Layer)) continue;
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i + 1 < points.Count; i++)
            {
                var (a, b) = (points[i], points[i + 1]);
                var side = Vector3.Cross(b.Position - a.Position, eye - a.Position);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                var (wa, ca) = trail.Sample(now - a.Time);
                var (wb, cb) = trail.Sample(now - b.Time);
                Vertex(a.Position - side * wa * 0.5f, ca);
                Vertex(a.Position + side * wa * 0.5f, ca);
                Vertex(b.Position + side * wb * 0.5f, cb);
                Vertex(a.Position - side * wa * 0.5f, ca);
                Vertex(b.Position + side * wb * 0.5f, cb);
                Vertex(b.Position - side * wb * 0.5f, cb);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(Camera camera)
    {
        if (emitters.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var emitter in emitters)
        {
            if (!camera.CullingMask.Contains(emitter.Node.Layer)) continue;
            var particles = emitter.Particles;
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                var (size, color) = emitter.Look(p);
                // A square card facing the camera, turned by the particle's spin.
                float angle = p.Spin * MathF.PI / 180f;
                var right = camera.Node.Right * MathF.Cos(angle) + camera.Node.Up * MathF.Sin(angle);
                var up = Vector3.Cross(camera.Node.Forward, right);
                var (r, u) = (right * size * 0.5f, up * size * 0.5f);
                Vertex(p.Position - r - u, color);
                Vertex(p.Position + r - u, color);
                Vertex(p.Position + r + u, color);
                Vertex(p.Position - r - u, color);
                Vertex(p.Position + r + u, color);
                Vertex(p.Position - r + u, color);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, Engine.Mathematics.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        meshes.Dispose();
        plain.Dispose();
        instanced.Dispose();
    }

    private readonly record struct BatchKey(Engine.Rendering.Mesh Mesh, int SubMesh, EngineMaterial Material);

    private sealed class Batch(BatchKey key)
    {
        public BatchKey Key { get; } = key;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;

        public void Add(Matrix4x4 transform)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
            Transforms[Count++] = transform;
        }
    }

    /// <summary>One compiled surface shader with its raylib material and uniform locations.</summary>
    private sealed class SurfaceShader : IDisposable
    {
        private readonly Shader shader;
        private RlMaterial material;
        private readonly int lightDirection, lightColor, ambientColor, alpha, unlit;

        public SurfaceShader(string vertexSource, bool instancedAttribute)
        {
            shader = Rl.LoadShaderFromMemory(vertexSource, Shaders.Fragment);
            if (!Rl.IsShaderValid(shader)) throw new InvalidOperationException("the surface shader did not compile");
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(shader, "mvp");
            if (instancedAttribute)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(shader, "instanceTransform");
            else
                shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Rl.GetShaderLocation(shader, "matNormal");
            lightDirection = Rl.GetShaderLocation(shader, "lightDirection");
            lightColor = Rl.GetShaderLocation(shader, "lightColor");
            ambientColor = Rl.GetShaderLocation(shader, "ambientColor");
            alpha = Rl.GetShaderLocation(shader, "alpha");
            unlit = Rl.GetShaderLocation(shader, "unlit");
            material = Rl.LoadMaterialDefault();
            material.Shader = shader;
        }

        public void SetLight((Vector3 Direction, Engine.Mathematics.Color Color, float Intensity, Engine.Mathematics.Color Ambient) light)
        {
            Rl.SetShaderValue(shader, lightDirection, light.Direction, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(shader, lightColor, new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(shader, ambientColor, new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B), ShaderUniformDataType.Vec3);
        }

        public RlMaterial Apply(EngineMaterial source, GpuTextures textures)
        {
            var map = &material.Maps[(int)MaterialMapIndex.Albedo];
            map->Color = RaylibConvert.ToRaylib(source.Color);
            map->Texture = source.Texture is { } t ? textures.Get(t) : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.SetShaderValue(shader, alpha, source.Alpha, ShaderUniformDataType.Float);
            Rl.SetShaderValue(shader, unlit, source.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
            return material;
        }

        // Unloads the shader with it; the default texture it points at stays.
        public void Dispose() => Rl.UnloadMaterial(material);
    }
}
