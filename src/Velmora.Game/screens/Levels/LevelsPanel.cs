/*
 * Runs the level select screen as two pages. SetContent reads the groups and the saved levels and
 * opens page 1, where LateUpdate keeps a small pool of rows bound to the groups in view. Pressing
 * a row calls OnEnterGroupLevels, which fills the tiles and moves the header up, then Unfold
 * brings the grid down; HideLevels plays this backwards. The animations follow one another through
 * completion callbacks, and Cover catches the pointer until the last one ends. isInPage1 decides
 * what return does and whether rows are rebound.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// Level select. Page 1 lists the groups the player has reached with their progress; opening one
/// slides the list away and unfolds the group's tiles under its header (page 2). Return goes back a page.
/// </summary>
public sealed class LevelsPanel : Component, IStatePanel, IKeyPanel
{
    // Widget names: scripts, the bot and tests click these.
    public const string ReturnButtonName = "Levels Return Button";
    public const string HeaderName = "Level Group Header";
    public const string CoverName = "Levels Cover";

    public string? BackButtonName => ReturnButtonName;
    public string? PrimaryButtonName => null;

    public const float MoveSeconds = 0.25f;
    /// <summary>
    /// Five tiles of 168, four gaps of 24 and a padding of 24 at both sides make 984, the width of
    /// the grid's content. Changing one of these means changing the others.
    /// </summary>
    public const int Columns = 5;
    private const float ListTop = 330f, RowGap = 28f, TileGap = 24f, GridPadding = 24f;
    // The lists end above the banner ad's strip.
    private const float ListBottom = 230f;

    public UIText currentLevel_Text = null!;
    public UIScrollArea levelGroupScrollView = null!;
    public Node levelGroupScrollView_Content = null!;
    public UIScrollArea levelsScrollView = null!;
    public Node levelsScrollView_Content = null!;
    public LevelGroup_Item ListItem = null!;
    public Node Mask = null!;
    public Node Cover = null!;
    public PanelGroup LevelGroupCanvasGroup = null!;
    public IReadOnlyList<LevelGroupData> levelGroupDataList = [];
    public int currentLevel;
    /// <summary>
    /// The highest level counted as won; the lists reach one level further.
    /// </summary>
    public int maxUnlockLevel;
    public bool isInPage1 = true;
    /// <summary>
    /// The row the header stands in for. It has alpha 0 while its group is open, until HideLevels
    /// or ShowPage1 shows it again.
    /// </summary>
    public LevelGroup_Item? OpenedItem;

    // The rows of the group list: as many as the view shows, whatever the list's length.
    private readonly List<LevelGroup_Item> groupItems = [];
    // Where the header goes back to when the grid folds: the opened group's place in the list.
    private float headerRestY;
    /// <summary>
    /// Tiles are kept and refilled for the next group; FillLevels hides those it does not need.
    /// </summary>
    private readonly List<Level_Item> levelItems = [];

    private static UIManager? Screens => UIManager.Instance;

    public IReadOnlyList<LevelGroup_Item> GroupItems => groupItems;
    public IReadOnlyList<Level_Item> LevelItems => levelItems;

    /// <summary>Installs the screen in the levels group: the levels button shows.</summary>
    public static void Install(UIManager screens) => screens.InstallPanel(UIManager.UIState.LEVELS, Build);

    public static LevelsPanel Build(Node group)
    {
        var page = UiKit.Page(group, "Levels Panel");
        var panel = page.Node.AddComponent<LevelsPanel>();
        var top = new Vector2(0.5f, 1f);

        var bar = UiKit.Node(page.Node, "Top Bar");
        bar.Stretch();
        var title = UiKit.Text(bar, "Title", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true);
        title.Node.Place(top, new Vector2(700f, 110f), new Vector2(0f, -ScreenStyle.TopMargin), top);
        UiKit.Localized(title, TextIds.Levels_Title);
        panel.currentLevel_Text = UiKit.Text(bar, "CurrentLevel Text", "", ScreenStyle.Body, ScreenStyle.InkDark.WithAlpha(0.75f), bold: true);
        panel.currentLevel_Text.Node.Place(top, new Vector2(700f, 60f), new Vector2(0f, -ScreenStyle.TopMargin - 120f), top);
        var back = UiKit.IconButton(bar, ReturnButtonName, ScreenStyle.Secondary, Icons.Close);
        back.Node.Place(new Vector2(0f, 1f), new Vector2(GameHud.SideButtonSize), new Vector2(ScreenStyle.SideMargin, -ScreenStyle.TopMargin + 10f), new Vector2(0f, 1f));
        back.Clicked += panel.OnReturnBtnClick;

        // Page 1: the groups, in a list of their own so that it can fade and slide away whole.
        var list = UiKit.Node(page.Node, "LevelGroup List");
        list.Stretch();
        panel.LevelGroupCanvasGroup = list.AddComponent<PanelGroup>();
        panel.levelGroupScrollView = UiKit.ScrollList(list, "LevelGroup ScrollView", Color.Clear, LevelGroup_Item.Width, out panel.levelGroupScrollView_Content);
        panel.levelGroupScrollView.Node.Stretch(0f, ListBottom, 0f, ListTop);

        // Page 2: the grid unfolds out from under the opened group's header, clipped by the mask.
        panel.Mask = UiKit.Node(page.Node, "Levels Mask");
        panel.Mask.AddComponent<UIMask>();
        // Starts 330 + 200 + 16 = 546 from the top, 16 below the header, so the grid seems to come
        // out from under it.
        panel.Mask.Stretch(ScreenStyle.SideMargin, ListBottom, ScreenStyle.SideMargin, ListTop + LevelGroup_Item.Height + 16f);
        panel.levelsScrollView = UiKit.ScrollList(panel.Mask, "Levels ScrollView", ScreenStyle.PanelFace.WithAlpha(0.6f), LevelGroup_Item.Width, out panel.levelsScrollView_Content);
        panel.levelsScrollView.Node.Stretch();
        panel.Mask.SetActive(false);

        panel.ListItem = LevelGroup_Item.Build(page.Node, HeaderName, panel);
        // Build wired the press to open a group. On the header it must close the open one instead,
        // so the handler is swapped.
        panel.ListItem.button.Clicked -= panel.ListItem.OnToLevelButtonClick;
        panel.ListItem.button.Clicked += panel.OnReturnBtnClick;
        // This rest place matches the first row of an unscrolled list. The header's LocalPosition
        // is an offset from here.
        panel.ListItem.Node.Place(top, new Vector2(LevelGroup_Item.Width, LevelGroup_Item.Height), new Vector2(0f, -ListTop), top);
        panel.ListItem.Node.SetActive(false);

        // Clear, but it catches the pointer, and it is added last to lie over the other widgets:
        // while active, it keeps a press from starting a second animation over a running one.
        var cover = UiKit.Image(page.Node, CoverName, Color.Clear);
        cover.CatchesPointer = true;
        cover.Node.Stretch();
        panel.Cover = cover.Node;
        cover.Node.SetActive(false);
        return panel;
    }

    // After the frame's scrolling, before it is drawn.
    protected override void LateUpdate()
    {
        // On page 2 the rows stay as they are, so OpenedItem still shows the group that was
        // opened.
        if (UIManager.uiState == UIManager.UIState.LEVELS && isInPage1) BindRowsInView();
    }

    public void SetContent()
    {
        // Without a DataManager the list is empty and page 1 opens with no rows.
        levelGroupDataList = DataManager.Instance?.GameLevelGroupData_So_New.LevelGroupDataList ?? [];
        var prefs = PlayerPrefsManager.Instance;
        currentLevel = prefs.GetLastLevel();
        maxUnlockLevel = prefs.GetLevel();
        ShowPage1();
    }

    private void ShowPage1()
    {
        // A fold still running from the last visit ends at once: the screen always opens on its list.
        foreach (var node in (Node[])[LevelGroupCanvasGroup.Node, ListItem.Node, levelsScrollView.Node, ListItem.Arrow]) Scene.Tweens.Kill(node);
        // The fade is started on the PanelGroup, not on its node, so it is killed separately. The
        // steps below set by hand the state that the killed animations would have led to.
        Scene.Tweens.Kill(LevelGroupCanvasGroup);
        isInPage1 = true;
        Mask.SetActive(false);
        currentLevel_Text.SetText(UIManager.Text(TextIds.Game_Level) + " " + currentLevel);
        UpdateGroupList();
        LevelGroupCanvasGroup.Alpha = 1f;
        LevelGroupCanvasGroup.Node.LocalPosition = Vector3.Zero;
        if (OpenedItem is not null) ShowItem(OpenedItem, true);
        ListItem.Node.LocalPosition = Vector3.Zero;
        ListItem.Node.SetActive(false);
        Cover.SetActive(false);
    }

    private void UpdateGroupList()
    {
        // Counting stops at the first group out of reach, so the table must be in rising order.
        // With groups 1-10, 11-20 and 21-30 and level 10 won, level 11 is next and two groups are
        // listed.
        ListedCount = 0;
        while (ListedCount < levelGroupDataList.Count && maxUnlockLevel + 1 >= levelGroupDataList[ListedCount].minLevel) ListedCount++;
        UiKit.SetHeight(levelGroupScrollView_Content, ListedCount * RowPitch);
        // The group of the level being played shows first.
        int current = 0;
        while (current < ListedCount - 1 && levelGroupDataList[current].maxLevel < currentLevel) current++;
        // While level 14 is played in the group 11-20, current is 1 and the list opens 228 down.
        levelGroupScrollView.ScrollOffset = new Vector2(0f, current * RowPitch);
        // Forces a rebind even when the same group comes first, since the progress may have
        // changed since the last visit.
        boundFirst = -1;
        BindRowsInView();
    }

    /// <summary>
    /// From one row's top to the next: 200 + 28 = 228.
    /// </summary>
    private const float RowPitch = LevelGroup_Item.Height + RowGap;

    /// <summary>How many groups the player has reached: the list's length.</summary>
    public int ListedCount { get; private set; }

    // The first group the rows show; -1 when they must be bound again.
    private int boundFirst = -1;

    // Only the rows in view exist, shown for the groups under them as the list scrolls.
    private void BindRowsInView()
    {
        // An offset of 500 is 2.19 rows, so group 2 comes first. The clamp holds the index in the
        // list when the offset runs past an end. The inner Max covers an empty list, where an
        // upper bound of -1 would make Math.Clamp throw.
        int first = Math.Clamp((int)(levelGroupScrollView.ScrollOffset.Y / RowPitch), 0, Math.Max(0, ListedCount - 1));
        if (first == boundFirst) return;
        boundFirst = first;
        // One row more than fills the view, because a part-scrolled list shows a piece of a row at
        // both ends: a view 1000 high needs 5 + 1 = 6.
        int rows = (int)MathF.Ceiling(UILayout.Resolve(levelGroupScrollView.Node).Rect.Height / RowPitch) + 1;
        while (groupItems.Count < rows) groupItems.Add(LevelGroup_Item.Build(levelGroupScrollView_Content, "", this));
        for (int j = 0; j < groupItems.Count; j++)
        {
            int i = first + j;
            var item = groupItems[j];
            // Near the end of the list the spare rows have no group and are hidden.
            item.Node.SetActive(i < ListedCount);
            if (i >= ListedCount) continue;
            var data = levelGroupDataList[i];
            item.Node.Name = LevelGroup_Item.ItemName(data.minLevel);
            // Placed by the group's index, not the row's, since the whole content moves with the
            // scroll.
            item.Node.LocalPosition = new Vector3(0f, -i * RowPitch, 0f);
            item.SetContent(data, maxUnlockLevel);
        }
    }

    public void OnEnterGroupLevels(int min, int max, LevelGroup_Item item)
    {
        Cover.SetActive(true);
        OpenedItem = item;
        isInPage1 = false;
        FillLevels(min, max);
        ListItem.Node.SetActive(true);
        ListItem.SetContent(item.levelGroupData, maxUnlockLevel);
        // Points down like the row's arrow, so the swap of row for header does not show.
        ListItem.Arrow.LocalRotation = item.Arrow.LocalRotation;
        // The header must be at rest before fromY is measured, as fromY is the way from there to
        // the pressed row. The third row of an unscrolled list gives -456, and the header starts
        // right over it.
        ListItem.Node.LocalPosition = Vector3.Zero;
        float fromY = (UILayout.Resolve(item.Node).Rect.Center.Y - UILayout.Resolve(ListItem.Node).Rect.Center.Y);
        ListItem.Node.LocalPosition = new Vector3(0f, fromY, 0f);
        // The row turns transparent, so it is not seen a second time beside the header as the list
        // slides off.
        ShowItem(item, false);
        LevelGroupCanvasGroup.FadeTo(0f, MoveSeconds);
        LevelGroupCanvasGroup.Node.TweenLocalMove(new Vector3(-1080f, 0f, 0f), MoveSeconds);
        ListItem.Node.TweenLocalMove(Vector3.Zero, MoveSeconds).OnComplete(Unfold);
        // Kept for HideLevels, which sends the header back to the same spot.
        headerRestY = fromY;
    }

    private void Unfold()
    {
        Mask.SetActive(true);
        float hidden = FoldedY;
        levelsScrollView.Node.LocalPosition = new Vector3(0f, hidden, 0f);
        levelsScrollView.ScrollOffset = Vector2.Zero;
        // Turns the arrow from down to up, as the header's press now folds the grid.
        ListItem.Arrow.TweenLocalRotate(new Vector3(0f, 0f, 90f), MoveSeconds);
        levelsScrollView.Node.TweenLocalMove(Vector3.Zero, MoveSeconds).OnComplete(() => Cover.SetActive(false));
    }

    // Folded, the grid sits just above the mask, so the mask hides all of it.
    private float FoldedY => UILayout.Resolve(Mask).Rect.Height;

    private static void ShowItem(LevelGroup_Item item, bool shown) =>
        (item.Node.GetComponent<PanelGroup>() ?? item.Node.AddComponent<PanelGroup>()).Alpha = shown ? 1f : 0f;

    /// <summary>Tiles for levels <paramref name="min"/> to <paramref name="max"/>, from the group alone.</summary>
    public void FillLevels(int min, int max)
    {
        int count = max - min + 1;
        if (count <= 0) return;
        var flow = LevelManager.Instance;
        var data = DataManager.Instance;
        var difficulties = flow?.AllLevelIndex ?? [];
        // Runs to the larger of the two counts, so tiles left over from a longer group are reached
        // and hidden.
        for (int k = 0; k < Math.Max(count, levelItems.Count); k++)
        {
            if (k >= count)
            {
                levelItems[k].Node.SetActive(false);
                continue;
            }
            // k rises by one, so it meets the count just when a tile is missing, and the pool
            // grows by that one.
            if (k == levelItems.Count) levelItems.Add(Level_Item.Build(levelsScrollView_Content, this));
            var tile = levelItems[k];
            int n = min + k;
            tile.Node.SetActive(true);
            // The eighth tile, k = 7, falls in column 2 of row 1: x = 24 + 2 × 192 = 408 and y =
            // -24 - 192 = -216.
            tile.Node.LocalPosition = new Vector3(GridPadding + k % Columns * (Level_Item.Size + TileGap), -GridPadding - k / Columns * (Level_Item.Size + TileGap), 0f);
            // Level 1 is at index 0. A level past the end of the table gets null instead of an
            // index error.
            LevelDiffculity? difficulty = n - 1 < difficulties.Count ? difficulties[n - 1].difficulty : null;
            tile.SetContent(n, difficulty, data?.BonusLevels.Contains(n) ?? false, n == flow?.currentLevelIndex);
        }
        int rows = (count + Columns - 1) / Columns;
        // Twelve levels round up to 3 rows: 48 + 3 × 192 - 24 = 600. The last term takes off the
        // gap below the last row.
        UiKit.SetHeight(levelsScrollView_Content, 2f * GridPadding + rows * (Level_Item.Size + TileGap) - TileGap);
    }

    /// <summary>
    /// Runs for a return from page 2 and also when a tile is pressed. It leaves isInPage1 to its
    /// callers and to ShowPage1.
    /// </summary>
    public void HideLevels()
    {
        Cover.SetActive(true);
        ListItem.Arrow.TweenLocalRotate(new Vector3(0f, 0f, -90f), MoveSeconds);
        levelsScrollView.Node.TweenLocalMove(new Vector3(0f, FoldedY, 0f), MoveSeconds).OnComplete(() =>
        {
            // The mask goes only once the grid is folded out of sight; then the header and the
            // list travel back together.
            Mask.SetActive(false);
            ListItem.Node.TweenLocalMove(new Vector3(0f, headerRestY, 0f), MoveSeconds);
            LevelGroupCanvasGroup.FadeTo(1f, MoveSeconds);
            LevelGroupCanvasGroup.Node.TweenLocalMove(Vector3.Zero, MoveSeconds).OnComplete(() =>
            {
                // The header has reached its row again, so the row can take over without a jump.
                ListItem.Node.LocalPosition = Vector3.Zero;
                ListItem.Node.SetActive(false);
                if (OpenedItem is not null) ShowItem(OpenedItem, true);
                Cover.SetActive(false);
            });
        });
    }

    public void OnReturnBtnClick()
    {
        if (isInPage1)
        {
            Screens?.SetLevelActive(true);
            Screens?.SetGame();
        }
        else HideLevels();
        // Set as soon as the fold starts, not when it ends, so the next return leaves the screen.
        isInPage1 = true;
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }
}
