using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// Draws anti-aliased rounded rectangles with a vertical gradient (and soft-edged ones for shadows)
/// from a signed distance in the fragment shader. Each shape sets its own uniforms, so the batch is
/// flushed per shape; UI shape counts are small. Square ones skip the shader, and large opaque square ones blending.
/// </summary>
internal sealed class RoundedRectShader : IDisposable
{
    private const string Fragment = """
        #version 330
        uniform vec4 rect;
        uniform float radius;
        uniform float softness;
        uniform vec4 topColor;
        uniform vec4 bottomColor;
        out vec4 finalColor;
        void main() {
            vec2 halfSize = rect.zw * 0.5;
            vec2 p = gl_FragCoord.xy - (rect.xy + halfSize);
            vec2 q = abs(p) - (halfSize - vec2(radius));
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            float coverage = 1.0 - smoothstep(-softness, softness, d);
            float t = clamp((gl_FragCoord.y - rect.y) / max(rect.w, 1.0), 0.0, 1.0);
            vec4 color = mix(bottomColor, topColor, t);
            finalColor = vec4(color.rgb, color.a * coverage);
        }
        """;

    private const float LargePixels = 256f * 256f;

    private readonly Shader shader;
    private readonly int rectLoc, radiusLoc, softnessLoc, topLoc, bottomLoc;

    public RoundedRectShader()
    {
        shader = Rl.LoadShaderFromMemory(null, Fragment);
        if (!Rl.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException("the rounded-rectangle shader did not compile");
        rectLoc = Rl.GetShaderLocation(shader, "rect");
        radiusLoc = Rl.GetShaderLocation(shader, "radius");
        softnessLoc = Rl.GetShaderLocation(shader, "softness");
        topLoc = Rl.GetShaderLocation(shader, "topColor");
        bottomLoc = Rl.GetShaderLocation(shader, "bottomColor");
    }

    /// <summary>
    /// A rounded rectangle at (x, y) top-left, in window pixels; <paramref name="softness"/> is the
    /// edge blur in pixels (about 1 for a crisp edge).
    /// </summary>
    public void Draw(float x, float y, float width, float height, float radius, Vector4 top, Vector4 bottom, float softness = 0.8f)
    {
        if (width <= 0f || height <= 0f || (top.W <= 0f && bottom.W <= 0f)) return;
        if (radius <= 0f && softness <= 1f)
        {
            // Square corners need no distance per pixel: the gradient is the quad's vertex colours, batched.
            if (top.W >= 1f && bottom.W >= 1f && width * height >= LargePixels) DrawOpaque(x, y, width, height, top, bottom);
            else Rl.DrawRectangleGradientV((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(width), (int)MathF.Round(height), ToColor(top), ToColor(bottom));
            return;
        }
        Rlgl.DrawRenderBatchActive();
        float screenHeight = Rl.GetRenderHeight();
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        Rl.SetShaderValue(shader, rectLoc, new Vector4(x, screenHeight - y - height, width, height), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(shader, radiusLoc, radius, ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, softnessLoc, MathF.Max(softness, 0.5f), ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, topLoc, top, ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(shader, bottomLoc, bottom, ShaderUniformDataType.Vec4);
        Rl.BeginShaderMode(shader);
        float pad = softness + 1f;
        Rl.DrawRectangleRec(new Rectangle(x - pad, y - pad, width + 2 * pad, height + 2 * pad), Color.White);
        Rl.EndShaderMode();
    }

    // A large opaque square (the backdrop) replaces what lies under it, so it draws with blending off: the same
    // pixels, and a software rasteriser then skips reading the target, which costs more than the two flushes
    // (a window-sized backdrop costs about half as much).
    private static void DrawOpaque(float x, float y, float width, float height, Vector4 top, Vector4 bottom)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rl.DrawRectangleGradientV((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(width), (int)MathF.Round(height), ToColor(top), ToColor(bottom));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static Color ToColor(Vector4 c)
    {
        var b = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)MathF.Round(b.X), (byte)MathF.Round(b.Y), (byte)MathF.Round(b.Z), (byte)MathF.Round(b.W));
    }

    public void Dispose() => Rl.UnloadShader(shader);
}
