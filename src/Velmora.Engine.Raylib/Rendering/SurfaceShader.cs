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
/// The lit surface shader, compiled once per set of <see cref="SurfaceFeatures"/> a draw asks for, and its
/// instanced draw. raylib's own instanced draw carries transforms only; this one streams whole
/// <see cref="SurfaceInstance"/>s, so the colour of a block is data, not a draw of its own.
/// </summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private const int FirstBufferBytes = 64 * 1024;

    private readonly Dictionary<SurfaceFeatures, Program> programs = [];
    private uint instanceBuffer;
    private int bufferBytes, usedBytes;
    private Matrix4x4 viewProjectionMatrix;
    private (Vector3 Direction, Vector3 Color, Vector3 Ambient) light;

    /// <summary>What a draw of <paramref name="mesh"/>, textured or not, compiles in.</summary>
    public static SurfaceFeatures FeaturesOf(Engine.Rendering.Mesh mesh, bool textured) =>
        (textured ? SurfaceFeatures.Texture : SurfaceFeatures.None)
        | (mesh.Marking == SurfaceMarking.None ? SurfaceFeatures.None : SurfaceFeatures.Marking)
        | (mesh.ShadedRounding > 0f ? SurfaceFeatures.Rounding : SurfaceFeatures.None);

    public void SetLight((Vector3 Direction, Engine.Mathematics.Color Color, float Intensity, Engine.Mathematics.Color Ambient) source) =>
        light = (source.Direction, new Vector3(source.Color.R, source.Color.G, source.Color.B) * source.Intensity, new Vector3(source.Ambient.R, source.Ambient.G, source.Ambient.B));

    /// <summary>Starts a camera's pass: its view and projection (row-vector) that the next draws go through.</summary>
    public void SetCamera(Matrix4x4 view, Matrix4x4 projection)
    {
        viewProjectionMatrix = RaylibConvert.ToRaylib(view * projection);
        usedBytes = 0;
    }

    /// <summary>Draws <paramref name="instances"/> of one piece of <paramref name="mesh"/>, uploaded as <paramref name="piece"/>; <paramref name="texture"/> 0 is none.</summary>
    public void Draw(Engine.Rendering.Mesh mesh, Raylib_cs.Mesh piece, ReadOnlySpan<SurfaceInstance> instances, uint texture, bool isUnlit)
    {
        if (instances.IsEmpty) return;
        var features = FeaturesOf(mesh, texture != 0);
        if (!programs.TryGetValue(features, out var program)) programs[features] = program = new Program(features);
        Rlgl.EnableShader(program.Shader.Id);
        Rlgl.SetUniformMatrix(program.ViewProjection, viewProjectionMatrix);
        SetVector(program.LightDirection, light.Direction);
        SetVector(program.LightColor, light.Color);
        SetVector(program.AmbientColor, light.Ambient);
        SetFloat(program.Unlit, isUnlit ? 1f : 0f);
        SetFloat(program.MarkingSize, mesh.Bounds.Size.X);
        SetFloat(program.Rounding, mesh.ShadedRounding);
        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }

        Rlgl.EnableVertexArray(piece.VaoId);
        int offset = Upload(instances);
        for (int column = 0; column < 4; column++) Attribute(program.TransformAttribute + column, offset + column * 16);
        Attribute(program.ColorAttribute, offset + 64);
        Attribute(program.MarkingColorAttribute, offset + 80);
        Rlgl.DrawVertexArrayElementsInstanced(0, piece.TriangleCount * 3, null, instances.Length);
        Rlgl.DisableVertexArray();

        if (texture != 0) Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    // A pass's draws stream their instances into one buffer, each after the last, so no buffer is made or
    // freed per draw; the buffer is left bound for the attributes. Returns where these instances start.
    private int Upload(ReadOnlySpan<SurfaceInstance> instances)
    {
        int bytes = instances.Length * sizeof(SurfaceInstance);
        if (usedBytes + bytes > bufferBytes)
        {
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            bufferBytes = Math.Max(Math.Max(bufferBytes * 2, FirstBufferBytes), bytes);
            instanceBuffer = Rlgl.LoadVertexBuffer(null, bufferBytes, true);
            usedBytes = 0;
        }
        int offset = usedBytes;
        fixed (SurfaceInstance* data = instances) Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, offset);
        usedBytes += bytes;
        return offset;
    }

    private static void Attribute(int location, int offset)
    {
        if (location < 0) return;
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, 4, Rlgl.FLOAT, false, sizeof(SurfaceInstance), offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    // A location the variant compiled out is -1, and raylib ignores uniforms set there.
    private static void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private static void SetVector(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        foreach (var program in programs.Values) Rl.UnloadShader(program.Shader);
        programs.Clear();
    }

    /// <summary>One compiled variant and where its inputs are.</summary>
    private sealed class Program
    {
        public Program(SurfaceFeatures features)
        {
            Shader = Rl.LoadShaderFromMemory(Shaders.With(Shaders.Vertex, features), Shaders.With(Shaders.Fragment, features));
            if (!Rl.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException($"the surface shader ({features}) did not compile");
            ViewProjection = Rl.GetShaderLocation(Shader, "viewProjection");
            LightDirection = Rl.GetShaderLocation(Shader, "lightDirection");
            LightColor = Rl.GetShaderLocation(Shader, "lightColor");
            AmbientColor = Rl.GetShaderLocation(Shader, "ambientColor");
            Unlit = Rl.GetShaderLocation(Shader, "unlit");
            MarkingSize = Rl.GetShaderLocation(Shader, "markingSize");
            Rounding = Rl.GetShaderLocation(Shader, "rounding");
            TransformAttribute = Rl.GetShaderLocationAttrib(Shader, "instanceTransform");
            ColorAttribute = Rl.GetShaderLocationAttrib(Shader, "instanceColor");
            MarkingColorAttribute = Rl.GetShaderLocationAttrib(Shader, "instanceMarkingColor");
        }

        public Shader Shader { get; }
        public int ViewProjection { get; }
        public int LightDirection { get; }
        public int LightColor { get; }
        public int AmbientColor { get; }
        public int Unlit { get; }
        public int MarkingSize { get; }
        public int Rounding { get; }
        public int TransformAttribute { get; }
        public int ColorAttribute { get; }
        public int MarkingColorAttribute { get; }
    }
}
