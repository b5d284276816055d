/*
 * Stores a corner and a size and derives the other edges, so layout code can compute with corners
 * and rebuild through FromMinMax.
 */
using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>A rectangle in canvas units, origin bottom-left, y up.</summary>
public readonly record struct UIRectangle(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// Edges are inclusive, so a point on a shared edge lies in both neighbours.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public UIRectangle Intersect(UIRectangle other)
    {
        float x0 = MathF.Max(X, other.X), y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        // Disjoint spans clamp to zero size: X spans 0 to 10 and 20 to 30 give X 20, width 0.
        return new UIRectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Corners are not reordered; a max below min gives a negative size, and Contains then rejects
    /// every point.
    /// </summary>
    public static UIRectangle FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
