/*
 * Plays the rewarded gift box through a whole ScreensWorld, then disposes that world and restarts
 * from it to see what was stored. DailyGiftWorld sets up the balance and the kind of reward,
 * ToDailyGift wins a level to reach the dialog, and OpenBox watches the ad. These helpers must run
 * in that order, as each clicks on the screen the one before it left. OffersDailyGiftAgain then
 * wins once more in the restarted world to ask whether the day's gift is still owed.
 */
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

/// <summary>
/// The gift box's reward is paid for by the ad that opens it: it is stored, with the day's gift, as the box opens,
/// so a player who closes the game before collecting keeps it, once; the collect only shows it arriving.
/// </summary>
public sealed class GiftBoxRewardTests
{
    /// <summary>
    /// Expected balances are sums of these: 50 + 25 = 75 after the win, 675 with a coin box added.
    /// Only CoinsBefore is set up here; the other two must match what the game itself pays.
    /// </summary>
    private const int CoinsBefore = 50, BoxCoins = 600, WinCoins = 25;

    private static ScreensWorld DailyGiftWorld(bool coins)
    {
        // With every skin and background owned the box holds coins; otherwise a block skin.
        var tables = ScreensWorld.DefaultTables();
        if (coins) tables = tables with { GameSkinBlock_Data_So_New = new() { BlockSkinDataList = [] }, GameRandomGetBg_Data_So = new() };
        var world = new ScreensWorld(levelIndex: 12, storedLevel: 11) { Tables = tables };
        // Saved before Start, so the screens come up with this balance already stored.
        world.Prefs.SaveCoins(CoinsBefore);
        world.Start();
        world.Ads.RewardReady = true;
        return world;
    }

    /// <summary>
    /// Checks the call ID along with the state, since the state alone would also hold for a reward
    /// dialog opened by another caller.
    /// </summary>
    private static void ToDailyGift(ScreensWorld world)
    {
        world.WinToPanel();
        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(1.6f);
        Assert.Equal((UIState.REWARDDIALOG, 2), (uiState, world.Screens.rewardDialog.callID));
    }

    private static void OpenBox(ScreensWorld world)
    {
        world.Click(RewardDialog.ConfirmButtonName);
        // The wait follows the dialog's own durations plus a 0.2 s margin, so it keeps up if the
        // reveal or the shrink is retimed.
        world.StepSeconds(RewardDialog.RevealSeconds + RewardDialog.ShrinkSeconds + 0.2f);
        Assert.False(world.Screens.rewardDialog.GiftView.Node.ActiveSelf);
    }

