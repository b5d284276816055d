using Velmora.Game.Flow;

namespace Velmora.Game.Screens;

using static UIManager;

/// <summary>The panel that offers a bonus level after a win, and skipping one.</summary>
public sealed class BonusOffer(UIManager ui)
{
    public void ShowBonusPanel(int nBonus)
    {
        GameManager.BonusIndex = nBonus;
        ui.BonusPanel.SetActive(true);
        ui.BonusCard.FitOverHud();
        // Icons are named pictures the tables describe; the badge shows the bonus star for every one.
        ui.BonusIcon.Node.SetActive(true);
    }

    public void OnClickBtnBonusEnter()
    {
        ui.BonusPanel.SetActive(false);
        uiState = UIState.LEVELCOMPLETE;
        ui.ToDailyWinOrNextLevel();
    }

    public void OnClickBtnBonusClose()
    {
        Prefs.SetBonusLevel(GameManager.BonusIndex + 1);
        GameManager.BonusIndex = -1;
        ui.BonusPanel.SetActive(false);
        uiState = UIState.LEVELCOMPLETE;
        ui.ToDailyWinOrNextLevel();
    }

    public void OnClickBtnBonusSkip()
    {
        Prefs.SetBonusLevel(GameManager.BonusIndex + 1);
        ui.CheckBonusLevel();
    }
}
