using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>What one drawn copy of a mesh piece brings: its transform (row-vector, as the engine builds it) and colours.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SurfaceInstance(Matrix4x4 transform, Vector4 color, Vector4 markingColor)
{
    public Matrix4x4 Transform = transform;
    public Vector4 Color = color;
    public Vector4 MarkingColor = markingColor;
}

/// <summary>
/// The compiled lit surface shader and its instanced draw. raylib's own instanced draw carries transforms
/// only; this one streams whole <see cref="SurfaceInstance"/>s, so the colour of a block is data, not a
/// draw of its own.
/// </summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly Shader shader;
    private readonly int viewProjection, lightDirection, lightColor, ambientColor, unlit, marking, markingSize, rounding;
    private readonly int transformAttribute, colorAttribute, markingColorAttribute;
    private Matrix4x4 viewProjectionMatrix;
    private (Vector3 Direction, Vector3 Color, Vector3 Ambient) light;

    public SurfaceShader()
    {
        shader = Rl.LoadShaderFromMemory(Shaders.Vertex, Shaders.Fragment);
        if (!Rl.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the surface shader did not compile");
        viewProjection = Rl.GetShaderLocation(shader, "viewProjection");
        lightDirection = Rl.GetShaderLocation(shader, "lightDirection");
        lightColor = Rl.GetShaderLocation(shader, "lightColor");
        ambientColor = Rl.GetShaderLocation(shader, "ambientColor");
        unlit = Rl.GetShaderLocation(shader, "unlit");
        marking = Rl.GetShaderLocation(shader, "marking");
        markingSize = Rl.GetShaderLocation(shader, "markingSize");
        rounding = Rl.GetShaderLocation(shader, "rounding");
        transformAttribute = Rl.GetShaderLocationAttrib(shader, "instanceTransform");
        colorAttribute = Rl.GetShaderLocationAttrib(shader, "instanceColor");
        markingColorAttribute = Rl.GetShaderLocationAttrib(shader, "instanceMarkingColor");
    }

    public void SetLight((Vector3 Direction, Engine.Mathematics.Color Color, float Intensity, Engine.Mathematics.Color Ambient) source) =>
        light = (source.Direction, new Vector3(source.Color.R, source.Color.G, source.Color.B) * source.Intensity, new Vector3(source.Ambient.R, source.Ambient.G, source.Ambient.B));

    /// <summary>The camera's view and projection (row-vector) that the next draws go through.</summary>
    public void SetCamera(Matrix4x4 view, Matrix4x4 projection) => viewProjectionMatrix = RaylibConvert.ToRaylib(view * projection);

    /// <summary>Draws <paramref name="instances"/> of one piece of <paramref name="mesh"/>, uploaded as <paramref name="piece"/>.</summary>
    public void Draw(Engine.Rendering.Mesh mesh, Raylib_cs.Mesh piece, ReadOnlySpan<SurfaceInstance> instances, uint texture, bool isUnlit)
    {
        if (instances.IsEmpty) return;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjection, viewProjectionMatrix);
        SetVector(lightDirection, light.Direction);
        SetVector(lightColor, light.Color);
        SetVector(ambientColor, light.Ambient);
        SetFloat(unlit, isUnlit ? 1f : 0f);
        SetFloat(marking, mesh.Marking == SurfaceMarking.Arrow ? 1f : 0f);
        SetFloat(markingSize, mesh.Bounds.Size.X);
        SetFloat(rounding, mesh.ShadedRounding);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);

        Rlgl.EnableVertexArray(piece.VaoId);
        uint buffer;
        fixed (SurfaceInstance* data = instances) buffer = Rlgl.LoadVertexBuffer(data, instances.Length * sizeof(SurfaceInstance), true);
        for (int column = 0; column < 4; column++) Attribute(transformAttribute + column, column * 16);
        Attribute(colorAttribute, 64);
        Attribute(markingColorAttribute, 80);
        Rlgl.DrawVertexArrayElementsInstanced(0, piece.TriangleCount * 3, null, instances.Length);
        Rlgl.DisableVertexArray();
        Rlgl.UnloadVertexBuffer(buffer);

        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private static void Attribute(int location, int offset)
    {
        if (location < 0) return;
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, 4, Rlgl.FLOAT, false, sizeof(SurfaceInstance), offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    private static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private static void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Rl.UnloadShader(shader);
}
