using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Island;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Text;
using Velmora.Game.Tutorial;
using Velmora.Levels.Islands;

namespace Velmora.Game.Screens;

/// <summary>
/// The island screen. Its list (in the island group) shows every island with its progress; opening one
/// switches, under the loading cover, to the island's 3D view: the island camera's picture in
/// <see cref="IsLandImage"/> on a canvas of its own (the screens' groups are all hidden meanwhile) with the
/// progress, the lock marker over the part to build next, the finished-level list and the go-to-level and
/// move-on panels.
/// </summary>
public sealed partial class IslandPanel : Component, IStatePanel, IIslandScreen, IIslandGuideTargets
{
    /// <summary>The view's canvas: over the screens, under the guides.</summary>
    public const int ViewCanvasOrder = UIManager.CanvasOrder + 1;

    /// <summary>Delay of guide 8 after the list opens.</summary>
    public const float ListGuideDelay = 0.25f;

    /// <summary>The close buttons of the go-to-level and move-on panels act this late.</summary>
    public const float ClosePanelDelay = 0.05f;

    /// <summary>The level from which the island guides run (and after, so that a guide missed on it still comes).</summary>
    public const int IslandGuideLevel = 7;

    public List<LandItem> AllItems = [];
    public UIImage IsLandImage = null!;
    public IslandLoading IslandLoading = null!;
    public UIRect levelProgressBg_RT = null!;
    public UIRect levelProgressBar_RT = null!;
    public UIText TextPercent = null!;
    public Node LevelPanel = null!;
    public LandLevelItem LandLevelItemTemplate = null!;
    public Node LevelContent = null!;
    public IslandLock LockObj = null!;
    public List<LandLevelItem> LevelList = [];
    public int IslandIndex;
    public Node ToLevelPanel = null!;
    public UIText ToLevelTips = null!;
    public Node ToNextPanel = null!;
    public UIImage ToNextIcon = null!;
    public UIText ToNextName = null!;
    public UIButton ToNextNode = null!;

    /// <summary>The list page in the island group.</summary>
    public Node ListPage = null!;

    /// <summary>The island view's layer: the picture and what sits on it.</summary>
    public Node View = null!;

    /// <summary>What shows behind an island.</summary>
    public static readonly Engine.Mathematics.Color Sky = Engine.Mathematics.Color.FromHex("#CFE8F6");

    /// <summary>What the island camera draws, the window's size.</summary>
    public RenderTarget Picture { get; } = new(16, 16);

    public IIslandContent Content { get; set; } = null!;

    private Node listContent = null!;

    private static UIManager Screens => UIManager.Instance!;
    internal IslandManager? Islands => IslandManager.Instance;
    private static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;
    private GameLinks Links => GameContext.Current.Links;

    public int IslandCount => Content.GetGameIslandData()?.IslandList.Count ?? 0;

    public IslandData? IslandRow(int i) => Content.GetGameIslandData()?.IslandList.ElementAtOrDefault(i);

    /// <summary>Whether the 3D view of an island is up.</summary>
    public bool IsViewShown => IsLandImage.Node.ActiveSelf;

    // ---- texts ----

    public static string TitleId(int island) => "Island_Theme" + (island + 1).ToString(CultureInfo.InvariantCulture) + "_Title";

