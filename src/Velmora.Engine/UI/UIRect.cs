using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Where a widget sits: its corners are anchored to fractions of the parent's rectangle
/// (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>) and pushed by offsets in canvas units. The
/// node's local position moves it further (x, y, canvas units) and its local scale scales it about
/// <see cref="Pivot"/>, so position and scale tweens animate widgets as they do 3D nodes.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f);
    public Vector2 OffsetMin { get; set; } = new(-50f);
    public Vector2 OffsetMax { get; set; } = new(50f);
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>
    /// Anchors to the whole window on the canvas (<see cref="UICanvas.WindowRect"/>) instead of the
    /// parent: a dim, a celebration or a HUD that reaches the window's edges whatever its shape,
    /// while the parent keeps the reference area. The parent's scale does not apply.
    /// </summary>
    public bool AnchorsToWindow { get; set; }

    /// <summary>Anchors both corners at one point of the parent and sets the size and the pivot's position relative to it.</summary>
    public UIRect Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        OffsetMin = position - size * Pivot;
        OffsetMax = OffsetMin + size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the margins (left, bottom, right, top).</summary>
    public UIRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>The size the offsets give when both anchors coincide; otherwise what the parent adds to it.</summary>
    public Vector2 SizeDelta => OffsetMax - OffsetMin;

    /// <summary>The rectangle in canvas units before scale, from the parent's rectangle.</summary>
    public UIRectangle LocalRect(UIRectangle parent)
    {
        var min = parent.Min + parent.Size * AnchorMin + OffsetMin;
        var max = parent.Min + parent.Size * AnchorMax + OffsetMax;
        var shift = new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
        return UIRectangle.FromMinMax(min + shift, max + shift);
    }
}
