using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The look both kinds of skin tile share: a card that is a toggle, the frame that shows it is in use,
/// a picture, the lock shade with its message or question mark, and the red dot.
/// </summary>
public sealed class SkinTile
{
    public SkinTile(Node parent, string name, Vector2 size)
    {
        Toggle = UiKit.Node(parent, name).AddComponent<UIToggle>();
        Toggle.DrawsSwitch = false;
        Toggle.Node.Place(new Vector2(0f, 1f), size, Vector2.Zero, new Vector2(0f, 1f));
        Selected = UiKit.Image(Toggle.Node, "Selected", ScreenStyle.Primary, radius: 44f).Node;
        Selected.Stretch(-12f, -12f, -12f, -12f);
        var card = UiKit.Image(Toggle.Node, "Card", ScreenStyle.PanelFace, radius: 36f, shadow: true);
        card.CatchesPointer = true;
        card.Node.Stretch();
        Picture = UiKit.Image(card.Node, "Picture", Color.White, radius: 24f);
        Picture.Node.Stretch(18f, 18f, 18f, 18f);
        // A background's picture reaches past the tile's edges; the tile shows its middle.
        Picture.Node.AddComponent<UIMask>();
        ShadowMask = UiKit.Image(card.Node, "Shadow Mask", ScreenStyle.InkDark.WithAlpha(0.62f), radius: 36f).Node;
        ShadowMask.Stretch();
        UiKit.IconImage(ShadowMask, "Lock", Icons.Lock, Color.White).Node.Place(new Vector2(0.5f, 1f), new Vector2(88f), new Vector2(0f, -26f), new Vector2(0.5f, 1f));
        LockMsg = UiKit.Text(ShadowMask, "LockMsg Text", " ", 30f, Color.White, bold: true);
        LockMsg.Node.Stretch(12f, 16f, 12f, size.Y * 0.45f);
        UnKnow = UiKit.Text(ShadowMask, "UnKnow Image", "?", 96f, Color.White, bold: true).Node;
        UnKnow.Stretch(0f, 10f, 0f, size.Y * 0.38f);
        Dot = UiKit.Image(Toggle.Node, "Dot", ScreenStyle.DotRed, radius: 999f, shadow: true).Node;
        Dot.Place(new Vector2(1f, 1f), new Vector2(44f), new Vector2(-8f, -8f), new Vector2(0.5f));
        Dot.SetActive(false);
    }

    public UIToggle Toggle { get; }
    public Node Selected { get; }
    public UIImage Picture { get; }
    public Node ShadowMask { get; }
    public UIText LockMsg { get; }
    public Node UnKnow { get; }
    public Node Dot { get; }

    /// <summary>Where a locked item of this kind is won, in the display language; none for items won by chance or play.</summary>
    public static string? LockMessage(SkinUnlockType? unlock) => unlock switch
    {
        SkinUnlockType.InLevel => UIManager.Text(TextIds.Skins_Reward1),
        SkinUnlockType.SignIn => UIManager.Text(TextIds.Skins_Reward2),
        _ => null,
    };

    /// <summary>The lock shade, with a message (where the item is won) or a question mark (won by chance) or neither.</summary>
    public void ShowLock(bool locked, string? message, bool question)
    {
        ShadowMask.SetActive(locked);
        LockMsg.Node.SetActive(message is not null);
        UnKnow.SetActive(question);
        if (message is not null) LockMsg.SetText(message);
        else LockMsg.Text = " ";
    }

    public void ShowUsed(bool used) => Selected.SetActive(used);
}
