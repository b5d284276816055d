using System.Numerics;
using Velmora.Engine.Cameras;

namespace Velmora.Game.Puzzle;

/// <summary>How a camera looking along +z frames a ball inside a part of its viewport.</summary>
public readonly record struct FigureFit(float Distance, Vector2 LensShift, float OrthographicSize)
{
    /// <summary>
    /// The lens shift puts the view axis at the centre of <paramref name="free"/> (viewport units);
    /// the distance is the nearest at which the ball, on that axis, shows inside it — a ball on the
    /// axis shows as a circle whose half-angle is asin(radius / distance) — and the orthographic size
    /// does the same for a parallel view.
    /// </summary>
    public static FigureFit Of(float radius, CameraRect free, float fieldOfView, float aspect)
    {
        var shift = new Vector2(2f * (free.X + free.Width / 2f) - 1f, 2f * (free.Y + free.Height / 2f) - 1f);
        float halfHeight = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        // The free rectangle's half-extents in normalised units are its width and height in viewport units.
        float tangent = MathF.Min(free.Height * halfHeight, free.Width * halfHeight * aspect);
        float distance = radius * MathF.Sqrt(1f + tangent * tangent) / tangent;
        float size = MathF.Max(radius / free.Height, radius / (free.Width * aspect));
        return new FigureFit(distance, shift, size);
    }
}
