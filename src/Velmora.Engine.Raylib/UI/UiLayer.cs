using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// A window-sized picture of the interface, redrawn only when its fingerprint changes. It holds
/// premultiplied colour (alpha blended in separately), so showing it over the 3D view blends exactly
/// as drawing the widgets there would; only the tiles of the window that hold widgets are shown.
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

    /// <summary>
    /// Shows the tiles of the window that hold anything: per row of tiles from the top, one bit per tile
    /// from the left, each <paramref name="tileSize"/> pixels; neighbouring tiles of a row show as one piece.
    /// </summary>
    public void Show(ReadOnlySpan<ulong> rows, Vector2 tileSize)
    {
        var texture = target.Texture;
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int row = 0; row < rows.Length; row++)
        {
            ulong tiles = rows[row];
            float top = row * tileSize.Y, bottom = MathF.Min(top + tileSize.Y, texture.Height);
            while (tiles != 0)
            {
                int first = BitOperations.TrailingZeroCount(tiles);
                int count = BitOperations.TrailingZeroCount(~(tiles >> first));
                tiles &= count >= 64 ? 0 : ~((ulong.MaxValue >> (64 - count)) << first);
                float left = first * tileSize.X, right = MathF.Min((first + count) * tileSize.X, texture.Width);
                // Render textures lie upside down: window row y is texture row height - y.
                var source = new Rectangle(left, texture.Height - bottom, right - left, -(bottom - top));
                Rl.DrawTexturePro(texture, source, new Rectangle(left, top, right - left, bottom - top), Vector2.Zero, 0f, Color.White);
            }
        }
        Rl.EndBlendMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Rl.UnloadRenderTexture(target);
    }
}
