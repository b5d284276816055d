using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// A window-sized picture of the interface, redrawn only when its fingerprint changes. It holds
/// premultiplied colour (alpha blended in separately), so showing it over the 3D view blends exactly
/// as drawing the widgets there would.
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

    public void Show()
    {
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures lie upside down.
        var texture = target.Texture;
        Rl.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), System.Numerics.Vector2.Zero, Color.White);
        Rl.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
    }
}