    public static string PartNameId(int island, int part) =>
        "Island_Theme" + (island + 1).ToString(CultureInfo.InvariantCulture) + "_Name" + (part + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>An island text in the current language.</summary>
    public static string IslandText(string id) => LanguageManager.Instance?.GetIslandStringById(id) ?? id;

    /// <summary>Island 0 is always open; island n once island n − 1 has all its parts; none past the table.</summary>
    public static bool IsIslandOpen(int island, int islandCount, PlayerPrefsManager prefs) =>
        island >= 0 && island < islandCount && IslandUnlock.IsIslandOpen(island, island > 0 ? prefs.GetHomeLevelIndex(island - 1) : 0);

    /// <summary>"k/20" and a bar as long as the share built.</summary>
    public static void ShowProgress(UIText text, UIRect background, UIRect bar, int built, int all)
    {
        text.Text = built.ToString(CultureInfo.InvariantCulture) + "/" + all.ToString(CultureInfo.InvariantCulture);
        float width = background.SizeDelta.X * MathF.Min(1f, all > 0 ? (float)built / all : 0f);
        bar.Place(new Vector2(0f, 0.5f), new Vector2(width, background.SizeDelta.Y), Vector2.Zero, new Vector2(0f, 0.5f));
        bar.Node.SetActive(width > 0f);
    }

    // ---- the list ----

    public void SetContent()
    {
        ListPage.SetActive(true);
        int count = RefreshItems();
        SetIslandImageActive(false);
        // On the way back from an island level the island itself comes next: no guide, no jump.
        if (GameManager.gameMode == GameMode.Island) return;
        if (Prefs.GetLastLevel() >= IslandGuideLevel && Links.Guides.Guide_Step == 8)
        {
            StartRoutine(ShowListGuide());
        }
        else if (Screens.JumpToIsland)
        {
            Screens.HideIslandDot();
            int jump = UIManager.Data?.GetJumpIslandId() ?? -1;
            if (jump >= 0 && jump < count)
            {
                ListPage.SetActive(false);
                OpenIsland(AllItems[jump]);
            }
        }
    }

    /// <summary>An entry per island of the table, made from entry 0's build as needed, each showing its state; the number of islands.</summary>
    private int RefreshItems()
    {
        var table = Content.GetGameIslandData();
        int count = table?.IslandList.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            if (i >= AllItems.Count)
            {
                var item = LandItem.Build(listContent, i, this);
                item.Node.SiblingIndex = i;
                item.SetSprits(i);
                AllItems.Insert(i, item);
            }
            else if (!AllItems[i].HasSprites) AllItems[i].SetSprits(i);
            AllItems[i].Init(i, this);
        }
        for (int i = 0; i < AllItems.Count; i++)
        {
            AllItems[i].Node.SetActive(i < count);
            StackRow(AllItems[i].Node, new Vector2(LandItem.Width, LandItem.Height), i);
        }
        UiKit.SetHeight(listContent, ListGap + count * (LandItem.Height + ListGap));
        return count;
    }

    private IEnumerator ShowListGuide()
    {
        yield return Wait.Seconds(ListGuideDelay);
        if (UIManager.uiState == UIManager.UIState.ISLAND && ListPage.ActiveInHierarchy) Links.ScreenGuides.SetGuide(8);
    }

    /// <summary>An open entry was pressed: the island is fetched when missing, else made current and shown.</summary>
    public void OpenIsland(LandItem item)
    {
        int i = item.Index;
        Content.CheckIslandAvailable(i, () =>
        {
            Prefs.SetHomeIndex(i, false);
            Islands?.CreateIsland(i);
            ShowIslandLoading(i, item.nFinish, item.nAll);
        }, () =>
        {
            ListPage.SetActive(true);
            Screens.ShowTips(UIManager.Text(TextIds.Tips_IslandLoading));
        });
    }

    // ---- entering and leaving the 3D view ----

    public void ShowIslandLoading(int i, int nFinish, int nAll)
    {
        IslandIndex = i;
        HideLock();
        ShowProgress(TextPercent, levelProgressBg_RT, levelProgressBar_RT, nFinish, nAll);
        IslandLoading.Show(() =>
        {
            Islands?.SetIslandActive(true, false);
            SetIslandImageActive(true);
            Screens.HideAll();
            // A finished island opens on its overview, where the move-on button waits.
            if (nFinish >= nAll) ShowToNextNode();
        });
    }

