/*
 * Builds the skin screen's widget tree in code and lays out the tiles that fill its two lists.
 * Build makes the frame: it adds the component to the page, fills its fields and then wires the
 * tabs and buttons to the handlers of the panel. BuildBlockGrid and BuildBgList create tiles
 * later, when the matching list is refreshed, and leave them without content; the refresh methods
 * fill them in by index. The toggle groups sit on the scroll areas rather than on the tiles, so
 * they outlive a grid rebuild.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

// The screen's widgets, drawn in code.
public sealed partial class SkinsPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string CloseButtonName = "Skins Close Button";
    public const string BlockTabName = "Skins Block Tab";
    public const string BgTabName = "Skins Bg Tab";
    public const string RandomButtonName = "Skins Random Button";
    public const string VideoButtonName = "Skins Video Button";

    /// <summary>
    /// Extra space added below the last row or group when the height of a list's content is set.
    /// </summary>
    private const float ListPadding = 32f;
    /// <summary>
    /// ListTop and ListBottom are insets from the body's edges and have to clear the fixed widgets.
    /// The tabs start 300 down and are 130 high, ending at 430, so 470 leaves 40. The bottom
    /// buttons start at 200 and are 170 high, ending at 370, so 400 leaves 30.
    /// </summary>
    private const float ListTop = 470f, ListBottom = 400f, RowHeight = 320f, TileGap = 32f, GroupGap = 40f;
    /// <summary>
    /// TabX is the distance of each tab's centre from the middle. With a width of 440 the tabs span
    /// -450 to -10 and 10 to 450, which leaves 20 between them and 10 at each end of the 920 wide
    /// track.
    /// </summary>
    private const float TabWidth = 440f, TabX = 230f;
    /// <summary>
    /// Indexed by row number modulo 2, so even rows hold two tiles and odd rows three.
    /// </summary>
    private static readonly int[] RowCapacity = [2, 3];

    /// <summary>
    /// Awake reads Bg and Arrow, so both must be assigned before it runs. The handlers use the
    /// other widget fields without null checks, so a widget left out here fails only when its
    /// handler is reached.
    /// </summary>
    public static SkinsPanel Build(Node group, UIManager screens)
    {
        var page = UiKit.Page(group, "Skins Panel");
        var body = UiKit.Node(page.Node, "Bg");
        body.Stretch();
        var panel = page.Node.AddComponent<SkinsPanel>();
        panel.Bg = body;
        var top = new Vector2(0.5f, 1f);

        var bar = UiKit.Node(body, "Top Bar");
        bar.Stretch();
        var title = UiKit.Text(bar, "Title", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true);
        title.Node.Place(top, new Vector2(560f, 110f), new Vector2(0f, -ScreenStyle.TopMargin), top);
        UiKit.Localized(title, TextIds.Skins_Title);
        var close = UiKit.IconButton(bar, CloseButtonName, ScreenStyle.Secondary, Icons.Close);
        close.Node.Place(new Vector2(0f, 1f), new Vector2(GameHud.SideButtonSize), new Vector2(ScreenStyle.SideMargin, -ScreenStyle.TopMargin + 10f), new Vector2(0f, 1f));
        close.Clicked += screens.CloseSkins;
        (panel.coin_Image, panel.coin_Text) = PanelCard.CoinCounter(bar, "Coin Counter", new Vector2(1f, 1f), new Vector2(-ScreenStyle.SideMargin, -ScreenStyle.TopMargin - 10f));
        panel.coin_Text.Node.Name = "Coin Text";
        screens.AddCoinText(panel.coin_Text);

        // Tabs: the green and pink pills mark the chosen one, the arrow slides under it.
        var tabs = UiKit.Node(body, "Tabs");
        tabs.Place(top, new Vector2(2f * TabWidth + 40f, 130f), new Vector2(0f, -300f), top);
        var tabGroup = tabs.AddComponent<UIToggleGroup>();
        var track = UiKit.Image(tabs, "Track", ScreenStyle.PanelFace, radius: 999f, shadow: true).Node;
        track.Stretch();
        panel.Green = TabPill(tabs, "Green", ScreenStyle.Primary, -TabX);
        panel.Pink = TabPill(tabs, "Pink", Color.FromHex("#E86A92"), TabX);
        panel.selectBlockToggle = Tab(tabs, BlockTabName, TextIds.Skins_Tab_Blocks, -TabX, tabGroup);
        panel.selectBgToggle = Tab(tabs, BgTabName, TextIds.Skins_Tab_Backgrounds, TabX, tabGroup);
        panel.Arrow = UiKit.IconImage(tabs, "Arrow", Icons.Play, ScreenStyle.InkDark).Node;
        panel.Arrow.Place(new Vector2(0.5f, 0f), new Vector2(56f), Vector2.Zero, new Vector2(0.5f, 1f));
        // This starting x, -230, is what Awake records as the block tab's arrow position; the
        // background tab uses its negative.
        panel.Arrow.LocalPosition = new Vector3(-TabX, 0f, 0f);
        panel.Arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Set before the panel's own handlers are attached below, so the initial choice does not
        // play a click, move the arrow or fill the grid. The label's colour handler is already
        // attached inside Tab.
        panel.selectBlockToggle.IsOn = true;
        panel.Pink.SetActive(false);
        panel.selectBlockToggle.ValueChanged += panel.OnSelectBlockToggleChanged;
        panel.selectBgToggle.ValueChanged += panel.OnSelectBgToggleChanged;

        panel.skinBlockScrollView_GO = List(body, "SkinBlock ScrollView", out panel.skinBlockScrollView_Content_TF, out panel.skinBlockScrollView_ToggleGroup);
        panel.skinBgScrollView_GO = List(body, "SkinBg ScrollView", out panel.skinBgScrollView_Content_TF, out panel.skinBgScrollView_ToggleGroup);
        // Both lists start hidden. Refresh takes that state to mean that no tab has been shown yet
        // and opens the blocks.
        panel.skinBlockScrollView_GO.Node.SetActive(false);
        panel.skinBgScrollView_GO.Node.SetActive(false);

        var bottom = new Vector2(0.5f, 0f);
        panel.randomSkin_Button = UiKit.Button(body, RandomButtonName, ScreenStyle.Primary, "", ScreenStyle.Body, out var randomText);
        // The two buttons share one line: this one spans -480 to 80 and the video button 120 to
        // 460, a gap of 40.
        panel.randomSkin_Button.Node.Place(bottom, new Vector2(560f, 170f), new Vector2(-200f, 200f), bottom);
        // The bottom inset of 60 lifts the label clear of most of the price line, which Price
        // draws near the lower edge.
        randomText.Node.Stretch(16f, 60f, 16f, 0f);
        UiKit.Localized(randomText, TextIds.Skins_Btn_Random);
        // The same constant is used for the balance check and for the charge, so the price shown
        // is the price taken.
        Price(panel.randomSkin_Button.Node, Consts.SKINPANEL_RANDOMSKIN_COIN_NUM.ToString());
        panel.randomSkin_Button.Clicked += panel.OnBuyRandomSkinBtnClick;
        panel.videoCoin_Button = UiKit.Button(body, VideoButtonName, ScreenStyle.Secondary, "", ScreenStyle.Body, out var videoText);
        panel.videoCoin_Button.Node.Place(bottom, new Vector2(340f, 170f), new Vector2(290f, 200f), bottom);
        videoText.Node.Stretch(16f, 60f, 16f, 0f);
        UiKit.Localized(videoText, TextIds.Skins_Btn_FreeCoins);
        var play = UiKit.IconImage(panel.videoCoin_Button.Node, "Play", Icons.Play, Color.White).Node;
        play.Place(new Vector2(0.5f, 0f), new Vector2(48f), new Vector2(-110f, 20f), new Vector2(0.5f, 0f));
        AdMark.Mark(play);
        // Price returns the amount text, a child of the coin icon, so this moves the text alone
        // and leaves the coin in place.
        Price(panel.videoCoin_Button.Node, "+" + Consts.SKINPANEL_AD_COIN_NUM).Node.LocalPosition = new Vector3(30f, 0f, 0f);
        panel.videoCoin_Button.Clicked += panel.OnAdGetCoinBtnClick;
        RewardVideoCheck.On(panel.videoCoin_Button, play);
        return panel;
    }

    /// <summary>
    /// Uses the same size, anchor and x as Tab, so that a pill lies exactly under its toggle.
    /// </summary>
    private static Node TabPill(Node tabs, string name, Color color, float x)
    {
        var pill = UiKit.Image(tabs, name, color, radius: 999f, shadow: true).Node;
        pill.Place(new Vector2(0.5f), new Vector2(TabWidth, 120f), new Vector2(x, 0f));
        return pill;
    }

    private static UIToggle Tab(Node tabs, string name, string textId, float x, UIToggleGroup group)
    {
        var tab = UiKit.Node(tabs, name).AddComponent<UIToggle>();
        // The toggle draws no switch of its own; the pill and the label colour show its state.
        tab.DrawsSwitch = false;
        tab.Node.Place(new Vector2(0.5f), new Vector2(TabWidth, 120f), new Vector2(x, 0f));
        tab.Group = group;
        var label = UiKit.Text(tab.Node, "Text", "", ScreenStyle.Body, ScreenStyle.InkDark, bold: true);
        label.Node.Stretch();
        UiKit.Localized(label, textId);
        tab.ValueChanged += on => label.Color = on ? Color.White : ScreenStyle.InkDark;
        return tab;
    }

    /// <summary>
    /// The text is a child of the coin, so moving the coin carries the amount along.
    /// </summary>
    private static UIText Price(Node button, string amount)
    {
        var coin = PanelCard.CoinIcon(button, "Coin", 46f);
        coin.Node.Place(new Vector2(0.5f, 0f), new Vector2(46f), new Vector2(-40f, 22f), new Vector2(0.5f, 0f));
        var text = UiKit.Text(coin.Node, "Price", amount, ScreenStyle.Small, Color.White, bold: true);
        text.Alignment = Engine.Text.TextAlignment.Start;
        text.Node.Place(new Vector2(1f, 0.5f), new Vector2(140f, 46f), new Vector2(12f, 0f), new Vector2(0f, 0.5f));
        return text;
    }

    private static UIScrollArea List(Node body, string name, out Node content, out UIToggleGroup group)
    {
        var area = UiKit.ScrollList(body, name, Color.Clear, 984f, out content);
        area.Node.Stretch(ScreenStyle.SideMargin, ListBottom, ScreenStyle.SideMargin, ListTop);
        // Kept on the area and not on the content, whose children BuildBlockGrid destroys.
        group = area.Node.AddComponent<UIToggleGroup>();
        return area;
    }

    // Rows of 2, 3, 2, 3 ... tiles; the last row is filled up with empty tiles.
    private void BuildBlockGrid(IReadOnlyList<Tables.BlockSkinData> skins)
    {
        // Runs backwards so that the remaining indexes stay valid even if a destroyed child leaves
        // the list at once.
        for (int i = skinBlockScrollView_Content_TF.ChildCount - 1; i >= 0; i--) skinBlockScrollView_Content_TF.GetChild(i).Destroy();
        // The group lives on after the tiles, so the old toggles have to leave it before they are
        // forgotten.
        foreach (var item in blockSkinItemList) item.item_Toggle.Group = null;
        blockSkinItemList.Clear();
        int rowIndex = 0, inRow = 0;
        var row = Row(rowIndex);
        // Only the number of skins matters here; RefreshBlockGrid assigns the skins to the tiles
        // afterwards, in the same order.
        foreach (var _ in skins)
        {
            // A new row opens only when another skin needs it, so a full last row is not followed
            // by an empty one. Six skins give rows of 2, 3 and 1.
            if (inRow == RowCapacity[rowIndex % 2])
            {
                row = Row(++rowIndex);
                inRow = 0;
            }
            var item = BlockSkins_Item.Build(row);
            PlaceInRow(item.Node, inRow++, RowCapacity[rowIndex % 2]);
            AddActiveItem(item);
        }
        // Six skins leave one slot open in the third row, so one empty tile is added. With no
        // skins at all the first row gets two. Empty tiles stay out of blockSkinItemList, which
        // must match the skins one to one.
        for (; inRow < RowCapacity[rowIndex % 2]; inRow++)
        {
            var empty = UiKit.Image(row, "Empty Item", ScreenStyle.PanelFace.WithAlpha(0.45f), radius: 36f).Node;
            empty.Place(new Vector2(0f, 1f), BlockSkins_Item.Size, Vector2.Zero, new Vector2(0f, 1f));
            PlaceInRow(empty, inRow, RowCapacity[rowIndex % 2]);
        }
        // rowIndex is zero-based, hence the added one: three rows give 3 * 320 + 32 = 992.
        UiKit.SetHeight(skinBlockScrollView_Content_TF, (rowIndex + 1) * RowHeight + ListPadding);
    }

    private Node Row(int index)
    {
        var row = UiKit.Node(skinBlockScrollView_Content_TF, "BlockSkins Group " + index);
        row.Place(new Vector2(0.5f, 1f), new Vector2(984f, RowHeight), new Vector2(0f, -index * RowHeight), new Vector2(0.5f, 1f));
        return row;
    }

    /// <summary>
    /// Centres the full capacity of the row, so a partly filled row keeps its slots. If a tile were
    /// 300 wide, two would take 632 and start at 176 and 508. Three tiles fit into 984 only while
    /// Size.X is at most about 306. The 984 must agree with the width used in Row and List.
    /// </summary>
    private static void PlaceInRow(Node tile, int slot, int capacity)
    {
        float width = capacity * BlockSkins_Item.Size.X + (capacity - 1) * TileGap;
        tile.LocalPosition = new Vector3((984f - width) / 2f + slot * (BlockSkins_Item.Size.X + TileGap), -20f, 0f);
    }

    /// <summary>
    /// Appends one group per theme, so it must run only while bgGroups is empty. Positions and
    /// heights are set by RefreshBgList.
    /// </summary>
    private void BuildBgList()
    {
        for (int i = 0; i < bgThemeDataList.Count; i++) bgGroups.Add(BgSkins_Group.Build(skinBgScrollView_Content_TF, i, skinBgScrollView_ToggleGroup));
    }
}
