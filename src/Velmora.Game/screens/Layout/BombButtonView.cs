/*
 * Builds the round bomb button and the badges on its top right corner, and lets its owner place it
 * and choose which badges show. The constructor creates all the widgets and attaches a
 * RewardVideoCheckBomb holding the button with its ad and coin badges. It neither places the
 * button nor hides a badge, so Arrange and ShowBadges have to follow; both can be called again
 * when the window's shape or the bomb's state changes.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>One copy of the bomb button with its four badges: ad, coin price, count, free bombs.</summary>
public sealed class BombButtonView
{
    public const float Size = 220f;

    public BombButtonView(Node parent, string name)
    {
        Button = UiKit.IconButton(parent, name, Color.White, Icons.Bomb);
        // Relies on IconButton making a child named "Icon" that carries a UIImage; without it the
        // constructor fails here.
        Button.Node.Find("Icon")!.GetComponent<UIImage>()!.IconColor = ScreenStyle.Charcoal;
        // Half of the 220 side, so the square that Arrange sets is drawn as a circle.
        Button.CornerRadius = Size / 2f;
        // The fuse spark, over the icon's fuse.
        var spark = UiKit.Image(Button.Node.Find("Icon")!, "Spark", ScreenStyle.FuseSpark, radius: 999f);
        // The anchor is a fraction of the icon's own area, so the spark keeps to the same spot on
        // the icon if that is resized.
        spark.Node.Place(new Vector2(0.8f, 0.86f), new Vector2(26f));

        // The badges hang from this corner with a pivot of 0.8, so a fifth of each, plus its
        // offset, sticks out past the button. The ad badge, 96 wide with an offset of 10, reaches
        // 19.2 + 10 = 29.2 beyond the right edge.
        Vector2 corner = new(1f, 1f);
        AdBuyBg = UiKit.Image(Button.Node, "AdBuy Bg", ScreenStyle.Secondary, radius: 999f, shadow: true).Node;
        AdBuyBg.Place(corner, new Vector2(96f, 72f), new Vector2(10f, 10f), new Vector2(0.8f, 0.8f));
        UiKit.IconImage(AdBuyBg, "Ad Icon", Icons.Play, Color.White).Node.Stretch(24f, 10f, 24f, 10f);
        AdMark.Mark(AdBuyBg);

        CoinBuyBg = UiKit.Image(Button.Node, "CoinBuy Bg", ScreenStyle.GoldRim, radius: 999f, shadow: true).Node;
        CoinBuyBg.Place(corner, new Vector2(150f, 68f), new Vector2(10f, 10f), new Vector2(0.8f, 0.8f));
        UiKit.Image(CoinBuyBg, "Coin", ScreenStyle.Gold, radius: 999f).Node.Place(new Vector2(0f, 0.5f), new Vector2(44f), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        // The left inset of 56 is where the coin ends: 12 of offset plus 44 of width.
        UiKit.Text(CoinBuyBg, "Price", "300", ScreenStyle.Small, Color.White, bold: true).Node.Stretch(56f, 0f, 8f, 0f);

        CountBg = UiKit.Image(Button.Node, "Count Bg", ScreenStyle.Warning, radius: 999f, shadow: true).Node;
        CountBg.Place(corner, new Vector2(80f, 80f), new Vector2(8f, 8f), new Vector2(0.8f, 0.8f));
        CountText = UiKit.Text(CountBg, "Count_Text", "0", ScreenStyle.Body, Color.White, bold: true);
        CountText.Node.Stretch();

        var check = Button.Node.AddComponent<RewardVideoCheckBomb>();
        check.button = Button;
        // Read while the button still has the face colour it was built with, before anything can
        // change it.
        check.brightFace = Button.FaceColor;
        check.adBuyBg = AdBuyBg;
        check.coinBuyBg = CoinBuyBg;

        InfiniteBg = UiKit.Image(Button.Node, "infinite Bg", ScreenStyle.Primary, radius: 999f, shadow: true).Node;
        InfiniteBg.Place(corner, new Vector2(100f, 72f), new Vector2(10f, 10f), new Vector2(0.8f, 0.8f));
        UiKit.IconImage(InfiniteBg, "Infinity", Icons.Infinity, Color.White).Node.Stretch(14f, 6f, 14f, 6f);
    }

    /// <summary>Bottom centre over the banner slot in a tall window; the bottom right corner, beside the banner, in a wide one.</summary>
    public void Arrange(bool landscape)
    {
        // Centre gives the middle of the button, hence the pivot of 0.5 below. In a tall window
        // the height adds half the size, 110, so the button's lower edge stays 24 above the banner
        // slot.
        var (anchor, position) = Centre(landscape);
        Button.Node.Place(anchor, new Vector2(Size), position, new Vector2(0.5f));
    }

    /// <summary>Where the button's centre sits: an anchor on the window and the offset from it.</summary>
    public static (Vector2 Anchor, Vector2 Position) Centre(bool landscape) => landscape
        ? (new Vector2(1f, 0f), new Vector2(-ScreenStyle.SideMargin - Size / 2f, ScreenStyle.TopMargin + Size / 2f))
        : (new Vector2(0.5f, 0f), new Vector2(0f, ScreenStyle.BannerSlot + 24f + Size / 2f));

    /// <summary>The button and its badges: what the figure keeps clear of.</summary>
    public IEnumerable<Node> Nodes => [Button.Node, AdBuyBg, CoinBuyBg, CountBg, InfiniteBg];

    public UIButton Button { get; }
    public Node AdBuyBg { get; }
    public Node CoinBuyBg { get; }
    public Node CountBg { get; }
    public UIText CountText { get; }
    public Node InfiniteBg { get; }

    /// <summary>
    /// The flags are applied as given and independently. As the badges share one corner, two true
    /// flags would lay one badge over another.
    /// </summary>
    public void ShowBadges(bool ad, bool coin, bool count, bool infinite)
    {
        AdBuyBg.SetActive(ad);
        CoinBuyBg.SetActive(coin);
        CountBg.SetActive(count);
        InfiniteBg.SetActive(infinite);
    }
}
