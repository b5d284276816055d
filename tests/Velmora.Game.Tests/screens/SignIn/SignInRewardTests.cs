/*
 * Covers what a sign-in day pays, at two levels. The first tests play a whole game: they seed an
 * award day, collect, press a dialog button if there is one, and compare the store with the
 * screen, also after a restart on the same data. They rest on one rule, that the store is updated
 * at the collection while dialogs and flights only show it. The later tests build a SignInReward
 * directly and check its drawn amounts and labels without any game.
 */
using System.Globalization;
using Velmora.Engine.Randomness;
using Velmora.Game.Save;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Game.Text;
using static Velmora.Game.Screens.UIManager;
using static Velmora.Game.Tests.Screens.SignIn.SignInWorlds;

namespace Velmora.Game.Tests.Screens.SignIn;

public sealed class SignInRewardTests
{
    public delegate bool Stored(PlayerPrefsManager prefs);

    /// <summary>
    /// Cancel does not refuse a reward, it only declines to put it on. On day 4 skin 9 is unlocked
    /// with either button, but only confirm makes it used and current. On day 7 background 7 is
    /// unlocked both ways, and the confirm row also checks that theme 2 is unlocked.
    /// </summary>
    public static TheoryData<string, int, string?, Stored> Choices => new()
    {
        // first-week day, the dialog button pressed (none: coins fly), what the store holds afterwards
        { "coins", 1, null, p => p.GetCoins() == 100 },
        { "a bomb", 2, RewardDialog.ConfirmButtonName, p => p.GetBombCount() == 1 },
        { "a skin put on", 4, RewardDialog.ConfirmButtonName, p => p.GetBlockIsUnlockForID(9) && p.GetBlockIsUsedForID(9) && p.GetCurrentBlockSkinID() == 9 },
        { "a skin kept for later", 4, RewardDialog.CancelButtonName, p => p.GetBlockIsUnlockForID(9) && !p.GetBlockIsUsedForID(9) && p.GetCurrentBlockSkinID() != 9 },
        { "a background put on", 7, RewardDialog.ConfirmButtonName, p => p.GetThemeIsUnlockForID(2) && p.GetBgIsUnlockForID(7) && p.GetBgIsUsedForID(7) },
        { "a background kept for later", 7, RewardDialog.CancelButtonName, p => p.GetBgIsUnlockForID(7) && !p.GetBgIsUsedForID(7) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_reward_is_stored_and_is_there_when_the_game_starts_again(string _, int day, string? button, Stored stored)
    {
        using var world = Calendar(before: w => w.Prefs.SaveSignInAwardDay(day));
        world.Click(SignInPanel.CollectButtonName);
        // Coins open no dialog, so a null button goes straight on to the wait for the flight.
        if (button is not null)
        {
            Assert.Equal(UIState.REWARDDIALOG, uiState);
            world.Click(button);
        }
        world.StepSeconds(2f);
        Assert.Equal(UIState.GAME, uiState);
        Assert.True(stored(world.Prefs));

        // Restarting 0.1 days later, or 2 hours 24 minutes, stays within the same date, so the
        // calendar must not open again and the predicate has to hold on the stored data alone.
        using var again = world.Restart(days: 0.1);
        Assert.True(stored(again.Prefs));
        Assert.Equal(UIState.GAME, uiState);
    }

    [Fact]
    public void The_reward_is_stored_with_the_collection_before_the_dialog_shows_it()
    {
        using var world = Calendar(before: w => w.Prefs.SaveSignInAwardDay(5));
        world.Click(SignInPanel.CollectButtonName);
        Assert.Equal(UIState.REWARDDIALOG, uiState);
        // Day 5 pays two bombs. Both they and the move to day 6 are in the store before any dialog
        // button has been pressed.
        Assert.Equal((2, 6), (world.Prefs.GetBombCount(), world.Prefs.GetSignInAwardDay()));

        // Closed with the dialog still up: nothing is granted twice, nothing is lost.
        using var again = world.Restart(days: 0.1);
        Assert.Equal((2, 6, UIState.GAME), (again.Prefs.GetBombCount(), again.Prefs.GetSignInAwardDay(), uiState));
    }

    /// <summary>
    /// A lookup instead of the text itself, because the rows are built before any world exists and
    /// each world has its own counter.
    /// </summary>
    public delegate Velmora.Engine.UI.UIText Counter(ScreensWorld world);

    /// <summary>
    /// The wallets start at 50 coins and 3 bombs, see CollectWithAWallet. Day 1 adds 100 coins and
    /// gives 150; day 5 adds 2 bombs and gives 5.
    /// </summary>
    public static TheoryData<string, int, string?, float, Counter, Func<PlayerPrefsManager, int>, int> Flights => new()
    {
        // first-week day, the dialog button pressed (none: coins fly), the flight's length, the counter it lands on, the wallet, what it holds after
        { "coins", 1, null, CoinFlight.FlightSeconds, w => w.Panel().siginPanel_CoinText, p => p.GetCoins(), 150 },
        { "bombs", 5, RewardDialog.ConfirmButtonName, RewardDialog.BombFlightSeconds, w => w.Screens.rewardDialog.bombCount_Text, p => p.GetBombCount(), 5 },
    };

    /// <summary>
    /// Returns at the moment the flight begins, after the collect click for coins or after the
    /// dialog button for bombs, so callers can step time measured from there. The caller disposes
    /// the world.
    /// </summary>
    private static ScreensWorld CollectWithAWallet(int day, string? button)
    {
        var world = Calendar(before: w =>
        {
            w.Prefs.SaveSignInAwardDay(day);
            w.Prefs.SaveCoins(50);
            w.Prefs.SetBombCount(3);
        });
        world.Click(SignInPanel.CollectButtonName);
        if (button is not null) world.Click(button);
        return world;
    }

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_counter_keeps_the_old_count_until_the_reward_lands_while_the_store_has_it_at_once(string _, int day, string? button, float flight, Counter counter, Func<PlayerPrefsManager, int> wallet, int after)
    {
        using (var world = CollectWithAWallet(day, button))
        {
            // These must match the amounts seeded in CollectWithAWallet: 50 coins for day 1, 3
            // bombs for the other row.
            int before = day == 1 ? 50 : 3;
            // Stops a tenth of a second before landing. The text must still read 50 while the
            // store already holds 150, and the 0.2 seconds stepped next end a tenth of a second
            // after landing.
            world.StepSeconds(flight - 0.1f);
            Assert.Equal((before.ToString(CultureInfo.InvariantCulture), after), (counter(world).Text, wallet(world.Prefs)));

            // Landed: the counter stays on screen a moment to show the new count.
            world.StepSeconds(0.2f);
            Assert.True(counter(world).Node.ActiveInHierarchy);
            // Allows for the counting up and for the screen to close. The text can still be read
            // afterwards, since Panel also finds inactive nodes.
            world.StepSeconds(CoinFlight.CountSeconds + 0.3f);
            Assert.Equal((after.ToString(CultureInfo.InvariantCulture), UIState.GAME), (counter(world).Text, uiState));
        }

        // Closed while the reward flies: it is there when the game starts again, and the day is not offered twice.
        using var closed = CollectWithAWallet(day, button);
        // Half way through the flight nothing has landed, so whatever the restarted game holds was
        // stored at the collection.
        closed.StepSeconds(flight / 2f);
        using var again = closed.Restart(days: 0.1);
        Assert.Equal((after, day + 1, UIState.GAME), (wallet(again.Prefs), again.Prefs.GetSignInAwardDay(), uiState));
    }

    [Fact]
    public void A_collection_hands_its_day_to_the_analytics_run_of_sign_ins()
    {
        using var world = Calendar();
        world.Click(SignInPanel.CollectButtonName);
        // Other recorded ad calls are filtered out. The expected list has a single entry, so
        // handing the day over twice would fail too.
        Assert.Equal(["signed in 2026-05-04"], world.Ads.Calls.Where(c => c.StartsWith("signed in", StringComparison.Ordinal)));
    }

    /// <summary>
    /// In the first week only the first amount counts: bombs of 2 and 5 pay exactly 2. In later
    /// weeks the two values are the ends of a range, so 2 and 4 pay 2, 3 or 4, and equal ends pay
    /// that one amount.
    /// </summary>
    public static TheoryData<string, AwardType, int, int, bool, int, int, int> Draws => new()
    {
        // entry, day, the lowest and highest amounts a collection may pay
        { "first-week coins", AwardType.Coin, 100, 0, true, 1, 100, 100 },
        { "later-week coins", AwardType.Coin, 100, 200, false, 1, 100, 200 },
        { "later-week coins without a range", AwardType.Coin, 150, 150, false, 4, 150, 150 },
        { "later-week bombs", AwardType.Bomb, 2, 4, false, 3, 2, 4 },
        { "first-week bombs", AwardType.Bomb, 2, 5, true, 5, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void Later_week_amounts_are_drawn_within_their_range_both_ends_included(string _, AwardType type, int value, int value2, bool firstWeek, int day, int lowest, int highest)
    {
        var reward = new SignInReward(type, value, value2, null, firstWeek);
        var random = new SeededRandom(17);
        // The fixed seed keeps the 400 draws the same in each run. The widest row needs 101
        // different amounts among them, so another seed or fewer draws can change the outcome.
        var paid = Enumerable.Range(0, 400).Select(_ => reward.Draw(day, random, () => null).Value).ToHashSet();
        // Every amount of the range comes up over enough draws, and nothing outside it.
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1), paid.Order());
    }

    /// <summary>
    /// Only the first row meets all the conditions and gets the locked skin 33. Each of the others
    /// misses one: no skin left, another day, or the first week. They fall back to skin 6, the
    /// reward's own value.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 33, 33)]
    [InlineData(false, 7, null, 6)]
    [InlineData(false, 3, 33, 6)]
    [InlineData(true, 2, 33, 6)]
    public void A_later_week_skin_on_days_two_and_seven_is_a_locked_random_one_while_one_is_left(bool firstWeek, int day, int? locked, int granted)
    {
        var reward = new SignInReward(AwardType.Block_Skin, 6, 0, null, firstWeek);
        Assert.Equal(granted, reward.Draw(day, new SeededRandom(1), () => locked).Value);
    }

    /// <summary>
    /// Coins read "+100" for one amount and "100-200" for a range, bombs "x1" and "x2-4".
    /// First-week backgrounds have names of their own on days 2 and 7 and the general label
    /// otherwise. A later-week block skin on day 2 is labelled as random, matching the draw above.
    /// </summary>
    public static TheoryData<AwardType, int, int, bool, int, string> Labels => new()
    {
        { AwardType.Coin, 100, 0, true, 1, "+100" },
        { AwardType.Coin, 100, 200, false, 1, "100-200" },
        { AwardType.Coin, 150, 150, false, 4, "+150" },
        { AwardType.Bomb, 1, 0, true, 2, "x1" },
        { AwardType.Bomb, 2, 4, false, 3, "x2-4" },
        { AwardType.BG_Skin, 2, 13, true, 2, TextIds.Sign_Night },
        { AwardType.BG_Skin, 2, 13, true, 7, TextIds.Sign_RisingBlues },
        { AwardType.BG_Skin, 2, 13, true, 5, TextIds.Sign_Background },
        { AwardType.BG_Skin, 3, 14, false, 7, TextIds.Sign_Background },
        { AwardType.Block_Skin, 3, 0, true, 4, TextIds.Sign_Skin },
        { AwardType.Block_Skin, 7, 0, false, 2, TextIds.Sign_RandomSkin },
        { AwardType.Block_Skin, 7, 0, false, 4, TextIds.Sign_Skin },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Tiles_label_amounts_as_numbers_and_everything_else_by_text_id(AwardType type, int value, int value2, bool firstWeek, int day, string label) =>
        Assert.Equal(label, new SignInReward(type, value, value2, null, firstWeek).Label(day, id => id));
}
