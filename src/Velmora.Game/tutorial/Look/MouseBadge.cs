/*
 * Draws a small mouse from rounded images under one node and recolours it to show which part a
 * gesture uses. The constructor builds the shapes once and keeps the two buttons and the wheel by
 * part. The guides' animations then call Light to move or pulse the highlight.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Screens;

namespace Velmora.Game.Tutorial;

/// <summary>The mouse part a desktop gesture uses.</summary>
public enum MousePart { Left, Right, Wheel }

/// <summary>A small mouse beside the hand with the button or wheel of the gesture lit, so a desktop player knows which to use.</summary>
public sealed class MouseBadge
{
    public static readonly Vector2 Size = new(104f, 150f);
    private readonly Dictionary<MousePart, UIImage> parts = [];

    public MouseBadge(Node parent, Vector2 position)
    {
        Node = UiKit.Node(parent, "Mouse Badge");
        Node.Place(Vector2.Zero, Size, position, Vector2.Zero);
        UiKit.Image(Node, "Rim", ScreenStyle.InkDark, radius: 52f, shadow: true).Node.Stretch(-6f, -6f, -6f, -6f);
        UiKit.Image(Node, "Body", Color.White, radius: 52f).Node.Stretch();
        parts[MousePart.Left] = Half(new Vector2(0f, 0.5f), new Vector2(0.5f, 1f), "Left Button");
        parts[MousePart.Right] = Half(new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), "Right Button");
        var split = UiKit.Image(Node, "Split", ScreenStyle.InkDark, radius: 3f);
        split.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(6f, Size.Y / 2f - 10f), Vector2.Zero, new Vector2(0.5f, 0f));
        var wheel = UiKit.Image(Node, "Wheel", ScreenStyle.InkDark, radius: 12f);
        wheel.Node.Place(new Vector2(0.5f, 0.72f), new Vector2(22f, 42f), Vector2.Zero, new Vector2(0.5f));
        parts[MousePart.Wheel] = wheel;
        Light(MousePart.Left);
    }

    public Node Node { get; }

    /// <summary>Lights <paramref name="part"/> and dims the others; <paramref name="glow"/> (0 to 1) pulses it.</summary>
    public void Light(MousePart part, float glow = 1f)
    {
        foreach (var (key, image) in parts)
        {
            // The wheel rests dark and the buttons white. Every call repaints all three, so a part
            // lit earlier needs no separate reset. Even at glow 0 the lit part stays 55%
            // highlighted; glow 0.5 gives 0.55 + 0.225 = 0.775.
            var rest = key == MousePart.Wheel ? ScreenStyle.InkDark : Color.White;
            image.Color = key == part ? Color.Lerp(rest, ScreenStyle.Secondary, 0.55f + 0.45f * glow) : rest;
        }
    }

    private UIImage Half(Vector2 anchorMin, Vector2 anchorMax, string name)
    {
        var image = UiKit.Image(Node, name, Color.White, radius: 40f);
        var rect = image.Node.Stretch();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // The outer edge is inset by 8 and the middle one by 2, so each half is 52 - 8 - 2 = 42
        // wide and the gap of 4 between them lies under the split, which is 6 wide.
        rect.OffsetMin = new Vector2(anchorMin.X == 0f ? 8f : 2f, 4f);
        rect.OffsetMax = new Vector2(anchorMax.X == 1f ? -8f : -2f, -8f);
        return image;
    }
}
