using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// A window-sized picture of the interface, redrawn only when its fingerprint changes. It holds
/// premultiplied colour (alpha blended in separately), so showing it over the 3D view blends exactly
/// as drawing the widgets there would; only the bands of the window that hold widgets are shown.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private const int One = 1, SourceAlpha = 0x0302, OneMinusSourceAlpha = 0x0303, Add = 0x8006;

    private RenderTexture2D target;
    private bool drawn;
    private int shownFingerprint;

    public bool NeedsDrawing(int fingerprint, int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) Rl.UnloadRenderTexture(target);
            target = Rl.LoadRenderTexture(width, height);
            drawn = false;
        }
        if (drawn && fingerprint == shownFingerprint) return false;
        shownFingerprint = fingerprint;
        drawn = true;
        return true;
    }

    public void BeginDrawing()
    {
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndDrawing()
    {
        Rl.EndBlendMode();
        Rl.EndTextureMode();
    }

    /// <summary>Shows the bands of the window (one bit each, <paramref name="bandHeight"/> pixels tall, from the top) that hold anything.</summary>
    public void Show(ulong bands, float bandHeight)
    {
        var texture = target.Texture;
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int band = 0; band < 64 && bands >> band != 0; band++)
        {
            if ((bands >> band & 1) == 0) continue;
            int end = band;
            while (end + 1 < 64 && (bands >> (end + 1) & 1) != 0) end++;
            float top = band * bandHeight, bottom = MathF.Min((end + 1) * bandHeight, texture.Height);
            // Render textures lie upside down: window row y is texture row height - y.
            var source = new Rectangle(0, texture.Height - bottom, texture.Width, -(bottom - top));
            Rl.DrawTexturePro(texture, source, new Rectangle(0, top, texture.Width, bottom - top), System.Numerics.Vector2.Zero, 0f, Color.White);
            band = end;
        }
        Rl.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
    }
}
