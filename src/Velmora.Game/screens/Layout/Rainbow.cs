using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// The celebration of a won level: a rainbow sweep across the screen and falling confetti. It is drawn
/// just under what it celebrates (<see cref="PlaceUnder"/>): the game's HUD, then the win card, so it
/// never crosses a label.
/// </summary>
public sealed class Rainbow : Component
{
    public const int ConfettiCount = 36;
    private const float BandWidth = 1400f;
    private static readonly Color[] Palette =
        [Color.FromHex("#E8584A"), Color.FromHex("#F7A541"), Color.FromHex("#F7C744"), Color.FromHex("#5CC16A"), Color.FromHex("#4A9BE8"), Color.FromHex("#9575CD")];

    private readonly List<Node> confetti = [];
    private Node band = null!;

    public static Rainbow Build(Node parent)
    {
        var root = UiKit.Node(parent, "RainBow");
        root.CoverWindow();
        var rainbow = root.AddComponent<Rainbow>();
        rainbow.band = UiKit.Node(root, "Band");
        rainbow.band.Place(new Vector2(0f, 1f), new Vector2(BandWidth, 6 * 28f), new Vector2(0f, -560f), new Vector2(1f, 0.5f));
        for (int i = 0; i < Palette.Length; i++)
            UiKit.Image(rainbow.band, "Stripe " + i, Palette[i].WithAlpha(0.85f), radius: 14f)
                .Node.Place(new Vector2(0f, 1f), new Vector2(BandWidth, 28f), new Vector2(0f, -i * 28f), new Vector2(0f, 1f));
        for (int i = 0; i < ConfettiCount; i++)
        {
            var piece = UiKit.Image(root, "Confetti " + i, Palette[i % Palette.Length], radius: 6f).Node;
            // Spread over the window's width by the golden ratio, so the pieces never bunch up.
            float x = i * 0.618034f % 1f;
            piece.Place(new Vector2(x, 1f), new Vector2(i % 2 == 0 ? 22f : 30f, i % 2 == 0 ? 34f : 18f), new Vector2(0f, 40f), new Vector2(0.5f));
            rainbow.confetti.Add(piece);
        }
        root.SetActive(false);
        return rainbow;
    }

    /// <summary>Moves the celebration into <paramref name="node"/>'s parent, drawn just before it.</summary>
    public void PlaceUnder(Node node)
    {
        Node.SetParent(node.Parent, worldPositionStays: false);
        Node.SiblingIndex = node.SiblingIndex;
    }

    public void Play()
    {
        // The sweep crosses the whole window and the confetti fall past its bottom, whatever its shape.
        var window = UILayout.Resolve(Node).Rect.Size;
        band.LocalPosition = Vector3.Zero;
        band.TweenLocalMove(new Vector3(window.X + BandWidth, 0f, 0f), 1.6f).SetEase(Ease.InOutSine);
        for (int i = 0; i < confetti.Count; i++)
        {
            var piece = confetti[i];
            piece.LocalPosition = Vector3.Zero;
            float fall = window.Y + 180f + 250f * (i % 4);
            piece.TweenLocalMove(new Vector3(((i % 5) - 2) * 40f, -fall, 0f), 2.4f + 0.15f * (i % 6)).SetDelay(0.05f * (i % 9)).SetEase(Ease.InQuad);
        }
    }
}
