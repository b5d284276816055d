namespace Velmora.Engine.Cameras;

/// <summary>
/// A rectangle with its origin at the bottom-left, y up: a camera's viewport in normalised units
/// (0 to 1 across the screen) or its area in pixels.
/// </summary>
public readonly record struct CameraRect(float X, float Y, float Width, float Height)
{
    public static readonly CameraRect Full = new(0f, 0f, 1f, 1f);

    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>The part of this rectangle that lies inside [0, 1] x [0, 1].</summary>
    public CameraRect ClampToUnit()
    {
        float x0 = Math.Clamp(X, 0f, 1f), y0 = Math.Clamp(Y, 0f, 1f);
        float x1 = Math.Clamp(XMax, 0f, 1f), y1 = Math.Clamp(YMax, 0f, 1f);
        return new CameraRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
