using System.Collections;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Routines;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Tables;
using Velmora.Game.Util;

namespace Velmora.Game.Screens;

// The end of a level: the win and its coins, the defeat and its ways out.
public sealed partial class UIManager
{
    public const float PanelDelaySeconds = 1f;
    public const float InterstitialDelaySeconds = 4f;
    public const float RainbowSeconds = 5f;
    public const int AddedSteps = 10;

    public void SetLevelComplete(int reward, bool isNoAnim)
    {
        switch (GameManager.gameMode)
        {
            case GameMode.Normal:
                Flow?.SetLevelPostEndTime();
                Flow?.SetLevelPostOverType(true);
                break;
            case GameMode.Island:
                AdvanceIsland();
                break;
            case GameMode.Bonus:
                Prefs.SetBonusLevel(GameManager.BonusIndex + 1);
                break;
        }
        StartRoutine(DelayShowInterstitial(reward));
    }

    private void AdvanceIsland()
    {
        var islands = Links.IslandScreens;
        if (islands.InIslandLevel) return;
        int h = Prefs.GetHomeIndex();
        int i = Prefs.GetHomeLevelIndex(h);
        if (islands.IslandCount == h + 1 && islands.PartCount(h) == i + 1) islands.SendHomeModeComplete();
        Prefs.SetHomeLevelIndex(h, i + 1, false);
        islands.DownloadUpdateIsland();
    }

    private IEnumerator DelayShowInterstitial(int reward)
    {
        yield return Wait.Seconds(PanelDelaySeconds);
        uiState = UIState.LEVELCOMPLETE;
        var ads = Links.ScreenAds;
        ads.SendTotalPlayGameCountEvent();
        ads.OnLevelComplete();
        StartRoutine(Celebrate(reward));
        ads.SendInterstitialShouldShowEvent();
        needShowAdNextPressed = !ads.IsInterstitialReady();
        yield return Wait.Seconds(InterstitialDelaySeconds);
        ads.ShowInterstitialAdsIfReady(null, InterstitialPlacement);
    }

    private IEnumerator Celebrate(int reward)
    {
        RainBowCanvas.SetActive(true);
        RainBowCanvas.GetComponent<Rainbow>()?.Play();
        PlaySound(Sound.SoundTypes.Level_complete);
        yield return Wait.Seconds(PanelDelaySeconds);
        ShowOnly(UIState.LEVELCOMPLETE, noAnim: true);
        levelCompletePanel.addMultipleCoinButton.Interactable = true;
        levelCompletePanel.nextLevelButton.Interactable = true;
        levelCompletePanel.SetContent(reward);
        Context.Events.Raise(new LevelEnd(Won: true, reward));
        yield return Wait.Seconds(RainbowSeconds);
        RainBowCanvas.SetActive(false);
    }

    public void SetLevelDefeat()
    {
        Flow?.SetLevelPostEndTime();
        uiState = UIState.LEVELDEFEAT;
        PlaySound(Sound.SoundTypes.Level_defeat);
        Utils.EnableCG(LEVELDEFEAT, true);
        levelDefeatPanel.AdStepButton.Node.SetActive(!(Flow?.addedStep ?? false));
        levelDefeatPanel.SetContent();
        Context.Events.Raise(new LevelEnd(Won: false, 0));
        StartRoutine(DefeatInterstitial());
    }

    private IEnumerator DefeatInterstitial()
    {
        yield return Wait.Seconds(0.5f);
        Links.ScreenAds.SendInterstitialShouldShowEvent();
        Links.ScreenAds.ShowInterstitialAdsIfReady(null, InterstitialPlacement);
    }

    // ---- coins ----

    public void NextLevelButtonCallback()
    {
        SetCompleteButtonsInteractable(false);
        CollectLevelCoins(Flow?.currentLevelReward ?? 0);
        PlaySound(Sound.SoundTypes.Click);
        if (needShowAdNextPressed) Links.ScreenAds.ShowInterstitialAdsIfReady(null, InterstitialPlacement);
    }

    public void LevelCompleteRewardCoin(int nRate, Action? action)
    {
        SetCompleteButtonsInteractable(false);
        action?.Invoke();
        CollectLevelCoins(nRate * (Flow?.currentLevelReward ?? 0));
        PlaySound(Sound.SoundTypes.Click);
    }

    private void SetCompleteButtonsInteractable(bool interactable)
    {
        levelCompletePanel.addMultipleCoinButton.Interactable = interactable;
        levelCompletePanel.nextLevelButton.Interactable = interactable;
    }

    private void CollectLevelCoins(int coins) =>
        ShowCollectCoinEffect(CentreOf(levelCompletePanel.addMultipleCoinButton), levelCompletePanel.levelCompleteCoinImage, levelCompletePanel.levelCompleteCoinsText, coins, CheckBonusLevel);

    private static Vector2 CentreOf(UISelectable widget) => UILayout.Resolve(widget.Node).Rect.Center;

