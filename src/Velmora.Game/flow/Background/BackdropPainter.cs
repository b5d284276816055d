using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

/// <summary>
/// Paints a background's look into a rectangle: its gradient, then its decoration or picture as soft
/// shapes placed in the unit square of the rectangle, so that the full screen and a skin tile show the same.
/// Animated looks drift (<see cref="BackdropDrift"/>).
/// </summary>
public static class BackdropPainter
{
    public const string DecorationName = "Decoration";
    public const float ScreenWidth = 1080f, ScreenHeight = 1920f;

    /// <summary>Replaces what <paramref name="image"/> shows with <paramref name="look"/>; <paramref name="scale"/> is canvas units per reference unit.</summary>
    public static void Paint(UIImage image, BackdropLook look, float scale)
    {
        image.Color = look.top;
        image.BottomColor = look.bottom;
        for (int i = image.Node.ChildCount - 1; i >= 0; i--)
            if (image.Node.GetChild(i) is { Name: DecorationName } old) old.Destroy();
        var layer = image.Scene.CreateNode(DecorationName, image.Node);
        layer.AddComponent<UIRect>().Stretch();
        foreach (var shape in BackdropShapes.Of(look)) Add(layer, shape, scale);
        if (look.animated) layer.AddComponent<BackdropDrift>();
    }

    private static void Add(Node layer, BackdropShape shape, float scale)
    {
        var image = layer.Scene.CreateNode(shape.Kind.ToString(), layer).AddComponent<UIImage>();
        image.CatchesPointer = false;
        image.Color = shape.Color;
        var half = shape.Size * scale / 2f;
        var rect = image.Node.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = shape.At;
        rect.OffsetMin = -half;
        rect.OffsetMax = half;
        // A shape as wide (or tall) as the screen spans the rectangle, however wide the window.
        if (shape.Size.X >= ScreenWidth) (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax) = (rect.AnchorMin with { X = 0f }, rect.AnchorMax with { X = 1f }, rect.OffsetMin with { X = 0f }, rect.OffsetMax with { X = 0f });
        if (shape.Size.Y >= ScreenHeight) (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax) = (rect.AnchorMin with { Y = 0f }, rect.AnchorMax with { Y = 1f }, rect.OffsetMin with { Y = 0f }, rect.OffsetMax with { Y = 0f });
        switch (shape.Kind)
        {
            case BackdropShapeKind.Disk: image.CornerRadius = 9999f; break;
            case BackdropShapeKind.Pill: image.CornerRadius = 9999f; break;
            case BackdropShapeKind.Block: image.CornerRadius = 12f * scale; break;
            case BackdropShapeKind.Star:
            case BackdropShapeKind.Peak:
                image.Icon = shape.Kind == BackdropShapeKind.Star ? Icons.Star : Peak;
                image.IconColor = shape.Color;
                image.IconOnly = true;
                break;
        }
    }

    private static readonly Icon Peak = new("peak", [new IconStroke(IconStrokeKind.Polygon, [new(0.5f, 0.98f), new(1f, 0f), new(0f, 0f)])]);
}

/// <summary>Decorations of an animated look rise and fall slowly, each at its own pace.</summary>
public sealed class BackdropDrift : Component
{
    public const float Amplitude = 14f;

    protected override void Update()
    {
        float t = Scene.Time.Time;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            float phase = i * 1.7f;
            child.LocalPosition = new Vector3(0f, Amplitude * MathF.Sin(t * (0.5f + i % 3 * 0.15f) + phase), 0f);
        }
    }
}
