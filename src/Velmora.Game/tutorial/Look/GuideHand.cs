using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Screens;

namespace Velmora.Game.Tutorial;

/// <summary>
/// The pointing hand: soft white rounded shapes with a dark rim, drawn from below its fingertip so that
/// the fingertip, not the palm, touches what it points at (from above when it points down, for a
/// target at the foot of the screen). <see cref="At"/> puts the fingertip on a canvas point and presses it in.
/// </summary>
public sealed class GuideHand
{
    public static readonly Vector2 Size = new(170f, 220f);
    // The index fingertip, in the hand's box of a hand pointing up.
    private static readonly Vector2 UpTip = new(52f, 214f);
    private const float Rim = 7f;

    // Palm, index finger, three folded fingers and the thumb, as boxes (x0, y0, x1, y1) and radii.
    private static readonly (Vector4 Box, float Radius)[] Parts =
    [
        (new(26f, 8f, 150f, 122f), 40f),
        (new(34f, 96f, 70f, 214f), 18f),
        (new(70f, 84f, 100f, 150f), 15f),
        (new(99f, 78f, 128f, 140f), 14f),
        (new(127f, 70f, 152f, 126f), 12f),
        (new(2f, 44f, 46f, 96f), 22f),
    ];

    private readonly Vector2 tip;

    public GuideHand(Node parent, bool pointsDown = false)
    {
        tip = pointsDown ? new Vector2(UpTip.X, Size.Y - UpTip.Y) : UpTip;
        Node = UiKit.Node(parent, "Guide Hand");
        Node.Place(Vector2.Zero, Size, Vector2.Zero, tip / Size);
        var rim = UiKit.Node(Node, "Rim");
        rim.Stretch();
        var fill = UiKit.Node(Node, "Fill");
        fill.Stretch();
        foreach (var (upright, radius) in Parts)
        {
            var box = pointsDown ? new Vector4(upright.X, Size.Y - upright.W, upright.Z, Size.Y - upright.Y) : upright;
            Piece(rim, box + new Vector4(-Rim, -Rim, Rim, Rim), radius + Rim, ScreenStyle.InkDark, shadow: true);
            Piece(fill, box, radius, Color.White, shadow: false);
        }
    }

    public Node Node { get; }

    /// <summary>Puts the fingertip on <paramref name="canvasPoint"/>, pressed in by <paramref name="press"/> (0 up, 1 down).</summary>
    public void At(Vector2 canvasPoint, float press = 0f)
    {
        var rect = Node.GetComponent<UIRect>()!;
        rect.OffsetMin = canvasPoint - tip;
        rect.OffsetMax = canvasPoint - tip + Size;
        Node.LocalScale = new Vector3(1f - 0.12f * press);
    }

    public void Show(bool visible) => Node.SetActive(visible);

    private static void Piece(Node parent, Vector4 box, float radius, Color color, bool shadow)
    {
        var image = UiKit.Image(parent, "Part", color, radius, shadow);
        image.Node.Place(Vector2.Zero, new Vector2(box.Z - box.X, box.W - box.Y), new Vector2(box.X, box.Y), Vector2.Zero);
    }
}
