using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Util;

namespace Velmora.Game.Flow;

/// <summary>
/// The class-wide play state (mode, bomb state, pending bonus level), the background behind the
/// arrangement, the starting skins and the unused-skin checks. Configure it (<see cref="MainCamera"/>,
/// its links in the context) before its node becomes active: creation shows the player's background.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public static GameMode gameMode { get => State.GameMode; set => State.GameMode = value; }
    public static BombState bombState { get => State.BombState; set => State.BombState = value; }

    /// <summary>Index into the bonus level list of the level the next <c>SetNextLevel</c> plays; -1 none.</summary>
    public static int BonusIndex { get => State.BonusIndex; set => State.BonusIndex = value; }

    private static PlayState State => GameContext.Current.State;

    private static readonly int[] CanvasBgIds = [2, 3, 4, 5, 15, 16];
    private static readonly int[] LevelCanvasBgIds = [.. CanvasBgIds, 1000, 1001, 1002];

    public int currentThemeID;

    /// <summary>The chosen background within the theme; -1 a random one.</summary>
    public int currentBgID;

    /// <summary>The background currently shown.</summary>
    public BgData? currentBgData;

    public IBombLauncher? bombController;
    public Node? bombSpawnPos;
    public List<IBomb> bombs = [];

    /// <summary>The main camera's node; background objects hang under it.</summary>
    public Node? MainCamera { get; set; }

    private GameLinks Links => Context.Links;

    private PlayerPrefsManager? prefs;

    public PlayerPrefsManager Prefs
    {
        get => prefs ?? PlayerPrefsManager.Instance;
        set => prefs = value;
    }

    private static DataManager Data =>
        DataManager.Instance ?? throw new InvalidOperationException("the game tables are not loaded; DataManager is created first");

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        GrantStartingSkins(Prefs);
        Links.Screens.onBombButtonPressed += AutoShootBomb;
        GetThemeDataAndReplaceCurrentBg(Prefs.GetCurrentThemeID(), Prefs.GetCurrentBGSkinID());
    }

    protected override void OnDestroy()
    {
        if (IsRegistered) Links.Screens.onBombButtonPressed -= AutoShootBomb;
        base.OnDestroy();
    }

    /// <summary>Theme 1, background 1 and block skin 1 are the player's from the first start; repeating it is harmless.</summary>
    public static void GrantStartingSkins(PlayerPrefsManager prefs)
    {
        prefs.SaveThemeIsUnlockForID(1);
        prefs.SaveBgIsUnlockForID(1);
        prefs.SaveBgIsUsedForID(1);
        prefs.SaveBlockIsUnlockForID(1);
        prefs.SaveBlockIsUsedForID(1);
    }

    public void GetThemeDataAndReplaceCurrentBg(int themeID, int bgID)
    {
        var theme = Data.GetBgThemeDataForID(themeID);
        if (theme is not null) ReplaceCurrentBg(theme, bgID);
    }

    /// <summary>The player chooses a background; while a level's own background shows, the choice waits for the next level.</summary>
    public void ReplaceCurrentBg(BgThemeData? themeData, int bgID)
    {
        if (themeData is null) return;
        int chosen = Prefs.GetCurrentBGSkinID();
        int shown = Prefs.GetRealBGSkinID();
        currentThemeID = themeData.themeID;
        currentBgID = bgID;
        Prefs.SaveCurrentThemeAndBGSkinID(themeData.themeID, bgID);
        if (chosen != shown) return;

        Prefs.SetRealBGSkinID(bgID);
        var background = bgID != -1 ? ChosenBackground(themeData, bgID) : RandomUnlockedBackground(themeData);
        if (background?.bg_Template is not null) ShowBackground(background, CanvasBgIds);
    }

    private static BgData? ChosenBackground(BgThemeData theme, int bgID) =>
        theme.BgDataList?.FirstOrDefault(b => b.bg_ID == bgID && b.bg_Template is not null);

    private BgData? RandomUnlockedBackground(BgThemeData theme)
    {
        var unlocked = (theme.BgDataList ?? []).Where(b => Prefs.GetBgIsUnlockForID(b.bg_ID)).ToList();
        return unlocked.Count == 0 ? null : unlocked[Scene.Random.Range(0, unlocked.Count)];
    }

    /// <summary>Shows the background a level names; 0 brings back the player's own.</summary>
    public void ChangeLevelBg(int bgID)
    {
        int chosen = Prefs.GetCurrentBGSkinID();
        int shown = Prefs.GetRealBGSkinID();
        if (bgID == 0)
        {
            if (chosen == shown) return;
            if (chosen == -1)
            {
                // A random choice has no id to look up: let the theme draw again.
                Prefs.SetRealBGSkinID(-1);
                GetThemeDataAndReplaceCurrentBg(Prefs.GetCurrentThemeID(), -1);
                return;
            }
            bgID = chosen;
        }

        var background = FindBackground(Data.GameSkinBG_Data_So, bgID) ?? FindBackground(Data.GameSkinBG_Data_So_NotShowInList, bgID);
        if (background is null) return;
        if (background.bg_Template is not null) ShowBackground(background, LevelCanvasBgIds);
        Prefs.SetRealBGSkinID(bgID);
    }

    private static BgData? FindBackground(GameSkinBG_Data_So table, int bgID) =>
        table.BgThemeDataList.SelectMany(t => t.BgDataList ?? []).FirstOrDefault(b => b.bg_ID == bgID);

    /// <summary>A theme with random backgrounds draws a new one at each Normal level.</summary>
    public void CheckAutoChangeCurrentBg()
    {
        var theme = Data.GetBgThemeDataForID(currentThemeID);
        if (theme is { useRandomBg: true }) ReplaceCurrentBg(theme, currentBgID);
    }

    private void ShowBackground(BgData background, int[] canvasIds)
    {
        RemoveBackgroundObjects();
        if (canvasIds.Contains(background.bg_ID))
        {
            Links.BackgroundCanvas.ShowBG(background);
        }
        else
        {
            Links.BackgroundCanvas.HideBG();
            if (MainCamera is not null)
            {
                var node = Scene.CreateNode("BG " + background.bg_ID, MainCamera);
                node.AddComponent<BackdropView>().Background = background;
                node.SetAsFirstSibling();
            }
        }
        currentBgData = background;
        // Screens that are not built yet take the colour type from currentBgData when they wake.
        Links.Screens.SetCurrentColorType(background.colorType);
    }

    // Only the background objects go: whatever else hangs under the camera stays.
    private void RemoveBackgroundObjects()
    {
        if (MainCamera is null) return;
        foreach (var child in MainCamera.Children.ToList())
            if (child.GetComponent<BackdropView>() is not null) child.Destroy();
    }

    public bool HasUnusedBgSkin() =>
        Data.GameSkinBG_Data_So.BgThemeDataList.SelectMany(t => t.BgDataList ?? [])
            .Any(b => Prefs.GetBgIsUnlockForID(b.bg_ID) && !Prefs.GetBgIsUsedForID(b.bg_ID));

    public bool HasUnusedBlockSkin() =>
        Data.GameSkinBlock_Data_So_New.BlockSkinDataList
            .Any(s => Prefs.GetBlockIsUnlockForID(s.skinID) && !Prefs.GetBlockIsUsedForID(s.skinID));

    /// <summary>Starts the bomb volley at the block the level flow chose.</summary>
    public void AutoShootBomb(ILevelBlock targetBlock)
    {
        if (bombController is null) return;
        var bomb = bombController.CreateBomb(bombSpawnPos);
        bombs.Add(bomb);
        bombState = BombState.Shoot;
        Links.Sounds.Play("Skim");
        bomb.Shoot(targetBlock, targetBlock.BombBlock);
    }
}
