/*
 * ToDailyWinOrNextLevel picks the exit from the game mode first and uiState second. Island mode
 * returns early whatever the state is; otherwise only LEVELCOMPLETE reaches AfterWin, which offers
 * at most one reward or moves on to the next level.
 */
using Velmora.Game.Flow;
using Velmora.Game.Util;

namespace Velmora.Game.Screens;

using static UIManager;

/// <summary>Where the player goes once the coins are in: the island, a reward of the win, or the next level.</summary>
public sealed class ResultExit(UIManager ui)
{
    /// <summary>
    /// Drops the bonus index before choosing the exit, so the levels that follow don't start from
    /// an old one.
    /// </summary>
    public void CheckBonusLevel()
    {
        GameManager.BonusIndex = -1;
        ToDailyWinOrNextLevel();
    }

    public void ToDailyWinOrNextLevel()
    {
        if (GameManager.gameMode == GameMode.Island)
        {
            var islands = ui.Links.IslandScreens;
            var panel = ui.Links.IslandPanel;
            // The win's celebration stays with the result: the island view shows clear of it.
            ui.RainBowCanvas.SetActive(false);
            ui.SetIsland();
            panel.HideIslandPanel();
            if (!islands.InIslandLevel) panel.WinIslandLevel();
            else
            {
                // The flag is used up here, so the next island win takes the WinIslandLevel branch
                // unless it is set again.
                islands.InIslandLevel = false;
                panel.SetLevelPanelActive(true);
            }
            return;
        }
        switch (uiState)
        {
            case UIState.GAME:
                if (GameManager.gameMode == GameMode.Bonus) ui.SetNextLevel(true);
                break;
            case UIState.LEVELDEFEAT:
                ui.SetNextLevel(true);
                break;
            case UIState.LEVELCOMPLETE:
                AfterWin();
                break;
        }
    }

    /// <summary>
    /// Index 9 is kept out of the daily gift for its own background: at stored level 7 or more,
    /// index 8 checks the day and index 9 checks background 7. With no daily win stored yet, the
    /// gift is offered.
    /// </summary>
    private void AfterWin()
    {
        int stored = Prefs.GetLevel();
        int index = LevelIndex;
        if (stored >= 7 && index != 9)
        {
            var last = Prefs.GetLastDailyWinDateTime();
            if (last is null || Utils.IsAfterDay(last.Value, ui.Scene.Clock.Now)) ui.SetDailyWin();
            else ui.SetNextLevel(true);
        }
        else if (stored >= 7)
        {
            var bg = Data?.GetBgDataForID(2, 7);
            if (bg is not null && !Prefs.GetBgIsUnlockForID(7)) ui.SetRewardBg(2, bg);
            else ui.SetNextLevel(true);
        }
        else if (ui.GuideStep == 6 && index == 6) ui.SetRewardBlock(6);
        else ui.SetNextLevel(true);
    }
}
