/*
 * Decodes an image file through raylib and keeps a managed copy of its pixels, so that the native
 * memory can be freed before Load returns.
 */
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>A decoded image as RGBA bytes, row 0 at the top.</summary>
internal sealed class PngImage
{
    private readonly byte[] rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe PngImage Load(string path)
    {
        var image = Rl.LoadImage(path);
        // raylib reports a failed load as an empty image instead of throwing.
        if (image.Width == 0) throw new InvalidDataException($"cannot decode {path}");
        try
        {
            var colors = Rl.LoadImageColors(image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
            Rl.UnloadImageColors(colors);
            return new PngImage(image.Width, image.Height, bytes);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Four bytes per pixel, row by row: in an image 10 wide, (3, 2) starts at byte 92. An
            // x past the width can land in the next row.
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }
}
