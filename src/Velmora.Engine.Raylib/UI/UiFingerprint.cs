using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Velmora.Engine.UI;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// A hash of every primitive a walk of the widget tree would draw, with what each looks like, so that an
/// unchanged interface is known without drawing it. A live picture makes the walk uncacheable. Labels are
/// laid out on the way, so the glyphs they need are loaded before anything of the frame is drawn.
/// </summary>
internal sealed class UiFingerprint(TextDrawer text) : IUiSurface
{
    private HashCode hash;

    public bool Live { get; private set; }

    public void Reset()
    {
        hash = new HashCode();
        Live = false;
    }

    public int Value => hash.ToHashCode();

    public void Shape(float x, float y, float width, float height, float radius, Vector4 top, Vector4 bottom, float softness = 0.8f)
    {
        hash.Add(new Vector4(x, y, width, height));
        hash.Add(new Vector2(radius, softness));
        hash.Add(top);
        hash.Add(bottom);
    }

    public void Picture(Texture2D texture, Rectangle source, Rectangle target, Color tint)
    {
        hash.Add(texture.Id);
        Add(source);
        Add(target);
        hash.Add(tint);
    }

    public void LivePicture(Texture2D texture, Rectangle source, Rectangle target, Color tint) => Live = true;

    public void Icon(Icon icon, Rectangle px, Color color)
    {
        hash.Add(RuntimeHelpers.GetHashCode(icon));
        Add(px);
        hash.Add(color);
    }

    public void Text(UIText label, Rectangle px, float scale, float alpha)
    {
        text.Prepare(label, px, scale);
        hash.Add(label.Text);
        hash.Add(new Vector4(label.FontSize, scale, alpha, label.Color.R));
        hash.Add(new Vector3(label.Color.G, label.Color.B, label.Color.A));
        hash.Add((label.Bold, label.Wrap, label.Alignment, label.VerticalAlignment, label.Script));
        Add(px);
    }

    public void Fill(Rectangle px, Color color)
    {
        Add(px);
        hash.Add(color);
    }

    public void Clip(Rectangle? px)
    {
        hash.Add(px.HasValue);
        if (px is { } r) Add(r);
    }

    private void Add(Rectangle r) => hash.Add(new Vector4(r.X, r.Y, r.Width, r.Height));
}
