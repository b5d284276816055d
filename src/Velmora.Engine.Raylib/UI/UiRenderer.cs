/*
 * Render gathers and sorts the scene's canvases, then Walk passes each matching tree through
 * DrawNode to a surface. The same walk serves for hashing and for painting, so the fingerprint
 * sees the primitives that the painter would draw. Canvases behind the view are painted directly;
 * the others are hashed first, then painted into the layer if the hash is new, and the layer is
 * shown. The fields surface, canvas, screenHeight and drawText belong to the walk in progress, so
 * a Render must finish before another starts.
 */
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
/// The canvases over the 3D view change rarely, so they are drawn into a layer that is only redrawn
/// when a walk of their trees fingerprints differently; a live picture among them draws them directly.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiPainter painter;
    private readonly UiFingerprint fingerprint;
    private readonly UiLayer layer = new();
    private readonly List<UICanvas> canvases = [];
    /// <summary>
    /// Each entry is already intersected with those below it, so the top one alone is the clip in
    /// force.
    /// </summary>
    private readonly Stack<Rectangle> clips = new();
    private IUiSurface surface = null!;
    private UICanvas canvas = null!;
    private float screenHeight;
    private bool drawText;
    private readonly GpuTextures textures;

    public UiRenderer(FontLibrary fonts, GpuTextures textures)
    {
        painter = new UiPainter(fonts);
        fingerprint = new UiFingerprint(painter.Text);
        this.textures = textures;
    }

    /// <summary>Draws the canvases whose sorting order is negative (behind = true) or not, with or without their labels.</summary>
    public void Render(Scene scene, bool behind, bool withText = true)
    {
        drawText = withText;
        canvases.Clear();
        scene.FindComponents(canvases);
        // List.Sort is not stable: canvases with equal sorting orders have no guaranteed order
        // among themselves.
        canvases.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        screenHeight = scene.Screen.Height;
        if (behind)
        {
            Walk(painter, behind);
            return;
        }
        // Reset must come before the walk, since it sets the tile size by which covered areas are
        // divided.
        fingerprint.Reset(scene.Screen.Width, scene.Screen.Height);
        Walk(fingerprint, behind);
        // A live picture adds nothing to the hash, so its changes would go unnoticed in a kept
        // layer.
        if (fingerprint.Live)
        {
            Walk(painter, behind);
            return;
        }
        // NeedsDrawing records the fingerprint as shown when it returns true, so the layer must
        // then be redrawn at once.
        if (layer.NeedsDrawing(fingerprint.Value, scene.Screen.Width, scene.Screen.Height))
        {
            layer.BeginDrawing();
            Walk(painter, behind);
            layer.EndDrawing();
        }
        // The tiles come from this frame's walk; they fit a layer kept from earlier because equal
        // fingerprints are taken to mean equal primitives.
        layer.Show(fingerprint.Tiles, fingerprint.TileSize);
    }

    private void Walk(IUiSurface target, bool behind)
    {
        surface = target;
        foreach (var c in canvases)
        {
            // Reads as (SortingOrder < 0) != behind: order -1 is kept when behind is true, order 0
            // when it is false.
            if (c.SortingOrder < 0 != behind) continue;
            canvas = c;
            DrawNode(c.Node, 1f, default);
        }
        // Flushes what the walk queued while its render target is still bound.
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawNode(Node node, float parentAlpha, UIPlacement parent)
    {
        if (!node.ActiveInHierarchy) return;
        // A group of 0.5 inside another of 0.5 gives 0.25; a node without a group passes its
        // parent's alpha on. Returning below also drops the children, which are reached through
        // this call.
        float alpha = parentAlpha * (node.GetComponent<PanelGroup>()?.Alpha ?? 1f);
        if (alpha <= 0.002f) return;
        var placement = UILayout.Within(node, parent);
        var px = ToPixels(placement.Rect);
        float scale = canvas.Scale * placement.Scale;

        var components = node.Components;
        // Components draw in list order, so a later one covers an earlier one on the same node.
        for (int c = 0; c < components.Count; c++)
        {
            var component = components[c];
            if (!component.IsActiveAndEnabled) continue;
            switch (component)
            {
                case UIImage image: DrawImage(image, px, scale, alpha); break;
                case UIButton button: DrawButton(button, px, scale, alpha); break;
                case UIToggle { DrawsSwitch: true } toggle: DrawToggle(toggle, px, alpha); break;
                case UISlider slider: DrawSlider(slider, px, alpha); break;
                case UIInputField field: DrawField(field, px, scale, alpha); break;
                case UIText label when drawText: surface.Text(label, px, scale, label.Color.A * alpha); break;
            }
        }

        // The clip starts after the node's own components, so a mask cuts its children but not its
        // own image. It ends before the caret, which is drawn last to lie over the children.
        bool clip = UIMask.Clips(node);
        if (clip) PushClip(px);
        for (int i = 0; i < node.ChildCount; i++) DrawNode(node.GetChild(i), alpha, placement);
        if (clip) PopClip();
        if (node.GetComponent<UIInputField>() is { IsFocused: true } focused && focused.IsActiveAndEnabled) DrawCaret(focused, alpha);
    }

    /// <summary>
    /// Canvas y grows upwards and window y downwards, so the top edge comes from max.Y: on a 720
    /// pixel screen, y from 600 to 700 becomes Y 20, height 100.
    /// </summary>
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
            surface.Shape(px.X, px.Y + 8f * scale, px.Width, px.Height, radius, shadow, shadow, 8f * scale);
        }
        // A render target wins over a texture, and a texture over the plain shape. A target with
        // nothing drawn yet shows nothing, without falling back to the others.
        if (image.RenderTarget is { } target)
        {
            if (textures.TryGetDrawn(target, out var gpu))
            {
                // The picture lies upside down in the texture: a negative height reads it from its bottom edge up.
                var part = image.SourceRect ?? new UIRectangle(0f, 0f, 1f, 1f);
                float w = gpu.Texture.Width, h = gpu.Texture.Height;
                // SourceRect is in fractions of the texture: X 0.5 and Width 0.5 of a 400 pixel
                // wide one read from 200, 200 across.
                var source = new Rectangle(part.X * w, part.Y * h, part.Width * w, -part.Height * h);
                // The tint is white, so the image's colour affects a live picture through its
                // alpha alone.
                surface.LivePicture(gpu.Texture, source, px, RaylibConvert.ToRaylib(EColor.White, a));
            }
        }
        else if (image.Texture is { } texture)
        {
            var gpu = textures.Get(texture);
            surface.Picture(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), px, RaylibConvert.ToRaylib(image.Color, alpha));
        }
        else if (!image.IconOnly)
        {
            var top = RaylibConvert.ToVector4(image.Color.WithAlpha(a));
            // The bottom colour brings its own alpha; without one the shape is a flat colour.
            var bottom = image.BottomColor is { } b ? RaylibConvert.ToVector4(b.WithAlpha(b.A * alpha)) : top;
            surface.Shape(px.X, px.Y, px.Width, px.Height, radius, top, bottom);
        }
        if (image.Icon is { } icon) surface.Icon(icon, px, RaylibConvert.ToRaylib(image.IconColor, alpha), TurnDegrees(image.Node));
    }

    private void DrawButton(UIButton button, Rectangle px, float scale, float alpha)
    {
        // A busy button is darkened but keeps full alpha, while a disabled one turns greyish and
        // fades to 0.7.
        var face = button.IsInteractable ? button.FaceColor : button.Busy ? Darken(button.FaceColor, 0.84f) : Desaturate(button.FaceColor);
        // A pointer resting on a button lights it; pressing sinks it (the edge) instead.
        if (button.IsInteractable && button.IsHovered && !button.IsPressed) face = Lighten(face, 0.14f);
        float a = alpha * (button.IsInteractable || button.Busy ? 1f : 0.7f);
        // The face is drawn shorter by this edge, letting the dark shape beneath show as a rim. An
        // EdgeHeight of 10 at scale 2 gives 20 pixels, or 7 while pressed.
        float edge = (button.IsPressed ? button.EdgeHeight * 0.35f : button.EdgeHeight) * scale;
        float radius = button.CornerRadius * scale;
        var shadow = new Vector4(0f, 0f, 0f, 0.2f * a);
        surface.Shape(px.X, px.Y + 8f * scale, px.Width, px.Height, radius, shadow, shadow, 8f * scale);
        var dark = RaylibConvert.ToVector4(Darken(face, 0.72f).WithAlpha(a));
        surface.Shape(px.X, px.Y, px.Width, px.Height, radius, dark, dark);
        var top = RaylibConvert.ToVector4(Lighten(face, 0.08f).WithAlpha(a));
        var bottom = RaylibConvert.ToVector4(face.WithAlpha(a));
        surface.Shape(px.X, px.Y, px.Width, px.Height - edge, radius, top, bottom);
    }

    private void DrawToggle(UIToggle toggle, Rectangle px, float alpha)
    {
        float a = alpha * (toggle.IsInteractable ? 1f : 0.6f);
        var track = RaylibConvert.ToVector4((toggle.IsOn ? toggle.OnColor : toggle.OffColor).WithAlpha(a));
        surface.Shape(px.X, px.Y, px.Width, px.Height, px.Height / 2f, track, track);
        // Knob and two insets add up to the height, which centres the knob: a 40 pixel high switch
        // has a 32 pixel knob, 4 from the edge.
        float knob = px.Height * 0.8f, inset = px.Height * 0.1f;
        float x = toggle.IsOn ? px.X + px.Width - inset - knob : px.X + inset;
        var white = new Vector4(1f, 1f, 1f, a);
        surface.Shape(x, px.Y + inset, knob, knob, knob / 2f, white, white);
    }

    private void DrawSlider(UISlider slider, Rectangle px, float alpha)
    {
        float trackHeight = px.Height * 0.36f, y = px.Y + (px.Height - trackHeight) / 2f;
        var track = RaylibConvert.ToVector4(slider.TrackColor.WithAlpha(alpha));
        var fill = RaylibConvert.ToVector4(slider.FillColor.WithAlpha(alpha));
        surface.Shape(px.X, y, px.Width, trackHeight, trackHeight / 2f, track, track);
        float filled = px.Width * slider.NormalizedValue;
        // The fill is never narrower than the track is high, so its round ends keep their shape
        // near zero.
        surface.Shape(px.X, y, MathF.Max(filled, trackHeight), trackHeight, trackHeight / 2f, fill, fill);
        float knob = px.Height;
        var white = new Vector4(1f, 1f, 1f, alpha);
        var rim = new Vector4(0f, 0f, 0f, 0.18f * alpha);
        // The knob is centred on the end of the fill, so at value 0 half of it hangs over the left
        // edge.
        float kx = px.X + filled - knob / 2f;
        surface.Shape(kx, px.Y + 2f, knob, knob, knob / 2f, rim, rim, 3f);
        surface.Shape(kx, px.Y, knob, knob, knob / 2f, white, white);
    }

    private void DrawField(UIInputField field, Rectangle px, float scale, float alpha)
    {
        var border = RaylibConvert.ToVector4(EColor.FromHex(field.IsFocused ? "#4A9BE8" : "#B8C2CE").WithAlpha(alpha));
        var fill = new Vector4(1f, 1f, 1f, alpha);
        float radius = 20f * scale, line = 4f * scale;
        surface.Shape(px.X, px.Y, px.Width, px.Height, radius, border, border);
        surface.Shape(px.X + line, px.Y + line, px.Width - 2 * line, px.Height - 2 * line, radius - line, fill, fill);
    }

    private void DrawCaret(UIInputField field, float alpha)
    {
        // The caret shows for the first 0.55 of each second. Its appearing and vanishing change
        // the fingerprint, so a blink redraws the layer.
        if (field.Label is not { } label || field.Scene.Time.UnscaledTime % 1f >= 0.55f) return;
        var placement = UILayout.Resolve(label.Node);
        var px = ToPixels(placement.Rect);
        float scale = canvas.Scale * placement.Scale;
        // While the placeholder shows, the caret stands before its first character.
        var (x, top, height) = painter.Text.CaretPosition(label, px, scale, field.ShowsPlaceholder ? 0 : field.CaretIndex);
        surface.Fill(new Rectangle(x, top, MathF.Max(2f, 4f * scale), height), RaylibConvert.ToRaylib(label.Color, alpha));
    }

    private void PushClip(Rectangle px)
    {
        // Intersecting with the outer clip keeps a nested mask from revealing what its ancestors
        // hide.
        var clip = clips.Count > 0 ? Intersect(clips.Peek(), px) : px;
        clips.Push(clip);
        surface.Clip(clip);
    }

    private void PopClip()
    {
        clips.Pop();
        surface.Clip(clips.Count > 0 ? clips.Peek() : null);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not overlap give zero size, not a negative one: spans 0 to 10 and 20
        // to 30 give 10 - 20, raised to 0.
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private static EColor Darken(EColor c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static EColor Lighten(EColor c, float f) => EColor.Lerp(c, EColor.White.WithAlpha(c.A), f);

    private static EColor Desaturate(EColor c)
    {
        float grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        // A fifth of the original colour remains: pure red has grey 0.3 and becomes (0.44, 0.24,
        // 0.24).
        return EColor.Lerp(c, new EColor(grey, grey, grey, c.A), 0.8f);
    }

    /// <summary>
    /// The textures were passed in and are left to their owner.
    /// </summary>
    public void Dispose()
    {
        painter.Dispose();
        layer.Dispose();
    }

    // An icon turns with its node about the view axis; the rectangle itself stays upright.
    private static float TurnDegrees(Scenes.Node node)
    {
        // For a turn about z, Z and W are the sine and cosine of half the angle, hence the
        // doubling: at 90 degrees both are 0.707, and Atan2 gives 45.
        var q = node.Rotation;
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }
}
