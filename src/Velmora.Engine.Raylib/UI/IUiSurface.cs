using System.Numerics;
using Raylib_cs;
using Velmora.Engine.UI;

namespace Velmora.Engine.Raylib.UI;

/// <summary>
/// The primitives a widget tree draws with, in window pixels (top-left origin): the painter draws them,
/// the fingerprint only tells whether they are what the last frame drew.
/// </summary>
internal interface IUiSurface
{
    /// <summary>A rounded rectangle with a vertical gradient; <paramref name="softness"/> blurs its edge (shadows).</summary>
    void Shape(float x, float y, float width, float height, float radius, Vector4 top, Vector4 bottom, float softness = 0.8f);

    void Picture(Texture2D texture, Rectangle source, Rectangle target, Color tint);

    /// <summary>A picture whose pixels may change every frame without notice (a camera's render target).</summary>
    void LivePicture(Texture2D texture, Rectangle source, Rectangle target, Color tint);

    /// <summary>An icon turned about its centre by <paramref name="turnDegrees"/>, counter-clockwise.</summary>
    void Icon(Icon icon, Rectangle px, Color color, float turnDegrees);

    void Text(UIText label, Rectangle px, float scale, float alpha);

    void Fill(Rectangle px, Color color);

    /// <summary>Clips what follows to <paramref name="px"/>, or ends clipping with null.</summary>
    void Clip(Rectangle? px);
}
