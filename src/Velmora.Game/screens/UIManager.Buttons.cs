using Velmora.Game.Audio;
using Velmora.Game.Flow;
using Velmora.Game.Text;
using Velmora.Game.Util;

namespace Velmora.Game.Screens;

// The HUD's buttons, the red dots, the island entry and return, the skin screen's bracket.
public sealed partial class UIManager
{
    // HUD buttons wait from the last block's escape until the result screen is up, and while a bomb is on its way.
    private bool Guarded => win.IsRunning || uiState == UIState.LEVELCOMPLETE || GameManager.bombState != BombState.None;

    /// <summary>Esc may bring up the pause menu: play is on screen, its blocks have landed and nothing is under way.</summary>
    internal bool CanPause => IsGame() && !Guarded && Flow is { onStart: true };

    internal void BindButtons()
    {
        Hud.settingButton.Clicked += SettingButtonCallBack;
        Hud.guideUI_settingButton.Clicked += SettingButtonCallBack;
        Hud.levelsButton.Clicked += LevelButtonCallBack;
        Hud.islandButton.Clicked += IslandButtonCallBack;
        Hud.endlessButton.Clicked += EndlessButtonCallBack;
        Hud.endlessReturnButton.Clicked += EndlessReturnButtonCallBack;
        Hud.skinButton.Clicked += SkinButtonCallBack;
        Hud.islandReturnButton.Clicked += IslandModeReturnCallback;
        foreach (var bomb in Hud.BombButtons) bomb.Button.Clicked += OnBombButtonClick;
    }

    public void SettingButtonCallBack()
    {
        if (Guarded || Links.ScreenGuides.IsGuideShowing()) return;
        SetSettings();
        PlaySound(Sound.SoundTypes.Click);
    }

    public void LevelButtonCallBack()
    {
        if (Guarded) return;
        SetLevels();
        PlaySound(Sound.SoundTypes.Click);
    }

    public void EndlessButtonCallBack()
    {
        if (Guarded) return;
        Prefs.SetTodayPlayedEndlessMode(true);
        Hud.EndlessDot.SetActive(false);
        Flow?.SetEndlessLevel();
        SetGame();
        PlaySound(Sound.SoundTypes.Click);
    }

    public void EndlessReturnButtonCallBack()
    {
        SetPlayLevel(0, true);
        PlaySound(Sound.SoundTypes.Click);
    }

    public void SkinButtonCallBack()
    {
        if (Guarded) return;
        SetSkins();
        EnterSkinPanel();
        PlaySound(Sound.SoundTypes.Click);
    }

    public void CloseSettings()
    {
        SetLevelActive(true);
        SetGame();
        PlaySound(Sound.SoundTypes.Click);
    }

    public void CloseSkins()
    {
        SetLevelActive(true);
        SetGame();
        ExitSkinPanel();
        PlaySound(Sound.SoundTypes.Click);
    }

    public void CloseRate()
    {
        Prefs.SaveHasRate(1);
        SetRate();
        PlaySound(Sound.SoundTypes.Click);
        Links.ScreenGuides.SetGuide(6);
    }

    // ---- red dots ----

    public void InitDotStatus()
    {
        Hud.SkinButtonDot.SetActive(false);
        if (Game is { } game && (game.HasUnusedBlockSkin() || game.HasUnusedBgSkin())) Hud.SkinButtonDot.SetActive(true);
    }

    public void ShowSkinAndStorageDot()
    {
        if (!Hud.SkinButtonDot.ActiveSelf) Hud.SkinButtonDot.SetActive(true);
    }

    /// <summary>The skin button's dot, and the endless button's until the day's endless play.</summary>
    public void ShowEndlessAndStorageDot()
    {
        ShowSkinAndStorageDot();
        if (!Prefs.IsTodayPlayedEndlessMode()) Hud.EndlessDot.SetActive(true);
    }

    public void SetIslandDot()
    {
        if (Data?.HasUnFinishedIslandLevel() != true || GuideStep <= 9) return;
        JumpToIsland = true;
        Hud.IslandDot.SetActive(true);
    }

