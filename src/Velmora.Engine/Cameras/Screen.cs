namespace Velmora.Engine.Cameras;

/// <summary>
/// The drawable area of the window in pixels. Screen points have their origin at the bottom-left
/// corner with y up; the window backend converts from its own top-left convention.
/// </summary>
public sealed class Screen(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