    public void OnReturnFromIsland()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        IslandLoading.Show(() =>
        {
            Islands?.SetIslandActive(false, false);
            SetIslandImageActive(false);
            CloseViewPanels();
            ListPage.SetActive(true);
            Screens.ShowIslandPanel();
            RefreshItems();
        });
    }

    public void OnReturnBtnClick()
    {
        Screens.SetLevelActive(true);
        Screens.SetPlayLevel(Prefs.GetLastLevel(), onlyRestartPos: true);
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }

    public void EnterNormalLevel()
    {
        ToLevelPanel.SetActive(false);
        Islands?.ExitForcus();
        IslandLoading.Show(() =>
        {
            Islands?.SetIslandActive(false, false);
            SetIslandImageActive(false);
            ListPage.SetActive(true);
            Screens.ShowIslandPanel();
            OnReturnBtnClick();
        });
    }

    public void ShowToLevelPanel()
    {
        ToLevelPanel.SetActive(true);
        ToLevelTips.SetText(UIManager.Text(TextIds.Game_Level) + " " + (Islands?.GetUnlockLevel() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    public void CloseToLevelPanel() => CloseLater(ToLevelPanel);

    public void CloseToNextPanel() => CloseLater(ToNextPanel);

    private void CloseLater(Node panel)
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        Scene.Tweens.DelayedCall(ClosePanelDelay, () => panel.SetActive(false), this);
    }

    // ---- the lock marker ----

    /// <summary>Puts the marker at a screen point; a hidden marker shows and reads its state.</summary>
    public void SetLockPosition(float x, float y)
    {
        var canvas = Node.GetComponent<UICanvas>()!;
        var local = canvas.ScreenToCanvas(new Vector2(x, y)) - UILayout.Resolve(IsLandImage.Node).Rect.Min;
        LockObj.Node.GetComponent<UIRect>()!.Place(Vector2.Zero, IslandLock.Size, local, new Vector2(0.5f, 0f));
        if (LockObj.Node.ActiveSelf) return;
        LockObj.Node.SetActive(true);
        LockObj.InitLock();
    }

    public void SetLockScale(float f, bool forcusIn)
    {
        float now = LockObj.Node.LocalScale.X;
        if (forcusIn ? f > now : f < now) LockObj.Node.LocalScale = new Vector3(f);
    }

    private void HideLock()
    {
        LockObj.Node.SetActive(false);
        LockObj.Node.LocalScale = Vector3.One;
    }

    /// <summary>The marker's play button: the next part's level, and the camera on the part.</summary>
    public void PlayNextPart()
    {
        int home = Prefs.GetHomeIndex(), part = Prefs.GetHomeLevelIndex(home);
        OpenIslandLevel(home, part);
        Islands?.ForcusIslandPart(part, null);
    }

    /// <summary>The marker's locked look: the level to reach, and the camera on the part.</summary>
    public void ShowLockedPart()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        ShowToLevelPanel();
        Islands?.ForcusIslandPart(Prefs.GetHomeLevelIndex(Prefs.GetHomeIndex()), null);
    }

    // ---- after a won level ----

    public void WinIslandLevel()
    {
        int home = Prefs.GetHomeIndex();
        if (home < AllItems.Count) AllItems[home].Init(home, this);
        WinLevelToNext(home);
    }

    private void WinLevelToNext(int home)
    {
        int built = Prefs.GetHomeLevelIndex(home);
        HideLock();
        ShowProgress(TextPercent, levelProgressBg_RT, levelProgressBar_RT, built, IslandManager.PartsPerIsland);
        IslandLoading.Show(() =>
        {
            Islands?.SetIslandActive(true, true);
            SetIslandImageActive(true);
        });
    }

    public void HideIslandPanel() => ListPage.SetActive(false);

    public bool IsCovered => IslandLoading.IsShowing;

    public bool HoldsIslandTaps => ToLevelPanel.ActiveSelf || ToNextPanel.ActiveSelf || IslandLoading.IsShowing || LevelPanel.ActiveSelf;

    // ---- moving on ----

    public void ShowToNextPanel()
    {
        int next = Prefs.GetHomeIndex() + 1;
        if (next >= IslandCount) return;
        ToNextPanel.SetActive(true);
        ToNextNode.Node.SetActive(false);
        ToNextIcon.Texture = IslandRow(next) is { } row ? Content.GetListIcon(row.BrightSprite) : null;
        ToNextName.SetText(IslandText(TitleId(next)));
    }

    public void ShowToNextNode() => ToNextNode.Node.SetActive(IslandIndex + 1 < IslandCount);

    public void EnterNextIsland()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        int next = IslandIndex + 1;
        Content.CheckIslandAvailable(next, () => NextIsland(next), () => Screens.ShowTips(UIManager.Text(TextIds.Tips_IslandLoading)));
    }

    private void NextIsland(int next)
    {
        ToNextPanel.SetActive(false);
        ToNextNode.Node.SetActive(false);
        Islands?.ExitForcus();
        int built = Prefs.GetHomeLevelIndex(next);
        IslandLoading.Show(() =>
        {
            Islands?.SetIslandActive(false, false);
            Prefs.SetHomeIndex(next, false);
            Islands?.CreateIsland(next);
            IslandIndex = next;
            HideLock();
            ShowProgress(TextPercent, levelProgressBg_RT, levelProgressBar_RT, built, IslandManager.PartsPerIsland);
            Islands?.SetIslandActive(true, false);
            SetIslandImageActive(true);
        });
    }

    // ---- finished levels ----

    public void OnEnterFinishedPanel()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        Islands?.SetIslandActive(false, false);
        SetLevelPanelActive(true);
    }

    /// <summary>An entry per built part of the shown island, made from the template as needed.</summary>
    private void FillLevelPanel()
    {
        int built = Math.Min(Prefs.GetHomeLevelIndex(IslandIndex), IslandManager.PartsPerIsland);
        while (LevelList.Count < built) LevelList.Add(LandLevelItem.Build(LevelContent, this));
        for (int k = 0; k < LevelList.Count; k++)
        {
            var item = LevelList[k];
            item.Node.SetActive(k < built);
            if (k >= built) continue;
            item.InitItem(IslandIndex, k);
            StackRow(item.Node, new Vector2(LandLevelItem.Width, LandLevelItem.Height), k);
        }
        UiKit.SetHeight(LevelContent, ListGap + built * (LandLevelItem.Height + ListGap));
    }

    public void FromFinishToIsland()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        SetLevelPanelActive(false);
        Islands?.SetIslandActive(true, false);
        if (!IsViewShown) SetIslandImageActive(true);
    }

    public void ReplayLevel(int island, int level)
    {
        if (Islands is { } islands) islands.InIslandLevel = true;
        OpenIslandLevel(island, level);
    }

    private static void OpenIslandLevel(int island, int part) => Screens.ShowIsLandLevel(island, part);

    // Row k of a list, under the ones before it.
    private static void StackRow(Node row, Vector2 size, int k) =>
        row.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1f), size, new Vector2(0f, -ListGap - k * (size.Y + ListGap)), new Vector2(0.5f, 1f));

    // ---- the view ----

    public void SetIslandImageActive(bool shown)
    {
        IsLandImage.Node.SetActive(shown);
        RefreshView();
        if (!shown) CloseViewPanels();
        else FitPicture();
    }

    public void ShowLoading(Action action) => IslandLoading.Show(action);

    public bool IsLevelPanelShown => LevelPanel.ActiveSelf;

    public void SetLevelPanelActive(bool shown)
    {
        if (shown) FillLevelPanel();
        LevelPanel.SetActive(shown);
        RefreshView();
    }

    // The view's layer is up while the picture or the finished list is.
    private void RefreshView() => View.SetActive(IsLandImage.Node.ActiveSelf || LevelPanel.ActiveSelf);

    private void CloseViewPanels()
    {
        HideLock();
        ToLevelPanel.SetActive(false);
        ToNextPanel.SetActive(false);
        ToNextNode.Node.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (IsViewShown) FitPicture();
    }

    // The island camera draws into the picture at the window's size, so a pointer's screen point is its pixel.
    private void FitPicture()
    {
        Picture.Resize(Math.Max(1, Scene.Screen.Width), Math.Max(1, Scene.Screen.Height));
        if (Islands?.islandCamera is not { } camera) return;
        camera.TargetTexture = Picture;
        // The picture is the whole view: the sky is cleared into it each frame.
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.ClearColor = Sky;
    }

    // ---- what the island guides point at ----

    UIRectangle? IIslandGuideTargets.FirstLandItemRect =>
        AllItems.Count > 0 && AllItems[0].Node.ActiveInHierarchy ? UILayout.Resolve(AllItems[0].Icon.Node.Parent!).Rect : null;

    void IIslandGuideTargets.PressFirstLandItem()
    {
        if (AllItems.Count > 0) AllItems[0].OnClickBtn();
    }

    UIRectangle? IIslandGuideTargets.LockRect => LockObj.Node.ActiveInHierarchy ? UILayout.Resolve(LockObj.Node).Rect : null;

    void IIslandGuideTargets.PressLockGo() => LockObj.OnClickBtnGo();
}