    /// <summary>
    /// Coins fly from <paramref name="startPos"/> (canvas units) to the counter image, the counter
    /// counts up, and only then are the coins credited and <paramref name="onCollected"/> runs.
    /// </summary>
    public void ShowCollectCoinEffect(Vector2 startPos, UIImage endPosImage, UIText endPosText, int rewardCoin, Action? onCollected)
    {
        var image = endPosImage.Node;
        if (Vector3.DistanceSquared(image.LocalScale, Vector3.One) < 1e-10f) image.LocalScale = new Vector3(1.37f);
        CoinFlight.Fly(startPos, UILayout.Resolve(image).Rect.Center);
        PlaySound(Sound.SoundTypes.Collect_coin);
        StartRoutine(CountUp(endPosImage, endPosText, rewardCoin, onCollected));
    }

    private IEnumerator CountUp(UIImage endPosImage, UIText endPosText, int rewardCoin, Action? onCollected)
    {
        yield return Wait.Seconds(CoinFlight.FlightSeconds);
        int from = COINS;
        bool done = false;
        Scene.Tweens.To(() => (float)from, v => endPosText.Text = ((int)v).ToString(), from + rewardCoin, CoinFlight.CountSeconds, endPosText)
            .OnComplete(() => done = true);
        yield return Wait.Until(() => done);
        AddCoins(rewardCoin, WalletCause.Reward);
        onCollected?.Invoke();
        endPosImage.Node.TweenScale(1f, 0.25f);
    }

    // ---- after the coins ----

    public void CheckBonusLevel()
    {
        GameManager.BonusIndex = -1;
        ToDailyWinOrNextLevel();
    }

    public void ToDailyWinOrNextLevel()
    {
        if (GameManager.gameMode == GameMode.Island)
        {
            var islands = Links.IslandScreens;
            SetIsland();
            islands.HideIslandPanel();
            if (!islands.InIslandLevel) islands.WinIslandLevel();
            else
            {
                islands.InIslandLevel = false;
                islands.ShowLevelPanel();
            }
            return;
        }
        switch (uiState)
        {
            case UIState.GAME:
                if (GameManager.gameMode == GameMode.Bonus) SetNextLevel(true);
                break;
            case UIState.LEVELDEFEAT:
                SetNextLevel(true);
                break;
            case UIState.LEVELCOMPLETE:
                AfterWin();
                break;
        }
    }

    private void AfterWin()
    {
        int stored = Prefs.GetLevel();
        int index = LevelIndex;
        if (stored >= 7 && index != 9)
        {
            var last = Prefs.GetLastDailyWinDateTime();
            if (last is null || Utils.IsAfterDay(last.Value, Scene.Clock.Now)) SetDailyWin();
            else SetNextLevel(true);
        }
        else if (stored >= 7)
        {
            var bg = Data?.GetBgDataForID(2, 7);
            if (bg is not null && !Prefs.GetBgIsUnlockForID(7)) SetRewardBg(2, bg);
            else SetNextLevel(true);
        }
        else if (GuideStep == 6 && index == 6) SetRewardBlock(6);
        else SetNextLevel(true);
    }

    public void SetDailyWin()
    {
        PlaySound(Sound.SoundTypes.Notif);
        OfferGift(callID: 2, isNoAnim: false, isStackUpUI: false, storeDailyWin: true, finish: () =>
        {
            HideRewardDialog(2);
            SetNextLevel(true);
        });
    }

    public void SetGiftLevelReward()
    {
        PlaySound(Sound.SoundTypes.Notif);
        OfferGift(callID: 4, isNoAnim: true, isStackUpUI: true, storeDailyWin: false, finish: () =>
        {
            HideRewardDialog(2);
            ClassEvents.setLevelCompleteDelegate?.Invoke(Flow?.currentLevelReward ?? 0, false);
        });
    }

    // The daily win and the gift level draw the same gift; they differ in how the dialog opens and what follows.
    private void OfferGift(int callID, bool isNoAnim, bool isStackUpUI, bool storeDailyWin, Action finish)
    {
        var data = Data ?? throw new InvalidOperationException("the game tables are missing");
        data.GetGiftBoxReward(out var type, out int value, out int value2, out string? icon, out var color);
        void Pressed()
        {
            if (storeDailyWin) Prefs.SaveLastDailyWinDateTime(Scene.Clock.Now);
        }
        void Confirm()
        {
            Pressed();
            switch (type)
            {
                case AwardType.Coin: CollectDialogCoins(value, finish); break;
                case AwardType.BG_Skin: UnlockBackground(value, value2, apply: true); finish(); break;
                case AwardType.Block_Skin: UnlockBlockSkin(value, apply: true); finish(); break;
                default: finish(); break;
            }
        }
        void Cancel()
        {
            Pressed();
            if (rewardDialog.CancleIsClose())
            {
                finish();
                return;
            }
            switch (type)
            {
                case AwardType.Coin: CollectDialogCoins(value, finish); break;
                case AwardType.BG_Skin: UnlockBackground(value, value2, apply: false); finish(); break;
                case AwardType.Block_Skin: UnlockBlockSkin(value, apply: false); finish(); break;
                default: finish(); break;
            }
        }
        SetRewardDialog(callID, type, value, value2, icon, isNoAnim, isStackUpUI, Confirm, Cancel, color);
    }

