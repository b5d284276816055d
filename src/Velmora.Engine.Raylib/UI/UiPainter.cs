/*
 * Sends primitives straight to raylib, into whichever target is current: rounded shapes, icons and
 * labels go through drawers created here, the rest through raylib calls. Text is public so that
 * the fingerprint walk and the caret use the same layout cache that drawing reads.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.UI;

/// <summary>Draws the widget primitives with raylib.</summary>
internal sealed class UiPainter(FontLibrary fonts) : IUiSurface, IDisposable
{
    private readonly RoundedRectShader shapes = new();
    private readonly IconDrawer icons = new();

    public TextDrawer Text { get; } = new(fonts);

    public void Shape(float x, float y, float width, float height, float radius, Vector4 top, Vector4 bottom, float softness = 0.8f) =>
        shapes.Draw(x, y, width, height, radius, top, bottom, softness);

    public void Picture(Texture2D texture, Rectangle source, Rectangle target, Color tint) =>
        Rl.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);

    public void LivePicture(Texture2D texture, Rectangle source, Rectangle target, Color tint) => Picture(texture, source, target, tint);

    public void Icon(Icon icon, Rectangle px, Color color, float turnDegrees) => icons.Draw(icon, px, color, turnDegrees);

    /// <summary>
    /// Implemented explicitly because the Text property already takes the name.
    /// </summary>
    void IUiSurface.Text(UIText label, Rectangle px, float scale, float alpha) => Text.Draw(label, px, scale, alpha);

    public void Fill(Rectangle px, Color color) => Rl.DrawRectangleRec(px, color);

    public void Clip(Rectangle? px)
    {
        // Queued geometry is cut by the scissor in force when it is flushed, so what was queued
        // under the old clip goes out first.
        Rlgl.DrawRenderBatchActive();
        if (px is { } r) Rl.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        else Rl.EndScissorMode();
    }

    public void Dispose()
    {
        shapes.Dispose();
        Text.Dispose();
    }
}
