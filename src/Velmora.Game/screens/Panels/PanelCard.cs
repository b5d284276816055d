using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>A dimmed veil over the game with a rounded white card on it.</summary>
public static class PanelCard
{
    public static Node Build(Node group, string name, Vector2 size, Vector2 position = default)
    {
        var veil = UiKit.Image(group, "Veil", ScreenStyle.Veil);
        veil.CatchesPointer = true;
        veil.Node.CoverWindow();
        var card = UiKit.Image(group, name, ScreenStyle.PanelFace, ScreenStyle.PanelRadius, shadow: true);
        card.CatchesPointer = true;
        card.Node.Place(new Vector2(0.5f), size, position);
        CardFit.On(card.Node);
        return card.Node;
    }

    /// <summary>The head both result panels share: the title, the level line, the difficulty badge and the level picture.</summary>
    public static (UIText Level, UIImage DifficultyBadge, UIText Difficulty, UIImage Picture) ResultHeader(Node card, string titleId, Color titleColor)
    {
        var top = new Vector2(0.5f, 1f);
        var title = UiKit.Text(card, "Title", "", ScreenStyle.Title, titleColor, bold: true);
        title.Node.Place(top, new Vector2(860f, 100f), new Vector2(0f, -50f), top);
        UiKit.Localized(title, titleId);
        var level = UiKit.Text(card, "Level Text", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true);
        level.Node.Place(top, new Vector2(860f, 80f), new Vector2(0f, -160f), top);
        var badge = UiKit.Badge(card, "difficulty Bg", ScreenStyle.Normal, "", ScreenStyle.Small, out var difficulty);
        badge.Node.Place(top, new Vector2(220f, 64f), new Vector2(0f, -250f), top);
        return (level, badge, difficulty, Picture(card, new Vector2(0f, -336f), 540f));
    }

    /// <summary>The level picture of a result panel: a soft tile showing the picture camera's frame.</summary>
    public static UIImage Picture(Node card, Vector2 position, float size)
    {
        var frame = UiKit.Image(card, "Picture Frame", Color.FromHex("#E6EDF5"), 40f);
        frame.Node.Place(new Vector2(0.5f, 1f), new Vector2(size), position, new Vector2(0.5f, 1f));
        var picture = UiKit.Image(frame.Node, "Level Picture", Color.White);
        picture.Node.Stretch(20f, 20f, 20f, 20f);
        return picture;
    }

    /// <summary>The size of a counter's white pill.</summary>
    public static readonly Vector2 CounterSize = new(300f, 100f);

    /// <summary>A coin counter: gold coin and amount in a white pill.</summary>
    public static (UIImage Coin, UIText Amount) CoinCounter(Node parent, string name, Vector2 anchor, Vector2 position)
    {
        var box = UiKit.Image(parent, name, Color.White.WithAlpha(0.95f), radius: 999f, shadow: true);
        box.Node.Place(anchor, CounterSize, position, anchor);
        var coin = CoinIcon(box.Node, "Coin Image", 76f);
        coin.Node.Place(new Vector2(0f, 0.5f), new Vector2(76f), new Vector2(14f, 0f), new Vector2(0f, 0.5f));
        var amount = UiKit.Text(box.Node, "Coins Amount", "0", ScreenStyle.Body, ScreenStyle.InkDark, bold: true);
        amount.Node.Stretch(96f, 0f, 24f, 0f);
        return (coin, amount);
    }

    /// <summary>The wallet a panel's coins fly to, at the window's top right corner in any window shape.</summary>
    public static (UIImage Coin, UIText Amount) WalletCounter(Node group)
    {
        var counter = CoinCounter(group, "Coins Container", Vector2.One, Vector2.Zero);
        PlaceAtWalletCorner(counter.Coin.Node.Parent!);
        return counter;
    }

    /// <summary>Puts a counter's pill at the window's top right corner, where the HUD's corner items sit.</summary>
    public static void PlaceAtWalletCorner(Node pill) =>
        pill.Place(Vector2.One, CounterSize, new Vector2(-ScreenStyle.SideMargin, -ScreenStyle.TopMargin + 40f)).AnchorsToWindow = true;

    /// <summary>A gold coin with its darker rim.</summary>
    public static UIImage CoinIcon(Node parent, string name, float size)
    {
        var rim = UiKit.Image(parent, name, ScreenStyle.GoldRim, radius: 999f);
        rim.Node.Place(new Vector2(0.5f), new Vector2(size));
        var face = UiKit.Image(rim.Node, "Face", ScreenStyle.Gold, radius: 999f);
        face.Node.Stretch(size * 0.1f, size * 0.1f, size * 0.1f, size * 0.1f);
        return rim;
    }
}
