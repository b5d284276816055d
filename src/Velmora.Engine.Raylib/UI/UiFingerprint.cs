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
    /// <summary>The window is cut into this many horizontal bands; <see cref="Bands"/> marks those anything is drawn in.</summary>
    public const int BandCount = 32;

    private HashCode hash;
    private float bandHeight = 1f;

    public bool Live { get; private set; }

    /// <summary>One bit per band of the window that a primitive reaches into.</summary>
    public ulong Bands { get; private set; }

    public void Reset(int windowHeight)
    {
        hash = new HashCode();
        Live = false;
        Bands = 0;
        bandHeight = MathF.Max(1f, MathF.Ceiling(windowHeight / (float)BandCount));
    }

    public int Value => hash.ToHashCode();

    public float BandHeight => bandHeight;

    public void Shape(float x, float y, float width, float height, float radius, Vector4 top, Vector4 bottom, float softness = 0.8f)
    {
        Cover(y - softness - 1f, y + height + softness + 1f);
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
        Cover(target);
        hash.Add(tint);
    }

    public void LivePicture(Texture2D texture, Rectangle source, Rectangle target, Color tint) => Live = true;

    public void Icon(Icon icon, Rectangle px, Color color)
    {
        hash.Add(RuntimeHelpers.GetHashCode(icon));
        Add(px);
        Cover(px);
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
        // Glyphs may reach a little past the label's box.
        Cover(px.Y - px.Height * 0.5f, px.Y + px.Height * 1.5f);
    }

    public void Fill(Rectangle px, Color color)
    {
        Add(px);
        Cover(px);
        hash.Add(color);
    }

    public void Clip(Rectangle? px)
    {
        hash.Add(px.HasValue);
        if (px is { } r) Add(r);
    }

    private void Add(Rectangle r) => hash.Add(new Vector4(r.X, r.Y, r.Width, r.Height));

    private void Cover(Rectangle r) => Cover(r.Y, r.Y + r.Height);

    private void Cover(float top, float bottom)
    {
        int first = Math.Clamp((int)MathF.Floor(top / bandHeight), 0, BandCount - 1);
        int last = Math.Clamp((int)MathF.Floor(bottom / bandHeight), 0, BandCount - 1);
        for (int band = first; band <= last; band++) Bands |= 1UL << band;
    }
}
