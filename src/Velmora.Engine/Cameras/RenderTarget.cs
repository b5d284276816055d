namespace Velmora.Engine.Cameras;

/// <summary>
/// An off-screen image a camera draws into instead of the window, shown by a UI image that holds
/// the same instance. Data only: the renderer owns the pixels.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Bumped on every resize, so the renderer knows to recreate its image.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"a render target needs a positive size, not {width} x {height}");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
