using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>A widget's place on its canvas, with its scale folded in: what drawing and hit-testing use.</summary>
public readonly record struct UIPlacement(UIRectangle Rect, float Scale);

/// <summary>Resolves widgets' rectangles on their canvas through the chain of parent rectangles.</summary>
public static class UILayout
{
    /// <summary>The canvas a node belongs to, or null when it is not under one.</summary>
    public static UICanvas? CanvasOf(Node node) => node.GetComponentInParent<UICanvas>();

    /// <summary>
    /// The node's rectangle on its canvas. A node without a <see cref="UIRect"/> takes its parent's
    /// rectangle. Scales multiply down the chain; each scales about its own pivot.
    /// </summary>
    public static UIPlacement Resolve(Node node)
    {
        if (node.GetComponent<UICanvas>() is { } canvas) return new UIPlacement(canvas.Rect, 1f);
        if (node.Parent is null) return new UIPlacement(default, 1f);
        return Within(node, Resolve(node.Parent));
    }

    /// <summary>
    /// The node's rectangle on its canvas given its parent's placement, as <see cref="Resolve"/> finds it: a
    /// walk down a widget tree resolves each node in one step. A rect anchored to the window lays out in the window instead.
    /// </summary>
    public static UIPlacement Within(Node node, UIPlacement parent)
    {
        if (node.GetComponent<UICanvas>() is { } canvas) return new UIPlacement(canvas.Rect, 1f);
        if (node.GetComponent<UIRect>() is not { } rect) return parent;
        if (rect.AnchorsToWindow && CanvasOf(node) is { } root) parent = new UIPlacement(root.WindowRect, 1f);
        // Lay out in the parent's unscaled frame, then map into its scaled one.
        var unscaledParent = Unscale(parent);
        var local = rect.LocalRect(unscaledParent);
        float s = MathF.Abs(node.LocalScale.X);
        var pivot = local.Min + local.Size * rect.Pivot;
        var scaled = UIRectangle.FromMinMax(pivot + (local.Min - pivot) * s, pivot + (local.Max - pivot) * s);
        var min = parent.Rect.Min + (scaled.Min - unscaledParent.Min) * parent.Scale;
        return new UIPlacement(new UIRectangle(min.X, min.Y, scaled.Width * parent.Scale, scaled.Height * parent.Scale), parent.Scale * s);
    }

    // The parent's rectangle as its children lay out in it: the size before the parent's scale.
    private static UIRectangle Unscale(UIPlacement p) =>
        p.Scale is 0f or 1f ? p.Rect : new UIRectangle(p.Rect.X, p.Rect.Y, p.Rect.Width / p.Scale, p.Rect.Height / p.Scale);

    public static Vector2 Size(Node node) => Resolve(node).Rect.Size;
}
