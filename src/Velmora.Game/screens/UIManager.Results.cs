/*
 * Puts the win, defeat, coin, reward, exit and bonus sequences behind the screen manager's own
 * names. Each public method passes its arguments unchanged to one of six helper objects and keeps
 * no state of its own. The constructor creates the helpers and hands each the manager, so calls
 * can run both ways. SetLevelComplete and SetLevelDefeat are also reached through class-wide
 * events, which the manager subscribes to in Start.
 */
using System.Numerics;
using Velmora.Engine.UI;
using Velmora.Game.Context;
using Velmora.Game.Tables;

namespace Velmora.Game.Screens;

// The end of a level under the names the panels and the puzzle know; the sequences live in Results/.
public sealed partial class UIManager
{
    private readonly WinSequence win;
    private readonly DefeatSequence defeat;
    private readonly CoinCollect coinCollect;
    private readonly RewardChoices rewards;
    private readonly ResultExit exit;
    private readonly BonusOffer bonusOffer;

    public UIManager()
    {
        // The sequences receive a manager whose panels and HUD are still null, since Awake builds
        // the screens only after construction. A sequence may keep the reference here but must not
        // read a panel through it yet.
        win = new WinSequence(this);
        defeat = new DefeatSequence(this);
        coinCollect = new CoinCollect(this);
        rewards = new RewardChoices(this);
        exit = new ResultExit(this);
        bonusOffer = new BonusOffer(this);
    }

    /// <summary>
    /// Subscribed to setLevelCompleteDelegate, so its parameters must stay in step with
    /// Action&lt;int, bool&gt;.
    /// </summary>
    public void SetLevelComplete(int reward, bool isNoAnim) => win.SetLevelComplete(reward, isNoAnim);
    public void NextLevelButtonCallback() => win.NextLevelButtonCallback();
    public void LevelCompleteRewardCoin(int nRate, Action? action) => win.LevelCompleteRewardCoin(nRate, action);

    public void ShowCreditedCoinEffect(Vector2 startPos, UIImage endPosImage, UIText endPosText, int creditedCoin, Action? onCollected) =>
        coinCollect.ShowCreditedCoinEffect(startPos, endPosImage, endPosText, creditedCoin, onCollected);

    public void CheckBonusLevel() => exit.CheckBonusLevel();
    public void ToDailyWinOrNextLevel() => exit.ToDailyWinOrNextLevel();

    public void SetDailyWin() => rewards.SetDailyWin();
    public void SetGiftLevelReward() => rewards.SetGiftLevelReward();
    public void SetRewardBlock(int blockID) => rewards.SetRewardBlock(blockID);
    public void SetRewardBg(int themeID, BgData? bgData) => rewards.SetRewardBg(themeID, bgData);

    public void SetLevelDefeat() => defeat.SetLevelDefeat();
    public void AdStepButtonCallback() => defeat.AdStepButtonCallback();
    public void RetryButtonCallback() => defeat.RetryButtonCallback();
    public void OnClickBtnBonusRestart() => defeat.OnClickBtnBonusRestart();

    public void ShowBonusPanel(int nBonus) => bonusOffer.ShowBonusPanel(nBonus);
    public void OnClickBtnBonusEnter() => bonusOffer.OnClickBtnBonusEnter();
    public void OnClickBtnBonusClose() => bonusOffer.OnClickBtnBonusClose();
    public void OnClickBtnBonusSkip() => bonusOffer.OnClickBtnBonusSkip();

    /// <summary>This game's typed events, which the sequences raise.</summary>
    internal GameEvents GameEvents => Context.Events;
}