    public void HideIslandDot()
    {
        JumpToIsland = false;
        Hud.IslandDot.SetActive(false);
    }

    // ---- island entry and return ----

    public void IslandButtonCallBack()
    {
        if (Guarded) return;
        var islands = Links.IslandScreens;
        if (islands.HasIslandData())
        {
            if (Prefs.GetLevel() >= 6) SetIsland();
            else ShowTips(Text(TextIds.Tips_IslandLocked));
            PlaySound(Sound.SoundTypes.Click);
            return;
        }
        ShowTips(Text(TextIds.Tips_IslandLoading));
        islands.CheckIslandData();
    }

    /// <summary>Opens part <paramref name="nPart"/> of island <paramref name="nIsland"/> under the island screen's loading cover.</summary>
    public void ShowIsLandLevel(int nIsland, int nPart)
    {
        PlaySound(Sound.SoundTypes.Click);
        Links.IslandPanel.ShowLoading(() =>
        {
            SetLevelActive(true);
            Flow?.SetIslandLevel(nIsland, nPart, onlyRestartPos: false, restart: false);
            SetGame();
            ShowIslandLevel2();
        });
    }

    private void ShowIslandLevel2()
    {
        var islands = Links.IslandScreens;
        var panel = Links.IslandPanel;
        islands.SetIslandActive(false, false);
        panel.SetIslandImageActive(false);
        ShowIslandPanel();
        if (!islands.InIslandLevel) return;
        if (panel.IsLevelPanelShown) panel.SetLevelPanelActive(false);
        else
        {
            panel.SetLevelPanelActive(true);
            islands.InIslandLevel = false;
        }
    }

    /// <summary>Leaves an island level for the island under the loading cover: the 3D island, or the finished-level list after a replay.</summary>
    public void IslandModeReturnCallback()
    {
        if (Guarded) return;
        uiState = UIState.ISLAND;
        PlaySound(Sound.SoundTypes.Click);
        NeedReturnFromIslandMode = true;
        Links.IslandPanel.ShowLoading(IslandModeReturn2);
    }

    private void IslandModeReturn2()
    {
        var islands = Links.IslandScreens;
        var panel = Links.IslandPanel;
        bool replay = islands.InIslandLevel;
        islands.SetIslandActive(!replay, false);
        panel.SetIslandImageActive(!replay);
        ShowIslandPanel();
        if (!replay || !islands.InIslandLevel) return;
        panel.SetLevelPanelActive(true);
        islands.InIslandLevel = false;
    }

    /// <summary>Shows the island screen unless the game or island group is up; on the way back from an island level, hides the level and every group.</summary>
    public void ShowIslandPanel()
    {
        if (!GAME.Node.ActiveSelf && !ISLAND.Node.ActiveSelf) Utils.EnableCG(ISLAND, true);
        if (!NeedReturnFromIslandMode) return;
        NeedReturnFromIslandMode = false;
        SetLevelActive(false);
        HideAll();
    }

    public void IslandRestartCallback()
    {
        Flow?.RestartIslandLevel();
        SetGame();
    }

    // ---- skin screen ----

    public void EnterSkinPanel()
    {
        EnterBlockSkinID = Prefs.GetCurrentBlockSkinID();
        EnterBgSkinID = Prefs.GetCurrentBGSkinID();
        EnterBgThemeID = Prefs.GetCurrentThemeID();
    }

    public void ExitSkinPanel()
    {
        int skin = Prefs.GetCurrentBlockSkinID();
        if (skin != EnterBlockSkinID) Flow?.GetBlockDataForApplySkin(skin);
        if (Game is not { } game) return;
        int bgID = game.currentBgID, themeID = game.currentThemeID;
        if (bgID == EnterBgSkinID && themeID == EnterBgThemeID) return;
        game.GetThemeDataAndReplaceCurrentBg(themeID, bgID);
        if (bgID != -1) Flow?.CheckBlockTypeForChangeColor();
    }
}
