/*
 * Follows a finished level through its result screens: win panel, defeat panel and reward dialogs,
 * with the coins, ads and unlocks they bring. A test starts a ScreensWorld, ends the level with
 * Win, Lose or WinToPanel, clicks buttons by name and steps time, since panels, coin counts and
 * ads come with delays. The outcome is read from the static uiState, the shown groups, the stored
 * preferences and the list of ad calls. RewardReady and RewardOutcome have to be set before the
 * click that asks for a rewarded ad.
 */
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

public sealed class ResultFlowTests
{
    /// <summary>
    /// Coins one win is expected to pay; the sums in the tests build on it, such as 5 × 25 = 125
    /// for the middle zone of the multiplier.
    /// </summary>
    private const int Reward = 25;

    [Fact]
    public void A_win_shows_the_panel_after_two_seconds_and_asks_for_an_interstitial_after_five()
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.Win();
        // The state changes between 0.9 and 1.1 seconds, but the panel is checked as the only
        // shown group at 2.1. The level index moves from 12 to 13 in between, while the label
        // still names the level that was won.
        world.StepSeconds(0.9f);
        Assert.Equal(UIState.GAME, uiState);
        world.StepSeconds(0.2f);
        Assert.Equal(UIState.LEVELCOMPLETE, uiState);
        Assert.True(world.Screens.RainBowCanvas.ActiveSelf);
        Assert.Equal(12, world.Flow.currentLevelIndex);
        world.StepSeconds(1f);
        Assert.Equal([UIState.LEVELCOMPLETE], world.ShownGroups());
        Assert.Equal(13, world.Flow.currentLevelIndex);
        Assert.Equal("Game_Level 12", world.Screens.levelCompletePanel.level_Text.Text);
        Assert.DoesNotContain("interstitial InterstitialAd", world.Ads.Calls);
        world.StepSeconds(3f);
        Assert.Contains("interstitial InterstitialAd", world.Ads.Calls);
        Assert.True(world.Screens.needShowAdNextPressed);
    }

    [Fact]
    public void The_win_pays_its_coins_at_once_and_next_counts_them_up_and_moves_on()
    {
        // Below level seven there is no daily win in between.
        using var world = new ScreensWorld(levelIndex: 5).Start();
        // The stored coins and the static COINS are set to the same 10, so that the win adds to
        // one agreed balance.
        world.Prefs.SaveCoins(10);
        COINS = 10;
        world.WinToPanel();
        Assert.Equal(10 + Reward, world.Prefs.GetCoins());
        // The store already holds 35 while the label still shows 10; the click on next makes the
        // label catch up.
        Assert.Equal("10", world.Screens.levelCompletePanel.levelCompleteCoinsText.Text);
        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(1.6f);
        Assert.Equal(10 + Reward, world.Prefs.GetCoins());
        Assert.Equal((10 + Reward).ToString(System.Globalization.CultureInfo.InvariantCulture), world.Screens.levelCompletePanel.levelCompleteCoinsText.Text);
        Assert.Equal(UIState.GAME, uiState);
        Assert.Equal(6, world.Prefs.GetLastLevel());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 5)]
    [InlineData(3, 4)]
    [InlineData(4, 2)]
    public void The_multiplier_pays_the_zone_under_the_pointer(int zone, int rate)
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.Ads.RewardReady = true;
        world.WinToPanel();
        var panel = world.Screens.levelCompletePanel;
        // Puts the zone in place directly. The pointer's animation is then stopped, because a
        // running one would choose another zone as frames pass and the payout would differ.
        panel.SetCurrentIndex(zone);
        Assert.Equal("+" + Reward * rate, panel.TextCoin.Text);
        world.Screens.levelCompletePanel.RateAnim.Enabled = false;
        world.Click(LevelCompletePanel.MultipleCoinButtonName);
        // Paid at once, counted up only once the coins land.
        world.StepSeconds(CoinFlight.FlightSeconds - 0.1f);
        // The total is the win's coins times the rate, not that amount on top of them: with rate
        // 3, the win pays 25 and the click brings the balance to 75, so it adds 50. Rate 1 adds
        // nothing.
        Assert.Equal(("0", Reward * rate), (panel.levelCompleteCoinsText.Text, world.Prefs.GetCoins()));
        world.StepSeconds(1f);
        Assert.Equal((Reward * rate).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.levelCompleteCoinsText.Text);
    }

    [Fact]
    public void Over_its_whole_travel_the_multiplier_shows_and_pays_the_zone_drawn_under_the_pointer()
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.WinToPanel();
        var panel = world.Screens.levelCompletePanel;
        var pointer = panel.RateAnim.Node;
        var bar = pointer.Parent!.Parent!;
        var zones = Enumerable.Range(0, LevelCompletePanel.RateArrow.Length).Select(i => UILayout.Resolve(bar.Find("Zone " + i)!).Rect).ToArray();
        var seen = new HashSet<int>();

        // Two passes, there and back, a frame at a time.
        for (float t = 0f; t < 2.4f; t += 1f / 60f)
        {
            world.Host.StepFrame();
            // The middle of the pointer decides the zone. A middle outside all slots gives -1,
            // which is no index into RateArrow, so the test fails there instead of passing over
            // it.
            float tip = UILayout.Resolve(pointer).Rect.Center.X;
            // The gaps between zones belong to the nearer zone: each zone's slot spans its gap halves.
            int drawn = Array.FindIndex(zones, z => tip >= z.X - 4f && tip < z.XMax + 4f);
            Assert.Equal(drawn, panel.CurrentIndex);
            Assert.Equal("+" + Reward * LevelCompletePanel.RateArrow[drawn], panel.TextCoin.Text);
            seen.Add(drawn);
        }
        // Without this a pointer stuck in one zone would pass too.
        Assert.Equal(5, seen.Count);
    }

    /// <summary>
    /// In the first case no ad is ready, so none is asked for and the pointer keeps moving; the
    /// outcome given there is never used. In the second the ad is asked for and fails, and the
    /// pointer stays stopped.
    /// </summary>
    [Theory]
    [InlineData(false, ScriptedAds.Outcome.Completes, false)]
    [InlineData(true, ScriptedAds.Outcome.Fails, true)]
    public void Without_a_watched_ad_the_multiplier_pays_nothing_beyond_the_win(bool ready, ScriptedAds.Outcome outcome, bool asked)
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.Ads.RewardReady = ready;
        world.Ads.RewardOutcome = outcome;
        world.WinToPanel();
        var panel = world.Screens.levelCompletePanel;
        world.Click(LevelCompletePanel.MultipleCoinButtonName);
        world.StepSeconds(2f);
        Assert.Equal(Reward, world.Prefs.GetCoins());
        Assert.Equal(asked, world.Ads.Calls.Contains("reward RewardAd"));
        Assert.Equal(!ready, panel.RateAnim.Enabled);
        Assert.Equal(UIState.LEVELCOMPLETE, uiState);
    }

    [Fact]
    public void On_a_tutorial_level_the_multiplier_needs_no_ad()
    {
        using var world = new ScreensWorld(levelIndex: 3, guideStep: 3).Start();
        world.WinToPanel();
        var panel = world.Screens.levelCompletePanel;
        Assert.True(panel.NoAD);
        Assert.False(panel.AdIcon.ActiveSelf);
        Assert.Equal(-90f, panel.CoinIcon.LocalPosition.X);
        // Zone 2 has the rate 5, so the balance ends at 5 × 25 = 125, with no rewarded ad among
        // the calls.
        panel.SetCurrentIndex(2);
        panel.RateAnim.Enabled = false;
        world.Click(LevelCompletePanel.MultipleCoinButtonName);
        world.StepSeconds(1.6f);
        Assert.Equal(5 * Reward, world.Prefs.GetCoins());
        Assert.DoesNotContain(world.Ads.Calls, c => c.StartsWith("reward"));
    }

    [Fact]
    public void The_daily_win_comes_once_a_day_from_level_seven_and_an_unopened_box_uses_it_up()
    {
        using var world = new ScreensWorld(levelIndex: 12, storedLevel: 11).Start();
        world.WinToPanel();
        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(1.6f);
        Assert.Equal(UIState.REWARDDIALOG, uiState);
        Assert.Equal(2, world.Screens.rewardDialog.callID);
        Assert.True(world.Screens.rewardDialog.CancleIsClose());

        // Cancel closes the box unopened: the coins stay at the win's 25, yet the time is stored.
        // That stored time is what makes the second win go straight to the game.
        world.Click(RewardDialog.CancelButtonName);
        world.StepSeconds(0.5f);
        Assert.Equal(UIState.GAME, uiState);
        Assert.Equal(world.Host.Clock.Now, world.Prefs.GetLastDailyWinDateTime());
        Assert.Equal(Reward, world.Prefs.GetCoins());

        world.WinToPanel();
        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(1.6f);
        Assert.Equal(UIState.GAME, uiState);
    }

    [Fact]
    public void An_opened_daily_win_box_unlocks_and_applies_the_drawn_skin()
    {
        using var world = new ScreensWorld(levelIndex: 12, storedLevel: 11).Start();
        world.Ads.RewardReady = true;
        world.WinToPanel();
        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(1.6f);
        var dialog = world.Screens.rewardDialog;
        world.Click(RewardDialog.ConfirmButtonName);
        Assert.True(dialog.isDoAnim);
        Assert.Equal(AwardType.Block_Skin, dialog.rewardType);
        // A second press during the animation must leave the dialog open; the press after two
        // seconds takes the skin and closes it.
        world.Click(RewardDialog.ConfirmButtonName);
        Assert.Equal(UIState.REWARDDIALOG, uiState);
        world.StepSeconds(2f);
        Assert.False(dialog.isDoAnim);
        world.Click(RewardDialog.ConfirmButtonName);
        world.StepSeconds(0.5f);
        Assert.True(world.Prefs.GetBlockIsUnlockForID(dialog.rewardValue));
        Assert.Equal(dialog.rewardValue, world.Prefs.GetCurrentBlockSkinID());
        Assert.Equal(UIState.GAME, uiState);
    }

    [Fact]
    public void Winning_the_level_before_nine_offers_the_locked_background_once()
    {
        using var world = new ScreensWorld(levelIndex: 8, storedLevel: 8).Start();
        world.WinToPanel();
        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(1.6f);
        Assert.Equal((1, AwardType.BG_Skin), (world.Screens.rewardDialog.callID, world.Screens.rewardDialog.rewardType));
        // Cancel does not turn this reward down: background 7 is unlocked all the same, and the
        // skin button shows its dot.
        world.Click(RewardDialog.CancelButtonName);
        Assert.True(world.Prefs.GetBgIsUnlockForID(7));
        Assert.True(world.Screens.Hud.SkinButtonDot.ActiveSelf);
        Assert.Equal(UIState.GAME, uiState);

        // Puts the flow back on level 8, so the second win is on the same level but with the
        // background already unlocked.
        world.Flow.currentLevelIndex = 8;
        world.WinToPanel();
        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(1.6f);
        Assert.Equal(UIState.GAME, uiState);
    }

    [Fact]
    public void Tutorial_step_six_on_level_six_gives_block_skin_six()
    {
        using var world = new ScreensWorld(levelIndex: 5, guideStep: 6, storedLevel: 4).Start();
        world.WinToPanel();
        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(1.6f);
        Assert.Equal((5, AwardType.Block_Skin, 6), (world.Screens.rewardDialog.callID, world.Screens.rewardDialog.rewardType, world.Screens.rewardDialog.rewardValue));
        // The skin is unlocked as soon as the dialog is up; the confirm click makes it the current
        // one.
        Assert.True(world.Prefs.GetBlockIsUnlockForID(6));
        world.Click(RewardDialog.ConfirmButtonName);
        Assert.Equal(6, world.Prefs.GetCurrentBlockSkinID());
        Assert.Equal(UIState.GAME, uiState);
    }

    [Fact]
    public void A_defeat_stacks_over_the_game_and_retry_plays_the_same_level()
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.Lose();
        Assert.Equal(UIState.LEVELDEFEAT, uiState);
        Assert.Equal([UIState.GAME, UIState.LEVELDEFEAT], world.ShownGroups());
        world.StepSeconds(0.6f);
        Assert.Contains("interstitial InterstitialAd", world.Ads.Calls);
        // The index is 12 before and after, so only a further request to the level source shows
        // that the level was loaded again.
        int requests = world.Levels.Requested.Count;
        world.Click(LevelDefeatPanel.RestartButtonName);
        world.StepSeconds(2f);
        Assert.Equal(UIState.GAME, uiState);
        Assert.Equal(12, world.Flow.currentLevelIndex);
        Assert.True(world.Levels.Requested.Count > requests);
    }

    [Theory]
    [InlineData(true, ScriptedAds.Outcome.Completes, UIState.GAME, 10)]
    [InlineData(true, ScriptedAds.Outcome.Fails, UIState.LEVELDEFEAT, 0)]
    [InlineData(false, ScriptedAds.Outcome.Completes, UIState.LEVELDEFEAT, 0)]
    public void Extra_steps_need_a_watched_ad(bool ready, ScriptedAds.Outcome outcome, UIState after, int steps)
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.Ads.RewardReady = ready;
        world.Ads.RewardOutcome = outcome;
        // Starting from zero steps makes currentStep equal to what the ad added: 10 or nothing.
        // The result is read without stepping time, so the ad's outcome has to be handled during
        // the click.
        world.Flow.Board.SetStepsLeft(0);
        world.Lose();
        world.Click(LevelDefeatPanel.AdStepsButtonName);
        Assert.Equal(after, uiState);
        Assert.Equal(steps, world.Flow.currentStep);
        Assert.Equal(steps > 0, world.Flow.addedStep);
    }

    [Fact]
    public void After_the_extra_steps_a_later_defeat_offers_only_retry()
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.Ads.RewardReady = true;
        world.Lose();
        world.Click(LevelDefeatPanel.AdStepsButtonName);
        world.StepSeconds(0.5f);
        world.Lose();
        var panel = world.Screens.levelDefeatPanel;
        // BtnSteps itself stays switched on, so the ad button is checked for being visible in the
        // hierarchy.
        Assert.True(panel.BtnSteps.ActiveSelf);
        Assert.False(panel.AdStepButton.Node.ActiveInHierarchy);
        Assert.True(panel.BtnRestart.ActiveInHierarchy);
    }

    [Fact]
    public void A_bonus_defeat_offers_restart_and_skip_and_the_skip_stores_the_next_bonus()
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        GameManager.gameMode = GameMode.Bonus;
        GameManager.BonusIndex = 2;
        world.Lose();
        var panel = world.Screens.levelDefeatPanel;
        Assert.Equal((false, false, true, true), (panel.BtnSteps.ActiveSelf, panel.BtnRestart.ActiveSelf, panel.BtnBonusRestart.ActiveSelf, panel.BtnBonusSkip.ActiveSelf));
        world.Click(LevelDefeatPanel.BonusSkipButtonName);
        // Skipping bonus 2 stores 3 and sets the running index to -1.
        Assert.Equal(3, world.Prefs.GetBonusLevel());
        Assert.Equal(-1, GameManager.BonusIndex);
        Assert.Equal(UIState.GAME, uiState);
    }

    [Fact]
    public void The_gift_level_reward_comes_before_the_win_panel()
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.Screens.SetGiftLevelReward();
        // The dialog lies over the game without changing uiState, so the shown groups are checked
        // as well. The win panel follows within 2.1 seconds of closing it.
        Assert.Equal(UIState.GAME, uiState);
        Assert.Equal([UIState.GAME, UIState.REWARDDIALOG], world.ShownGroups());
        Assert.Equal(4, world.Screens.rewardDialog.callID);
        world.Click(RewardDialog.CancelButtonName);
        world.StepSeconds(2.1f);
        Assert.Equal(UIState.LEVELCOMPLETE, uiState);
        Assert.Equal([UIState.LEVELCOMPLETE], world.ShownGroups());
    }
}
