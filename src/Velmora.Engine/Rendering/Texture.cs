using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Rendering;

/// <summary>An image made in code: RGBA bytes, row 0 at the top. The renderer uploads it once per <see cref="Version"/>.</summary>
public sealed class Texture
{
    public Texture(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width} x {height}");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the renderer uploads them again.</summary>
    public void MarkChanged() => Version++;

    public static Texture Filled(int width, int height, Func<int, int, Color> colorAt)
    {
        var texture = new Texture(width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            texture.SetPixel(x, y, colorAt(x, y));
        return texture;
    }
}
