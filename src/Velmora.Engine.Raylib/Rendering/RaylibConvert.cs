using System.Numerics;
using RlColor = Raylib_cs.Color;
using EngineColor = Velmora.Engine.Mathematics.Color;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// The boundary between the engine's conventions and raylib's, in one place.
/// The world is not mirrored: raylib gets the engine camera's own view and projection, which map the
/// left-handed world straight onto OpenGL's clip space, so the picture matches screen rays exactly.
/// Meshes wind their front faces for that mapping (see <see cref="Velmora.Engine.Rendering.Mesh"/>).
/// Matrices cross the boundary transposed: raylib reads column-vector matrices, System.Numerics
/// builds row-vector ones. Raw float arrays (the rlgl matrix stack, instance buffers) take the
/// engine's matrices as they lie in memory, which is the column-major order OpenGL reads.
/// </summary>
internal static class RaylibConvert
{
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static RlColor ToRaylib(EngineColor c, float alpha = 1f)
    {
        var (r, g, b, a) = (c with { A = c.A * alpha }).ToBytes();
        return new RlColor(r, g, b, a);
    }

    public static Vector4 ToVector4(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
