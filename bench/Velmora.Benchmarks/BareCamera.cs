using System.Numerics;
using Raylib_cs;

namespace Velmora.Benchmarks;

/// <summary>An engine camera's own projection and view, taken once, put on raylib's matrix stack around bare draws with depth test.</summary>
internal sealed unsafe class BareCamera(Engine.Cameras.Camera camera)
{
    private readonly float[] _projection = Floats(camera.ProjectionMatrix), _view = Floats(camera.ViewMatrix);

    public void Draw(Action draw)
    {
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
    }

    // The matrix's memory order, which is the column-major order raylib's matrix stack reads.
    private static float[] Floats(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
}
