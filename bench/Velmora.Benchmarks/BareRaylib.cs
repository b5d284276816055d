using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Benchmarks;

/// <summary>The engine's lit shader as the bare raylib loops load it, with its light set once.</summary>
public static unsafe class BareRaylib
{
    /// <param name="instanced">The instanced vertex stage (transforms per instance) rather than the plain one.</param>
    public static Shader LitShader(bool instanced)
    {
        var shader = Rl.LoadShaderFromMemory(instanced ? Shaders.InstancedVertex : Shaders.PlainVertex, Shaders.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Rl.GetShaderLocation(shader, "mvp");
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(shader, "instanceTransform");
        else shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Rl.GetShaderLocation(shader, "matNormal");
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "lightDirection"), Light.Default.Direction, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "lightColor"), new Vector3(0.62f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "ambientColor"), new Vector3(0.5f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "alpha"), 1f, ShaderUniformDataType.Float);
        return shader;
    }
}