    // The next win after a restart: a daily gift still owed shows again, one taken does not.
    private static bool OffersDailyGiftAgain(ScreensWorld world)
    {
        // This win pays its own coins, so a balance read afterwards is WinCoins higher.
        world.WinToPanel();
        world.Click(LevelCompletePanel.NextLevelButtonName);
        world.StepSeconds(1.6f);
        return uiState == UIState.REWARDDIALOG;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_close_with_the_box_open_keeps_its_reward_once_and_uses_up_the_day(bool coins)
    {
        // Not a using declaration: the world is disposed midway to act as the close, then handed
        // to Restart.
        var world = DailyGiftWorld(coins);
        ToDailyGift(world);
        OpenBox(world);
        var dialog = world.Screens.rewardDialog;
        // Read before the close, because the restarted world is asked about this very skin.
        int skin = dialog.rewardValue;
        Assert.Equal(coins ? AwardType.Coin : AwardType.Block_Skin, dialog.rewardType);
        // Stored already, yet the box still shows the count from before it.
        if (coins) Assert.Equal((CoinsBefore + WinCoins).ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.rewardPanel_CoinText.Text);
        // Opening the box only unlocks the skin. The one in use must still be this one after the
        // restart; switching is left to the collect.
        int skinBefore = world.Prefs.GetCurrentBlockSkinID();
        world.Dispose();

        using var again = ScreensWorld.Restart(world);
        again.Ads.RewardReady = true;
        again.StepSeconds(1f);
        // 675 for a coin box, 75 for a skin.
        int paid = CoinsBefore + WinCoins + (coins ? BoxCoins : 0);
        Assert.Equal((paid, again.Host.Clock.Now.Date), (again.Prefs.GetCoins(), again.Prefs.GetLastDailyWinDateTime()?.Date));
        if (!coins) Assert.Equal((true, skinBefore), (again.Prefs.GetBlockIsUnlockForID(skin), again.Prefs.GetCurrentBlockSkinID()));

        Assert.False(OffersDailyGiftAgain(again));
        // Only the new win is added, 700 or 100, so the box was not paid a second time.
        Assert.Equal(paid + WinCoins, again.Prefs.GetCoins());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Collecting_the_open_box_pays_once_and_a_restart_keeps_it(bool coins)
    {
        var world = DailyGiftWorld(coins);
        ToDailyGift(world);
        OpenBox(world);
        var dialog = world.Screens.rewardDialog;
        int skin = dialog.rewardValue;
        // The same button that opened the box now collects it.
        world.Click(RewardDialog.ConfirmButtonName);
        world.StepSeconds(CoinFlight.FlightSeconds + CoinFlight.CountSeconds + 1f);
        Assert.Equal(UIState.GAME, uiState);
        int paid = CoinsBefore + WinCoins + (coins ? BoxCoins : 0);
        // Once the flight and count are over, the stored balance and the running COINS must agree.
        Assert.Equal((paid, paid), (world.Prefs.GetCoins(), COINS));
        world.Dispose();

        using var again = ScreensWorld.Restart(world);
        again.StepSeconds(1f);
        Assert.Equal(paid, again.Prefs.GetCoins());
        // Unlike a close before the collect, collecting also puts the new skin in use.
        if (!coins) Assert.Equal((true, skin), (again.Prefs.GetBlockIsUnlockForID(skin), again.Prefs.GetCurrentBlockSkinID()));
        Assert.False(OffersDailyGiftAgain(again));
    }

    [Fact]
    public void The_gift_level_box_keeps_its_coins_through_a_close_before_the_collect()
    {
        // No level is won here, so the expected total is 50 + 600 = 650, without WinCoins.
        var world = DailyGiftWorld(coins: true);
        world.Screens.SetGiftLevelReward();
        world.StepSeconds(0.5f);
        OpenBox(world);
        world.Dispose();

        using var again = ScreensWorld.Restart(world);
        again.StepSeconds(1f);
        Assert.Equal(CoinsBefore + BoxCoins, again.Prefs.GetCoins());
    }

    /// <summary>
    /// The first case has an ad that fails; the second has none ready, so its Completes outcome
    /// must not count.
    /// </summary>
    [Theory]
    [InlineData(true, ScriptedAds.Outcome.Fails)]
    [InlineData(false, ScriptedAds.Outcome.Completes)]
    public void Without_a_watched_ad_nothing_is_stored_and_the_gift_stays_owed(bool ready, ScriptedAds.Outcome outcome)
    {
        var world = DailyGiftWorld(coins: true);
        ToDailyGift(world);
        world.Ads.RewardReady = ready;
        world.Ads.RewardOutcome = outcome;
        world.Click(RewardDialog.ConfirmButtonName);
        world.StepSeconds(1f);
        Assert.True(world.Screens.rewardDialog.GiftView.Node.ActiveSelf);
        world.Dispose();

        using var again = ScreensWorld.Restart(world);
        again.Ads.RewardReady = true;
        again.StepSeconds(1f);
        // Only the win's coins are there, 50 + 25 = 75, and no daily date was written.
        Assert.Equal((CoinsBefore + WinCoins, null), (again.Prefs.GetCoins(), again.Prefs.GetLastDailyWinDateTime()));
        Assert.True(OffersDailyGiftAgain(again));
    }
}
