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
    /// <summary>The window is cut into tiles, this many across and down; <see cref="Tiles"/> marks those anything is drawn in.</summary>
    public const int Columns = 16, Rows = 32;

    private readonly ulong[] tiles = new ulong[Rows];
    private HashCode hash;
    private Vector2 tileSize = Vector2.One;

    public bool Live { get; private set; }

    /// <summary>Per row of tiles from the top, one bit per tile from the left that a primitive reaches into.</summary>
    public ReadOnlySpan<ulong> Tiles => tiles;

    public Vector2 TileSize => tileSize;

    public void Reset(int windowWidth, int windowHeight)
    {
        hash = new HashCode();
        Live = false;
        Array.Clear(tiles);
        tileSize = Vector2.Max(Vector2.One, new Vector2(MathF.Ceiling(windowWidth / (float)Columns), MathF.Ceiling(windowHeight / (float)Rows)));
    }

    public int Value => hash.ToHashCode();

    public void Shape(float x, float y, float width, float height, float radius, Vector4 top, Vector4 bottom, float softness = 0.8f)
    {
        Cover(x - softness - 1f, y - softness - 1f, x + width + softness + 1f, y + height + softness + 1f);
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

    public void Icon(Icon icon, Rectangle px, Color color, float turnDegrees)
    {
        hash.Add(RuntimeHelpers.GetHashCode(icon));
        hash.Add(turnDegrees);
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
        Cover(px.X - px.Height * 0.5f, px.Y - px.Height * 0.5f, px.X + px.Width + px.Height * 0.5f, px.Y + px.Height * 1.5f);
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

    private void Cover(Rectangle r) => Cover(r.X, r.Y, r.X + r.Width, r.Y + r.Height);

    private void Cover(float left, float top, float right, float bottom)
    {
        int firstColumn = Math.Clamp((int)MathF.Floor(left / tileSize.X), 0, Columns - 1);
        int lastColumn = Math.Clamp((int)MathF.Floor(right / tileSize.X), 0, Columns - 1);
        int firstRow = Math.Clamp((int)MathF.Floor(top / tileSize.Y), 0, Rows - 1);
        int lastRow = Math.Clamp((int)MathF.Floor(bottom / tileSize.Y), 0, Rows - 1);
        ulong columns = (ulong.MaxValue >> (63 - lastColumn + firstColumn)) << firstColumn;
        for (int row = firstRow; row <= lastRow; row++) tiles[row] |= columns;
    }
}
