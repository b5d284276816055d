using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Benchmarks;

/// <summary>A bare raylib frame under an engine camera's own projection and view, taken once: the backdrop cleared, then the draws with depth test.</summary>
public sealed unsafe class BareCamera(Engine.Cameras.Camera camera)
{
    private readonly float[] _projection = FrameSampler.Floats(camera.ProjectionMatrix), _view = FrameSampler.Floats(camera.ViewMatrix);

    public void Frame(Action draw)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Color(217, 228, 240, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        fixed (float* p = _projection) Rlgl.MultMatrixf(p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        fixed (float* v = _view) Rlgl.MultMatrixf(v);
        Rlgl.EnableDepthTest();
        draw();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rl.EndDrawing();
    }
}
