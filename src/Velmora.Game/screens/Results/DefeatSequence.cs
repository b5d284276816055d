/*
 * SetLevelDefeat enters the defeat state, shows the panel, reports the lost level and starts a
 * routine that brings the interstitial a little later. The panel's buttons then lead back into
 * play. Retry acts at once, while the extra steps and the bonus restart do their work inside the
 * reward ad's callback, so a click alone changes nothing in the level. All of them go through
 * SetLevelActive and then SetGame.
 */
using System.Collections;
using Velmora.Engine.Routines;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Util;

namespace Velmora.Game.Screens;

using static UIManager;

/// <summary>The defeat: its panel and interstitial, and its ways out — bought steps, a retry, a bonus restart.</summary>
public sealed class DefeatSequence(UIManager ui)
{
    public const int AddedSteps = 10;

    public void SetLevelDefeat()
    {
        Flow?.SetLevelPostEndTime();
        uiState = UIState.LEVELDEFEAT;
        PlaySound(Sound.SoundTypes.Level_defeat);
        Utils.EnableCG(ui.LEVELDEFEAT, true);
        // The offer is hidden once addedStep is set, which the ad callback below does after
        // granting the steps.
        ui.levelDefeatPanel.AdStepButton.Node.SetActive(!(Flow?.addedStep ?? false));
        ui.levelDefeatPanel.SetContent();
        ui.GameEvents.Raise(new LevelEnd(Won: false, 0));
        ui.StartRoutine(DefeatInterstitial());
    }

    private IEnumerator DefeatInterstitial()
    {
        // Half a second passes first, so the defeat panel is up before an ad can cover it.
        yield return Wait.Seconds(0.5f);
        ui.Links.ScreenAds.SendInterstitialShouldShowEvent();
        ui.Links.ScreenAds.ShowInterstitialAdsIfReady(null, InterstitialPlacement);
    }

    public void AdStepButtonCallback()
    {
        PlaySound(Sound.SoundTypes.Click);
        ui.Links.ScreenAds.ShowRewardAdIfReady(RewardAdPlacement, () =>
        {
            if (Flow is { } flow)
            {
                flow.Board.AddSteps(AddedSteps);
                flow.addedStep = true;
                // Raised after AddSteps, so that listeners are told of the count following the
                // purchase.
                ui.GameEvents.RaiseStepsChanged(flow.currentStep);
            }
            ui.SetLevelActive(true);
            Flow?.AddLevelSteps();
            ui.SetGame();
            Utils.DisableCG(ui.LEVELDEFEAT, false);
        }, null);
    }

    public void RetryButtonCallback()
    {
        uiState = UIState.GAME;
        ui.SetLevelActive(true);
        switch (GameManager.gameMode)
        {
            case GameMode.Normal:
                Flow?.SetLevelPostOverType(false);
                ClassEvents.onNextLevelButtonPressed?.Invoke();
                break;
            case GameMode.Island:
                ui.IslandRestartCallback();
                break;
            case GameMode.Bonus:
                int bonus = GameManager.BonusIndex;
                // The stored values of this bonus level are overwritten before SetBonusLevel runs,
                // so the restart doesn't find those of the lost attempt.
                Prefs.SetBonusLevelSaved(bonus, "");
                Prefs.SetBonusLevelSurplusStep(bonus, -1);
                Prefs.SetBonusLevelType(bonus, "");
                Flow?.SetBonusLevel();
                break;
        }
        ui.SetGame();
        PlaySound(Sound.SoundTypes.Click);
    }

    public void OnClickBtnBonusRestart()
    {
        PlaySound(Sound.SoundTypes.Click);
        ui.Links.ScreenAds.ShowRewardAdIfReady(RewardAdPlacement, () =>
        {
            uiState = UIState.GAME;
            ui.SetLevelActive(true);
            Flow?.SetBonusLevel();
            ui.SetGame();
        }, null);
    }
}