    private void CollectDialogCoins(int coins, Action onCollected) =>
        ShowCollectCoinEffect(CentreOf(rewardDialog.confirm_Button), rewardDialog.rewardPanel_CoinImage, rewardDialog.rewardPanel_CoinText, coins, onCollected);

    private void UnlockBackground(int themeID, int bgID, bool apply)
    {
        Prefs.SaveThemeIsUnlockForID(themeID);
        Prefs.SaveBgIsUnlockForID(bgID);
        if (!apply)
        {
            ShowSkinAndStorageDot();
            return;
        }
        Prefs.SaveBgIsUsedForID(bgID);
        Game?.GetThemeDataAndReplaceCurrentBg(themeID, bgID);
    }

    private void UnlockBlockSkin(int skinID, bool apply)
    {
        Prefs.SaveBlockIsUnlockForID(skinID);
        if (!apply)
        {
            ShowSkinAndStorageDot();
            return;
        }
        Prefs.SaveBlockIsUsedForID(skinID);
        Flow?.GetBlockDataForApplySkin(skinID);
    }

    public void SetRewardBlock(int blockID)
    {
        if (Data?.GetBlockSkinDataForID(blockID) is null) return;
        Prefs.SaveBlockIsUnlockForID(blockID);
        SetRewardDialog(5, AwardType.Block_Skin, blockID, 0, null, false, false,
            onConfirm: () =>
            {
                SetNextLevel(true);
                UnlockBlockSkin(blockID, apply: true);
                HideRewardDialog(2);
            },
            onCancel: () =>
            {
                ShowSkinAndStorageDot();
                SetNextLevel(true);
                HideRewardDialog(2);
            },
            Color.Clear);
    }

    public void SetRewardBg(int themeID, BgData? bgData)
    {
        if (bgData is null) return;
        int bgID = bgData.bg_ID;
        SetRewardDialog(1, AwardType.BG_Skin, themeID, bgID, level9RewardBgIcon, false, false,
            onConfirm: () =>
            {
                SetNextLevel(true);
                UnlockBackground(themeID, bgID, apply: true);
                HideRewardDialog(1);
            },
            onCancel: () =>
            {
                SetNextLevel(true);
                UnlockBackground(themeID, bgID, apply: false);
                HideRewardDialog(1);
            },
            Color.Clear);
    }

    // ---- defeat ----

    public void AdStepButtonCallback()
    {
        PlaySound(Sound.SoundTypes.Click);
        Links.ScreenAds.ShowRewardAdIfReady(RewardAdPlacement, () =>
        {
            if (Flow is { } flow)
            {
                flow.Board.AddSteps(AddedSteps);
                flow.addedStep = true;
                Context.Events.RaiseStepsChanged(flow.currentStep);
            }
            SetLevelActive(true);
            Flow?.AddLevelSteps();
            SetGame();
            Utils.DisableCG(LEVELDEFEAT, false);
        }, null);
    }

    public void RetryButtonCallback()
    {
        uiState = UIState.GAME;
        SetLevelActive(true);
        switch (GameManager.gameMode)
        {
            case GameMode.Normal:
                Flow?.SetLevelPostOverType(false);
                ClassEvents.onNextLevelButtonPressed?.Invoke();
                break;
            case GameMode.Island:
                IslandRestartCallback();
                break;
            case GameMode.Bonus:
                int bonus = GameManager.BonusIndex;
                Prefs.SetBonusLevelSaved(bonus, "");
                Prefs.SetBonusLevelSurplusStep(bonus, -1);
                Prefs.SetBonusLevelType(bonus, "");
                Flow?.SetBonusLevel();
                break;
        }
        SetGame();
        PlaySound(Sound.SoundTypes.Click);
    }

    public void OnClickBtnBonusRestart()
    {
        PlaySound(Sound.SoundTypes.Click);
        Links.ScreenAds.ShowRewardAdIfReady(RewardAdPlacement, () =>
        {
            uiState = UIState.GAME;
            SetLevelActive(true);
            Flow?.SetBonusLevel();
            SetGame();
        }, null);
    }

    public void OnClickBtnBonusSkip()
    {
        Prefs.SetBonusLevel(GameManager.BonusIndex + 1);
        CheckBonusLevel();
    }

    // ---- bonus panel ----

    public void ShowBonusPanel(int nBonus)
    {
        GameManager.BonusIndex = nBonus;
        BonusPanel.SetActive(true);
        // Icons are named pictures the tables describe; the badge shows the bonus star for every one.
        BonusIcon.Node.SetActive(true);
    }

    public void OnClickBtnBonusEnter()
    {
        BonusPanel.SetActive(false);
        uiState = UIState.LEVELCOMPLETE;
        ToDailyWinOrNextLevel();
    }

    public void OnClickBtnBonusClose()
    {
        Prefs.SetBonusLevel(GameManager.BonusIndex + 1);
        GameManager.BonusIndex = -1;
        BonusPanel.SetActive(false);
        uiState = UIState.LEVELCOMPLETE;
        ToDailyWinOrNextLevel();
    }
}
