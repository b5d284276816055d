/*
 * Builds the island screen's widgets in code and wires them to the handlers in the other half of
 * the class. Install registers a factory for the ISLAND state; the factory calls Build, which
 * makes two separate trees: the list page inside the screen group, and the view on its own canvas
 * under the screens' root. BuildView in turn builds the go-to-level card, the move-on card and the
 * finished-level list, each left hidden. The builders only fill fields and leave texts, progress
 * and rows empty, so Build has to finish before SetContent, ShowIslandLoading or the other entry
 * points run.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Island;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

// The island screen's widgets: the list page in the island group, and the view's own canvas.
public sealed partial class IslandPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string ReturnButtonName = "Island List Return Button";
    /// <summary>
    /// KeyPanel.Declare gets the same constants as the buttons do, so a button and its key stay
    /// paired when a name changes.
    /// </summary>
    public const string ViewReturnButtonName = "Island View Return Button";
    public const string FinishedButtonName = "Island Finished Button";
    public const string FinishedCloseButtonName = "Island Finished Close Button";
    public const string ToLevelButtonName = "Island ToLevel Button";
    public const string ToLevelCloseButtonName = "Island ToLevel Close Button";
    public const string ToNextButtonName = "Island ToNext Button";
    public const string ToNextCloseButtonName = "Island ToNext Close Button";
    public const string ToNextNodeName = "Island Next Node";

    /// <summary>
    /// Both lists use ListTop less 120, so 210, as their top inset. ListGap stands above the first
    /// row and below each one: two rows of height H need 28 + 2 * (H + 28), which is the height
    /// RefreshItems and FillLevelPanel set.
    /// </summary>
    private const float ListTop = 330f, ListBottom = 230f, ListGap = 28f;
    /// <summary>
    /// The progress pill is 200 wider than this, 600 in all. The track runs from 40 to 400 and the
    /// count from 430 to 580, so widening one means moving the other.
    /// </summary>
    private const float ProgressWidth = 400f;

    /// <summary>Installs the island screen over <paramref name="content"/>: the island button shows, and island progression reaches the screen.</summary>
    public static void Install(UIManager screens, IIslandContent content)
    {
        ArgumentNullException.ThrowIfNull(screens);
        screens.InstallPanel(UIManager.UIState.ISLAND, group =>
        {
            var panel = Build(group, screens.Node, content);
            var links = screens.Links;
            links.IslandPanel = panel;
            // The same panel again, through the interface: the guide members are implemented
            // explicitly and can't be called on an IslandPanel reference.
            links.IslandGuideTargets = panel;
            return panel;
        });
    }

    /// <summary>
    /// The panel component lives on the view's root and not in the group, since the groups are
    /// hidden while an island shows.
    /// </summary>
    public static IslandPanel Build(Node group, Node screensRoot, IIslandContent content)
    {
        var viewRoot = UiKit.Node(screensRoot, "Island View Canvas");
        // The canvas and the panel must share this node: SetLockPosition and IslandDrag get the
        // canvas from the panel's own node and don't expect null.
        var canvas = viewRoot.AddComponent<UICanvas>();
        canvas.SortingOrder = ViewCanvasOrder;
        var panel = viewRoot.AddComponent<IslandPanel>();
        panel.Content = content;
        panel.BuildList(group);
        panel.BuildView(viewRoot);
        // The cover is a sibling of the view's layer, not a child. When an island is opened from
        // the list that layer is still off, and it is switched on only by the action the cover
        // runs once it is up.
        panel.IslandLoading = IslandLoading.Build(viewRoot, panel);
        viewRoot.AddComponent<IslandDrag>().Panel = panel;
        return panel;
    }

    private void BuildList(Node group)
    {
        var page = UiKit.Page(group, "Island Panel");
        ListPage = page.Node;
        var top = new Vector2(0.5f, 1f);
        var title = UiKit.Text(page.Node, "Title", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true);
        title.Node.Place(top, new Vector2(700f, 110f), new Vector2(0f, -ScreenStyle.TopMargin), top);
        UiKit.Localized(title, TextIds.Island_Title);
        var back = UiKit.IconButton(page.Node, ReturnButtonName, ScreenStyle.Secondary, Icons.Close);
        back.Node.Place(new Vector2(0f, 1f), new Vector2(GameHud.SideButtonSize), new Vector2(ScreenStyle.SideMargin, -ScreenStyle.TopMargin + 10f), new Vector2(0f, 1f));
        back.Clicked += OnReturnBtnClick;
        page.Node.AddComponent<KeyPanel>().Declare(back: ReturnButtonName, primary: null);
        // RefreshItems stacks the rows in listContent by hand and sets its height, so the content
        // has no size of its own until then.
        var list = UiKit.ScrollList(page.Node, "Island List", Color.Clear, LandItem.Width, out listContent);
        list.Node.Stretch(0f, ListBottom, 0f, ListTop - 120f);
        // Entry 0 exists from the start, even when the table is empty; RefreshItems then hides it,
        // and otherwise adds the entries that are missing.
        AllItems.Add(LandItem.Build(listContent, 0, this));
    }

    private void BuildView(Node root)
    {
        var top = new Vector2(0.5f, 1f);
        var view = UiKit.Node(root, "Island View");
        view.Stretch();
        View = view;
        IsLandImage = UiKit.Image(view, "IsLandImage", Color.White);
        // Assigned once: FitPicture resizes this same target to the window and hands it to the
        // island camera, so the image never needs a new one.
        IsLandImage.RenderTarget = Picture;
        IsLandImage.Node.CoverWindow();
        // Stretched over the picture, so both share a lower left corner. SetLockPosition measures
        // the marker's place from the picture's corner, and an inset here would shift the marker
        // off its part.
        var markers = UiKit.Node(IsLandImage.Node, "Markers");
        markers.Stretch();
        LockObj = IslandLock.Build(markers, this);
        // Esc leaves the island, Enter plays the part the lock marks.
        IsLandImage.Node.AddComponent<KeyPanel>().Declare(back: ViewReturnButtonName, primary: IslandLock.GoButtonName);

        var bar = UiKit.Node(view, "Island Top Bar");
        bar.Stretch();
        var back = UiKit.IconButton(bar, ViewReturnButtonName, ScreenStyle.Secondary, Icons.Close);
        back.Node.Place(new Vector2(0f, 1f), new Vector2(GameHud.SideButtonSize), new Vector2(ScreenStyle.SideMargin, -ScreenStyle.TopMargin + 10f), new Vector2(0f, 1f));
        // Goes back to the list under the cover, unlike the list's own close button, which leaves
        // for the player's last normal level.
        back.Clicked += OnReturnFromIsland;
        var finished = UiKit.IconButton(bar, FinishedButtonName, ScreenStyle.Primary, Icons.Grid);
        finished.Node.Place(new Vector2(1f, 1f), new Vector2(GameHud.SideButtonSize), new Vector2(-ScreenStyle.SideMargin, -ScreenStyle.TopMargin + 10f), new Vector2(1f, 1f));
        finished.Clicked += OnEnterFinishedPanel;
        var progress = UiKit.Image(bar, "Progress", Color.White.WithAlpha(0.92f), radius: 999f, shadow: true);
        progress.Node.Place(top, new Vector2(ProgressWidth + 200f, 110f), new Vector2(0f, -ScreenStyle.TopMargin - 10f), top);
        var track = UiKit.Image(progress.Node, "Progress Bg", Color.FromHex("#E3E9F1"), radius: 999f);
        // ShowProgress reads this width as the full length: 5 of 20 parts gives 360 * 0.25 = 90.
        levelProgressBg_RT = track.Node.Place(new Vector2(0f, 0.5f), new Vector2(ProgressWidth - 40f, 34f), new Vector2(40f, 0f), new Vector2(0f, 0.5f));
        var fill = UiKit.Image(track.Node, "Progress Bar", ScreenStyle.Primary, radius: 999f);
        // Starts at zero width and is held at its left edge, so it grows to the right;
        // ShowProgress hides it while nothing is built.
        levelProgressBar_RT = fill.Node.Place(new Vector2(0f, 0.5f), new Vector2(0f, 34f), Vector2.Zero, new Vector2(0f, 0.5f));
        // Shows a count such as 5/20, not a percentage.
        TextPercent = UiKit.Text(progress.Node, "Percent Text", "", ScreenStyle.Body, ScreenStyle.InkDark, bold: true);
        TextPercent.Node.Place(new Vector2(1f, 0.5f), new Vector2(150f, 80f), new Vector2(-20f, 0f), new Vector2(1f, 0.5f));

        // Shares its handler with the move-on card's button. ShowToNextNode shows it only when
        // another island follows in the table, and opening the card hides it.
        ToNextNode = UiKit.TextButton(view, ToNextNodeName, ScreenStyle.Primary, TextIds.Island_Btn_Next, ScreenStyle.Body, EnterNextIsland);
        ToNextNode.Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 160f), new Vector2(0f, ScreenStyle.BannerSlot + 60f), new Vector2(0.5f, 0f));
        ToNextNode.Node.SetActive(false);

        BuildToLevelPanel(view);
        BuildToNextPanel(view);
        BuildLevelPanel(view);
        // Up only while the island's picture or its finished list is.
        IsLandImage.Node.SetActive(false);
        view.SetActive(false);
    }

    private void BuildToLevelPanel(Node view)
    {
        var holder = UiKit.Node(view, "ToLevel Panel");
        holder.Stretch();
        // While this node is active HoldsIslandTaps is true, which stops the drag and tap gestures
        // on the island behind the card.
        ToLevelPanel = holder;
        var card = PanelCard.Build(holder, "Card", new Vector2(860f, 640f));
        var top = new Vector2(0.5f, 1f);
        UiKit.IconImage(card, "Lock", Icons.Lock, ScreenStyle.Secondary).Node.Place(top, new Vector2(120f), new Vector2(0f, -48f), top);
        // Left empty here; ShowToLevelPanel writes the level to reach each time the card opens.
        ToLevelTips = UiKit.Text(card, "ToLevel Tips", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true);
        ToLevelTips.Node.Place(top, new Vector2(760f, 100f), new Vector2(0f, -190f), top);
        var hint = UiKit.Localized(UiKit.Text(card, "ToLevel Hint", "", ScreenStyle.Body, ScreenStyle.InkDark.WithAlpha(0.75f)), TextIds.Island_ToLevel_Tips);
        hint.Node.Place(top, new Vector2(740f, 130f), new Vector2(0f, -300f), top);
        // EnterNormalLevel hides the card at once, then leaves the island under the cover and
        // starts the player's last level.
        var go = UiKit.TextButton(card, ToLevelButtonName, ScreenStyle.Primary, TextIds.Island_Btn_Play, ScreenStyle.Body, EnterNormalLevel);
        go.Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 44f), new Vector2(0.5f, 0f));
        CloseButton(card, ToLevelCloseButtonName, CloseToLevelPanel);
        holder.AddComponent<KeyPanel>().Declare(back: ToLevelCloseButtonName, primary: ToLevelButtonName);
        holder.SetActive(false);
    }

    /// <summary>
    /// ShowToNextPanel fills in the icon and the name before they are seen, and returns without
    /// opening the card on the last island.
    /// </summary>
    private void BuildToNextPanel(Node view)
    {
        var holder = UiKit.Node(view, "ToNext Panel");
        holder.Stretch();
        ToNextPanel = holder;
        var card = PanelCard.Build(holder, "Card", new Vector2(860f, 900f));
        var top = new Vector2(0.5f, 1f);
        var title = UiKit.Localized(UiKit.Text(card, "Title", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true), TextIds.Island_Next_Title);
        title.Node.Place(top, new Vector2(760f, 100f), new Vector2(0f, -50f), top);
        var frame = UiKit.Image(card, "Icon Frame", Color.FromHex("#E6EDF5"), 40f);
        // Measured down from the top of the 900 tall card: the frame takes 170 to 550, the name
        // 570 to 660 and the button 706 to 856. A taller frame pushes into the name.
        frame.Node.Place(top, new Vector2(380f), new Vector2(0f, -170f), top);
        ToNextIcon = UiKit.Image(frame.Node, "ToNext Icon", Color.White, 30f);
        ToNextIcon.Node.Stretch(16f, 16f, 16f, 16f);
        ToNextName = UiKit.Text(card, "ToNext Name", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true);
        ToNextName.Node.Place(top, new Vector2(760f, 90f), new Vector2(0f, -570f), top);
        var go = UiKit.TextButton(card, ToNextButtonName, ScreenStyle.Primary, TextIds.Island_Btn_Next, ScreenStyle.Body, EnterNextIsland);
        go.Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 44f), new Vector2(0.5f, 0f));
        CloseButton(card, ToNextCloseButtonName, CloseToNextPanel);
        holder.AddComponent<KeyPanel>().Declare(back: ToNextCloseButtonName, primary: ToNextButtonName);
        holder.SetActive(false);
    }

    private void BuildLevelPanel(Node view)
    {
        var inner = UiKit.Node(view, "Finished Level Panel");
        inner.Stretch();
        // A sibling of the picture, so either can be up without the other; RefreshView keeps their
        // parent active while one of them is.
        LevelPanel = inner;
        // The backdrop fills the window; the list keeps to the canvas.
        UiKit.Page(inner, "Backdrop").Node.CoverWindow();
        var top = new Vector2(0.5f, 1f);
        var title = UiKit.Localized(UiKit.Text(inner, "Title", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true), TextIds.Island_Finished_Title);
        title.Node.Place(top, new Vector2(700f, 110f), new Vector2(0f, -ScreenStyle.TopMargin), top);
        var back = UiKit.IconButton(inner, FinishedCloseButtonName, ScreenStyle.Secondary, Icons.Close);
        back.Node.Place(new Vector2(0f, 1f), new Vector2(GameHud.SideButtonSize), new Vector2(ScreenStyle.SideMargin, -ScreenStyle.TopMargin + 10f), new Vector2(0f, 1f));
        // Undoes OnEnterFinishedPanel, which switched the island off while the list was open.
        back.Clicked += FromFinishToIsland;
        inner.AddComponent<KeyPanel>().Declare(back: FinishedCloseButtonName, primary: null);
        var levelScroll = UiKit.ScrollList(inner, "Level List", Color.Clear, LandLevelItem.Width, out LevelContent);
        levelScroll.Node.Stretch(0f, ListBottom, 0f, ListTop - 120f);
        LandLevelItemTemplate = LandLevelItem.Build(LevelContent, this);
        LandLevelItemTemplate.Node.SetActive(false);
        // The template is also row 0, not a spare: with three parts built FillLevelPanel makes
        // only two more. Rows are kept and hidden when a later island has fewer.
        LevelList.Add(LandLevelItemTemplate);
        inner.SetActive(false);
    }

    private static void CloseButton(Node card, string name, Action onClick)
    {
        var close = UiKit.IconButton(card, name, ScreenStyle.Warning, Icons.Close);
        // Pinned by its own top right corner and moved out by 30 each way, so 80 of its 110 units
        // overlap the card.
        close.Node.Place(new Vector2(1f, 1f), new Vector2(110f), new Vector2(30f, 30f), new Vector2(1f, 1f));
        close.Clicked += onClick;
    }
}
