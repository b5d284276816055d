using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// The mark of a button that plays a rewarded ad: a small gold video badge with a play sign. Every such
/// button carries one, shown while a press asks for an ad.
/// </summary>
public sealed class AdMark : Component
{
    public const string NodeName = "Ad Icon";
    public static readonly Vector2 Size = new(96f, 76f);

    /// <summary>The badge at the start of <paramref name="button"/>'s face.</summary>
    public static Node On(UIButton button)
    {
        var badge = UiKit.Image(button.Node, NodeName, ScreenStyle.Gold, radius: 22f);
        badge.Node.Place(new Vector2(0f, 0.5f), Size, new Vector2(30f, 6f), new Vector2(0f, 0.5f));
        UiKit.IconImage(badge.Node, "Play", Icons.Play, ScreenStyle.InkDark).Node.Stretch(22f, 12f, 18f, 12f);
        badge.Node.AddComponent<AdMark>();
        return badge.Node;
    }

    /// <summary>Marks a badge drawn otherwise (the bomb button's, the skin screen's) as an ad mark.</summary>
    public static void Mark(Node badge) => badge.AddComponent<AdMark>();
}
