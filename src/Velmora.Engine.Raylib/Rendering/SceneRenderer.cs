/*
 * Render gathers the cameras, meshes, trails and emitters once, sets the light, then runs
 * RenderCamera for each camera over those same lists. RenderCamera sets viewport, matrices and
 * depth state, draws meshes, trails and particles in that order, and puts the state back for
 * whoever draws next. Meshes go through the surface shader as instances, while trails and
 * particles go through rlgl's vertex batch, which must be flushed before any state it depends on
 * changes. The lists and batches are scratch storage reused between cameras and frames.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Cameras;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Rl = Raylib_cs.Raylib;
using EngineMaterial = Velmora.Engine.Rendering.Material;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Draws every live camera of a scene, in depth order, into the window or its render target:
/// opaque meshes grouped into one instanced draw per mesh piece, texture and lighting (colours travel
/// with the instances), then transparent ones back to front, then trails and particles.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes meshes = new();
    /// <summary>
    /// Shared with the owner that passed it in, so Dispose leaves it alone.
    /// </summary>
    private readonly GpuTextures textures;
    private readonly SurfaceShader surface = new();
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<TrailRenderer> trails = [];
    private readonly List<ParticleEmitter> emitters = [];
    /// <summary>
    /// Batches outlive the frame so that their instance arrays are reused; activeBatches lists
    /// those with instances for the current camera.
    /// </summary>
    private readonly Dictionary<BatchKey, Batch> batches = [];
    private readonly List<Batch> activeBatches = [];
    private readonly List<(float Depth, MeshRenderer Renderer)> transparent = [];
    /// <summary>
    /// Holds the one instance of a transparent draw, sparing an allocation for each.
    /// </summary>
    private readonly SurfaceInstance[] single = new SurfaceInstance[1];

    public SceneRenderer(GpuTextures textures) => this.textures = textures;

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
        surface.SetLight(LightOf(scene));
        foreach (var camera in cameras) RenderCamera(camera);
    }

    private static (Vector3 Direction, Engine.Mathematics.Color Color, float Intensity, Engine.Mathematics.Color Ambient) LightOf(Scene scene)
    {
        // The direction is normalised here because the fragment shader takes its dot product with
        // the normal as it comes.
        var light = scene.FindComponent<Light>();
        return light is null ? Light.Default : (Vector3.Normalize(light.Direction), light.Color, light.Intensity, light.Ambient);
    }

    private void RenderCamera(Camera camera)
    {
        var rect = camera.PixelRect;
        // A rectangle under one pixel in either direction has nothing to show, so the camera is
        // skipped before any state is touched.
        if (rect.Width < 1f || rect.Height < 1f) return;
        bool toTexture = camera.TargetTexture is not null;
        if (toTexture) Rl.BeginTextureMode(textures.Get(camera.TargetTexture!));
        // Flushes vertices still queued by earlier drawing, which would otherwise be drawn with
        // this camera's viewport and matrices.
        Rlgl.DrawRenderBatchActive();

        int x = (int)rect.X, y = (int)rect.Y, w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
        Rlgl.Viewport(x, y, w, h);
        // Clearing ignores the viewport but obeys the scissor, so this must come before Clear to
        // keep it inside the camera's rectangle.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        Clear(camera);

        var projection = camera.ProjectionMatrix;
        var view = camera.ViewMatrix;
        Rlgl.MatrixMode(MatrixMode.Projection);
        // The projection is saved here and popped at the end; the model-view matrix is simply
        // reset to identity afterwards.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        surface.SetCamera(view, projection);

        DrawMeshes(camera, view);
        DrawTrails(camera);
        DrawParticles(camera);

        // Queued vertices have to be drawn before the matrices and depth state they rely on are
        // undone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Clearing depth obeys the depth mask too, so it has to be on again before the next camera
        // clears.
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
        // SolidColor clears colour and depth; DepthOnly keeps the picture so far and lets this
        // camera draw over it; any other mode clears nothing.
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
        // Resetting the count is enough to empty a batch. This must happen before activeBatches is
        // cleared, or the old counts would remain and the batch would not be listed again.
        foreach (var batch in activeBatches) batch.Count = 0;
        activeBatches.Clear();
        transparent.Clear();

        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh || renderer.Occluded || !mask.Contains(renderer.Node.Layer)) continue;
            if (!frustum.Intersects(renderer.WorldBounds)) continue;
            // The renderer's own material decides for the whole mesh, so its sub-meshes are either
            // all batched or all drawn in the sorted pass.
            if (renderer.Material is { IsTransparent: true })
            {
                // View-space Z grows with distance from the camera, and the node's position stands
                // for the whole mesh.
                transparent.Add((Vector3.Transform(renderer.Node.Position, view).Z, renderer));
                continue;
            }
            mesh = Detail(camera, view, mesh, renderer);
            var transform = renderer.Node.LocalToWorld;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is not { } material) continue;
                var key = new BatchKey(mesh, s, material.Texture, material.Unlit);
                if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = new Batch(key);
                // A count of zero means this is the batch's first instance for this camera, so it
                // is listed exactly once.
                if (batch.Count == 0) activeBatches.Add(batch);
                batch.Add(Instance(mesh, renderer, material, transform));
            }
        }

        foreach (var batch in activeBatches) Draw(batch.Key, batch.Instances.AsSpan(0, batch.Count));

        if (transparent.Count == 0) return;
        // Farthest first, so nearer surfaces blend over farther ones: depths 3, 9, 5 are drawn as
        // 9, 5, 3. This order is why transparent meshes are not grouped into batches.
        transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        // Transparent surfaces are still tested against opaque depth but write none, so they
        // cannot hide one another.
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in transparent)
        {
            var mesh = Detail(camera, view, renderer.Mesh!, renderer);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (renderer.MaterialFor(s) is not { } material) continue;
                single[0] = Instance(mesh, renderer, material, renderer.Node.LocalToWorld);
                Draw(new BatchKey(mesh, s, material.Texture, material.Unlit), single);
            }
        }
        Rlgl.EnableDepthMask();
    }

    // The mesh of the renderer's chain of distant versions for its size on the screen: a local unit, scaled as
    // the node is, in pixels at its depth.
    private static Engine.Rendering.Mesh Detail(Camera camera, Matrix4x4 view, Engine.Rendering.Mesh mesh, MeshRenderer renderer)
    {
        if (mesh.Distant is null) return mesh;
        var world = renderer.Node.LocalToWorld;
        // The first two matrix rows are the node's X and Y axes in world space; the longer one
        // gives the scale, and Z does not count.
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()));
        // World height visible at the node's depth. The factor π/360 halves the angle and turns
        // degrees into radians: 60 degrees at depth 10 gives 2 × tan 30° × 10 ≈ 11.55, so at scale
        // 1 on 1080 pixels a unit covers about 93.5. The lower bound on depth keeps the division
        // valid for a node at or behind the camera.
        float viewHeight = camera.Orthographic
            ? 2f * camera.OrthographicSize
            : 2f * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)) * MathF.Max(Vector3.Transform(world.Translation, view).Z, 1e-3f);
        return mesh.ForPixels(scale / viewHeight * camera.PixelRect.Height);
    }

    // The marking takes the material after the sub-meshes' (the last one when the renderer has fewer).
    private static SurfaceInstance Instance(Engine.Rendering.Mesh mesh, MeshRenderer renderer, EngineMaterial material, Matrix4x4 transform)
    {
        // The mesh here is the version Detail chose, so the marking's material slot follows that
        // version's sub-mesh count.
        var markingColor = mesh.Marking == SurfaceMarking.None ? Vector4.Zero : ColorOf(renderer.MaterialFor(mesh.SubMeshCount)!);
        return new SurfaceInstance(transform, ColorOf(material), markingColor);
    }

    /// <summary>
    /// Alpha comes from the material's opacity and replaces the alpha of its colour.
    /// </summary>
    private static Vector4 ColorOf(EngineMaterial material) => RaylibConvert.ToVector4(material.Color with { A = material.Opacity });

    /// <summary>
    /// Uploads the mesh and texture on first use, and passes texture id 0 when there is none.
    /// DrawCalls grows here alone, so trails and particles are not counted.
    /// </summary>
    private void Draw(BatchKey key, ReadOnlySpan<SurfaceInstance> instances)
    {
        var piece = meshes.Get(key.Mesh)[key.SubMesh];
        uint texture = key.Texture is { } t ? textures.Get(t).Id : 0;
        surface.Draw(key.Mesh, piece, instances, texture, key.Unlit);
        DrawCalls++;
    }

    private void DrawTrails(Camera camera)
    {
        if (trails.Count == 0) return;
        // The strips turn with the eye and may show either side, so culling is off.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var eye = camera.Node.Position;
        float now = camera.Time.Time;
        foreach (var trail in trails)
        {
            var points = trail.Points;
            if (points.Count < 2 || !camera.CullingMask.Contains(trail.Node.Layer)) continue;
            Rlgl.Begin(DrawMode.Triangles);
            // Each pair of neighbouring points becomes a quad of two triangles, so 5 points give 4
            // quads.
            for (int i = 0; i + 1 < points.Count; i++)
            {
                var (a, b) = (points[i], points[i + 1]);
                // Perpendicular to both the segment and the line to the eye, which turns the
                // strip's flat side to the camera.
                var side = Vector3.Cross(b.Position - a.Position, eye - a.Position);
                // The cross product vanishes when two points coincide or the segment points at the
                // eye, and normalising it would then give NaN.
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                // Width and colour depend on the point's age, and half the width goes to each
                // side.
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
        // The triangles are only queued until this flush, so it must precede restoring the depth
        // mask and culling.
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
                // A spin of 90 degrees turns right into the camera's Up, and the cross product
                // then makes up the opposite of the camera's Right, so the card stays square and
                // in the camera's plane.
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
        // As with trails, the flush has to come before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, Engine.Mathematics.Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        // rlgl gives a vertex the colour current when it is added, so the colour goes first.
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose()
    {
        meshes.Dispose();
        surface.Dispose();
    }

    /// <summary>
    /// Instances with equal keys share a draw. Colour is left out because each instance carries its
    /// own.
    /// </summary>
    private readonly record struct BatchKey(Engine.Rendering.Mesh Mesh, int SubMesh, Engine.Rendering.Texture? Texture, bool Unlit);

    private sealed class Batch(BatchKey key)
    {
        public BatchKey Key { get; } = key;
        public SurfaceInstance[] Instances = new SurfaceInstance[16];
        public int Count;

        public void Add(SurfaceInstance instance)
        {
            // Doubles when full, so a 17th instance grows 16 slots to 32. The array is never
            // shrunk, and slots past Count hold stale data, which is why drawing slices to Count.
            if (Count == Instances.Length) Array.Resize(ref Instances, Instances.Length * 2);
            Instances[Count++] = instance;
        }
    }
}
