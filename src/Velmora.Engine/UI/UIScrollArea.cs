using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// A clipped view onto a taller (or wider) <see cref="Content"/> node, scrolled by the wheel or by
/// dragging. The content is anchored at the top-left of the area; <see cref="ScrollOffset"/> is how
/// far it has moved (x left, y up), clamped to the content's overhang.
/// </summary>
public sealed class UIScrollArea : UISelectable
{
    private Vector2 offset;

    public Node? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    public Vector2 ScrollOffset
    {
        get => offset;
        set
        {
            var max = MaxOffset;
            offset = new Vector2(Horizontal ? Math.Clamp(value.X, 0f, max.X) : 0f, Vertical ? Math.Clamp(value.Y, 0f, max.Y) : 0f);
            if (Content is not null) Content.LocalPosition = new Vector3(-offset.X, offset.Y, Content.LocalPosition.Z);
        }
    }

    /// <summary>How far the content reaches past the area.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content?.GetComponent<UIRect>() is not { } rect) return Vector2.Zero;
            var view = UILayout.Resolve(Node).Rect;
            var inner = rect.LocalRect(new UIRectangle(0f, 0f, view.Width, view.Height));
            return Vector2.Max(Vector2.Zero, new Vector2(inner.Width - view.Width, inner.Height - view.Height));
        }
    }

    public void Scroll(float notches) => ScrollOffset += Vertical ? new Vector2(0f, -notches * WheelStep) : new Vector2(notches * WheelStep, 0f);

    protected internal override void OnDrag(UIPointerEvent e) => ScrollOffset += new Vector2(-e.Delta.X, e.Delta.Y);
}
