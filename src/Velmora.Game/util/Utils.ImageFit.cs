using System.Numerics;

namespace Velmora.Game.Util;

// Sizing an image to its parent by the shape of its texture.
public static partial class Utils
{
    /// <summary>
    /// The size of an image that fills <paramref name="parentSize"/> along the texture's longer
    /// side and keeps the texture's shape. An empty texture gives an empty image.
    /// </summary>
    public static Vector2 AutoFitToRect(Vector2 parentSize, Vector2 textureSize)
    {
        if (!(textureSize.X > 0f && textureSize.Y > 0f)) return Vector2.Zero;
        double aspect = (double)textureSize.X / textureSize.Y;
        return textureSize.X > textureSize.Y ? FitToWidthRect(parentSize, aspect) : FitToHeightRect(parentSize, aspect);
    }

    /// <summary>The parent's width; the height follows, rounded down.</summary>
    public static Vector2 FitToWidthRect(Vector2 parentSize, double aspect) =>
        new(parentSize.X, (float)Math.Floor(parentSize.X / aspect));

    /// <summary>The parent's height; the width follows, rounded up.</summary>
    public static Vector2 FitToHeightRect(Vector2 parentSize, double aspect) =>
        new((float)Math.Ceiling(aspect * parentSize.Y), parentSize.Y);
}
