using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Scenes;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Rl = Raylib_cs.Raylib;
using EColor = Velmora.Engine.Mathematics.Color;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// Draws UI canvases: each widget tree depth first, children over parents, later siblings over
/// earlier ones, with panel-group alpha multiplied down and scroll areas clipping their content.
/// </summary>
internal sealed class UiRenderer(FontLibrary fonts, GpuTextures textures) : IDisposable
{
    private readonly RoundedRectShader shapes = new();
    private readonly TextDrawer text = new(fonts);
    private readonly IconDrawer icons = new();
    private readonly List<UICanvas> canvases = [];
    private readonly Stack<Rectangle> clips = new();
    private UICanvas canvas = null!;
    private float screenHeight;
    private bool drawText;

    /// <summary>Draws the canvases whose sorting order is negative (behind = true) or not, with or without their labels.</summary>
    public void Render(Scene scene, bool behind, bool withText = true)
    {
        drawText = withText;
        canvases.Clear();
        scene.FindComponents(canvases);
        canvases.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        screenHeight = scene.Screen.Height;
        foreach (var c in canvases)
        {
            if (c.SortingOrder < 0 != behind) continue;
            canvas = c;
            DrawNode(c.Node, 1f);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawNode(Node node, float parentAlpha)
    {
        if (!node.ActiveInHierarchy) return;
        float alpha = parentAlpha * (node.GetComponent<PanelGroup>()?.Alpha ?? 1f);
        if (alpha <= 0.002f) return;
        var placement = UILayout.Resolve(node);
        var px = ToPixels(placement.Rect);
        float scale = canvas.Scale * placement.Scale;

        var components = node.Components;
        for (int c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (!component.IsActiveAndEnabled) continue;
            switch (component)
            {
                case UIImage image: DrawImage(image, px, scale, alpha); break;
                case UIButton button: DrawButton(button, px, scale, alpha); break;
                case UIToggle toggle: DrawToggle(toggle, px, alpha); break;
                case UISlider slider: DrawSlider(slider, px, alpha); break;
                case UIInputField field: DrawField(field, px, scale, alpha); break;
                case UIText label when drawText: text.Draw(label, px, scale, label.Color.A * alpha); break;
            }
        }

        bool clip = node.GetComponent<UIScrollArea>() is not null;
        if (clip) PushClip(px);
        for (int i = 0; i < node.ChildCount; i++) DrawNode(node.GetChild(i), alpha);
        if (clip) PopClip();
        if (node.GetComponent<UIInputField>() is { IsFocused: true } focused && focused.IsActiveAndEnabled) DrawCaret(focused, alpha);
    }

    private Rectangle ToPixels(UIRectangle r)
    {
        var min = canvas.CanvasToScreen(r.Min);
        var max = canvas.CanvasToScreen(r.Max);
        return new Rectangle(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }

    private void DrawImage(UIImage image, Rectangle px, float scale, float alpha)
    {
        float a = image.Color.A * alpha;
        float radius = image.CornerRadius * scale;
        if (image.Shadow && !image.IconOnly)
        {
            var shadow = new Vector4(0f, 0f, 0f, 0.2f * a);
            shapes.Draw(px.X, px.Y + 8f * scale, px.Width, px.Height, radius, shadow, shadow, 8f * scale);
        }
        if (image.RenderTarget is { } target)
        {
            if (textures.TryGetDrawn(target, out var gpu))
                Rl.DrawTexturePro(gpu.Texture, new Rectangle(0, 0, gpu.Texture.Width, -gpu.Texture.Height), px, Vector2.Zero, 0f, RaylibConvert.ToRaylib(EColor.White, a));
        }
        else if (image.Texture is { } texture)
        {
            var gpu = textures.Get(texture);
            Rl.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), px, Vector2.Zero, 0f, RaylibConvert.ToRaylib(image.Color, alpha));
        }
        else if (!image.IconOnly)
        {
            var top = RaylibConvert.ToVector4(image.Color.WithAlpha(a));
            var bottom = image.BottomColor is { } b ? RaylibConvert.ToVector4(b.WithAlpha(b.A * alpha)) : top;
            shapes.Draw(px.X, px.Y, px.Width, px.Height, radius, top, bottom);
        }
        if (image.Icon is { } icon) icons.Draw(icon, px, RaylibConvert.ToRaylib(image.IconColor, alpha));
    }

    private void DrawButton(UIButton button, Rectangle px, float scale, float alpha)
    {
        var face = button.IsInteractable ? button.FaceColor : Desaturate(button.FaceColor);
        float a = alpha * (button.IsInteractable ? 1f : 0.7f);
        float edge = (button.IsPressed ? button.EdgeHeight * 0.35f : button.EdgeHeight) * scale;
        float radius = button.CornerRadius * scale;
        var shadow = new Vector4(0f, 0f, 0f, 0.2f * a);
        shapes.Draw(px.X, px.Y + 8f * scale, px.Width, px.Height, radius, shadow, shadow, 8f * scale);
        var dark = RaylibConvert.ToVector4(Darken(face, 0.72f).WithAlpha(a));
        shapes.Draw(px.X, px.Y, px.Width, px.Height, radius, dark, dark);
        var top = RaylibConvert.ToVector4(Lighten(face, 0.08f).WithAlpha(a));
        var bottom = RaylibConvert.ToVector4(face.WithAlpha(a));
        shapes.Draw(px.X, px.Y, px.Width, px.Height - edge, radius, top, bottom);
    }

    private void DrawToggle(UIToggle toggle, Rectangle px, float alpha)
    {
        float a = alpha * (toggle.IsInteractable ? 1f : 0.6f);
        var track = RaylibConvert.ToVector4((toggle.IsOn ? toggle.OnColor : toggle.OffColor).WithAlpha(a));
        shapes.Draw(px.X, px.Y, px.Width, px.Height, px.Height / 2f, track, track);
        float knob = px.Height * 0.8f, inset = px.Height * 0.1f;
        float x = toggle.IsOn ? px.X + px.Width - inset - knob : px.X + inset;
        var white = new Vector4(1f, 1f, 1f, a);
        shapes.Draw(x, px.Y + inset, knob, knob, knob / 2f, white, white);
    }

    private void DrawSlider(UISlider slider, Rectangle px, float alpha)
    {
        float trackHeight = px.Height * 0.36f, y = px.Y + (px.Height - trackHeight) / 2f;
        var track = RaylibConvert.ToVector4(slider.TrackColor.WithAlpha(alpha));
        var fill = RaylibConvert.ToVector4(slider.FillColor.WithAlpha(alpha));
        shapes.Draw(px.X, y, px.Width, trackHeight, trackHeight / 2f, track, track);
        float filled = px.Width * slider.NormalizedValue;
        shapes.Draw(px.X, y, MathF.Max(filled, trackHeight), trackHeight, trackHeight / 2f, fill, fill);
        float knob = px.Height;
        var white = new Vector4(1f, 1f, 1f, alpha);
        var rim = new Vector4(0f, 0f, 0f, 0.18f * alpha);
        float kx = px.X + filled - knob / 2f;
        shapes.Draw(kx, px.Y + 2f, knob, knob, knob / 2f, rim, rim, 3f);
        shapes.Draw(kx, px.Y, knob, knob, knob / 2f, white, white);
    }

    private void DrawField(UIInputField field, Rectangle px, float scale, float alpha)
    {
        var border = RaylibConvert.ToVector4(EColor.FromHex(field.IsFocused ? "#4A9BE8" : "#B8C2CE").WithAlpha(alpha));
        var fill = new Vector4(1f, 1f, 1f, alpha);
        float radius = 20f * scale, line = 4f * scale;
        shapes.Draw(px.X, px.Y, px.Width, px.Height, radius, border, border);
        shapes.Draw(px.X + line, px.Y + line, px.Width - 2 * line, px.Height - 2 * line, radius - line, fill, fill);
    }

    private void DrawCaret(UIInputField field, float alpha)
    {
        if (field.Label is not { } label || field.Scene.Time.UnscaledTime % 1f >= 0.55f) return;
        var placement = UILayout.Resolve(label.Node);
        var px = ToPixels(placement.Rect);
        float scale = canvas.Scale * placement.Scale;
        var (x, top, height) = text.CaretPosition(label, px, scale, field.ShowsPlaceholder ? 0 : field.CaretIndex);
        Rl.DrawRectangleRec(new Rectangle(x, top, MathF.Max(2f, 4f * scale), height), RaylibConvert.ToRaylib(label.Color, alpha));
    }

    private void PushClip(Rectangle px)
    {
        var clip = clips.Count > 0 ? Intersect(clips.Peek(), px) : px;
        clips.Push(clip);
        ApplyClip(clip);
    }

    private void PopClip()
    {
        clips.Pop();
        if (clips.Count > 0) ApplyClip(clips.Peek());
        else Rl.EndScissorMode();
    }

    private static void ApplyClip(Rectangle r)
    {
        Rlgl.DrawRenderBatchActive();
        Rl.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static EColor Darken(EColor c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static EColor Lighten(EColor c, float f) => EColor.Lerp(c, EColor.White.WithAlpha(c.A), f);

    private static EColor Desaturate(EColor c)
    {
        float grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return EColor.Lerp(c, new EColor(grey, grey, grey, c.A), 0.8f);
    }

    public void Dispose()
    {
        shapes.Dispose();
        text.Dispose();
    }
}
