using System.Collections;
using Velmora.Engine.Routines;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;

namespace Velmora.Game.Screens;

using static UIManager;

/// <summary>The win: the bout record or the mode's progress, the rainbow, the complete panel, its interstitial and its coins.</summary>
public sealed class WinSequence(UIManager ui)
{
    public const float PanelDelaySeconds = 1f;
    public const float InterstitialDelaySeconds = 4f;
    public const float RainbowSeconds = 5f;

    /// <summary>From the arrangement's report of a win until the win state is entered.</summary>
    public bool IsRunning { get; private set; }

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
        }
        IsRunning = true;
        ui.StartRoutine(DelayShowInterstitial(reward));
    }

    private void AdvanceIsland()
    {
        var islands = ui.Links.IslandScreens;
        if (islands.InIslandLevel) return;
        int h = Prefs.GetHomeIndex();
        int i = Prefs.GetHomeLevelIndex(h);
        if (islands.IslandCount == h + 1 && islands.PartCount(h) == i + 1) ui.Links.ScreenAds.SendHomeModeComplete();
        Prefs.SetHomeLevelIndex(h, i + 1, false);
        islands.DownloadUpdateIsland();
    }

    private IEnumerator DelayShowInterstitial(int reward)
    {
        yield return Wait.Seconds(PanelDelaySeconds);
        uiState = UIState.LEVELCOMPLETE;
        IsRunning = false;
        var ads = ui.Links.ScreenAds;
        ads.SendTotalPlayGameCountEvent();
        ads.OnLevelComplete();
        ui.StartRoutine(Celebrate(reward));
        ads.SendInterstitialShouldShowEvent();
        ui.needShowAdNextPressed = !ads.IsInterstitialReady();
        yield return Wait.Seconds(InterstitialDelaySeconds);
        // Over the island the ad would hide the part this win has just built: it waits until that has been shown.
        ui.Links.IslandScreens.AfterBuiltPartShown(ShowInterstitial);
    }

    // One method for every interstitial of the win, so that the island's hold sends it once.
    private void ShowInterstitial() => ui.Links.ScreenAds.ShowInterstitialAdsIfReady(null, InterstitialPlacement);

    private IEnumerator Celebrate(int reward)
    {
        var rainbow = ui.RainBowCanvas.GetComponent<Rainbow>()!;
        // Over the emptied board, under the HUD; then under the card, over its veil.
        rainbow.PlaceUnder(ui.GAME.Node);
        ui.RainBowCanvas.SetActive(true);
        rainbow.Play();
        PlaySound(Sound.SoundTypes.Level_complete);
        yield return Wait.Seconds(PanelDelaySeconds);
        rainbow.PlaceUnder(ui.levelCompletePanel.Node);
        ui.ShowOnly(UIState.LEVELCOMPLETE, noAnim: true);
        ui.levelCompletePanel.SetButtonsBusy(false);
        ui.levelCompletePanel.SetContent(reward);
        RecordWin(reward);
        yield return Wait.Seconds(RainbowSeconds);
        ui.RainBowCanvas.SetActive(false);
    }

    /// <summary>
    /// The win, the mode's progress and the base coins land in one commit, so a kill from here on finds the
    /// level won and paid; the count-up after only shows the coins arriving.
    /// </summary>
    private void RecordWin(int reward)
    {
        using (Prefs.Batch())
        {
            if (GameManager.gameMode == GameMode.Bonus) Prefs.SetBonusLevel(GameManager.BonusIndex + 1);
            ui.GameEvents.Raise(new LevelEnd(Won: true, reward));
            AddCoins(reward, WalletCause.Reward);
        }
        ui.levelCompletePanel.levelCompleteCoinsText.Text = (COINS - reward).ToString();
    }

    public void NextLevelButtonCallback()
    {
        ui.levelCompletePanel.SetButtonsBusy(true);
        CollectLevelCoins(Flow?.currentLevelReward ?? 0);
        PlaySound(Sound.SoundTypes.Click);
        if (ui.needShowAdNextPressed) ui.Links.IslandScreens.AfterBuiltPartShown(ShowInterstitial);
    }

    public void LevelCompleteRewardCoin(int nRate, Action? action)
    {
        ui.levelCompletePanel.SetButtonsBusy(true);
        action?.Invoke();
        int reward = Flow?.currentLevelReward ?? 0;
        // The base coins were paid with the win; the ad that completed adds the rest.
        AddCoins((nRate - 1) * reward, WalletCause.Reward);
        CollectLevelCoins(nRate * reward);
        PlaySound(Sound.SoundTypes.Click);
    }

    private void CollectLevelCoins(int coins)
    {
        // The way back to the island starts here: from now on ads wait for the part just built.
        var islands = ui.Links.IslandScreens;
        if (GameManager.gameMode == GameMode.Island && !islands.InIslandLevel) islands.ExpectBuiltPart();
        var panel = ui.levelCompletePanel;
        ui.ShowCreditedCoinEffect(CoinCollect.CentreOf(panel.addMultipleCoinButton), panel.levelCompleteCoinImage, panel.levelCompleteCoinsText, coins, ui.CheckBonusLevel);
    }
}
