/*
 * Runs the sign-in calendar against stored days, week counts and a simulated clock. Calendar seeds
 * the preferences through its callback before the game starts, because the start itself decides
 * whether uiState becomes SIGNIN or stays GAME. Tests then collect through the panel and read the
 * result from the preferences, and Restart reopens the same data some days later to see what is
 * offered next.
 */
using Velmora.Game.Screens;
using static Velmora.Game.Screens.UIManager;
using static Velmora.Game.Tests.Screens.SignIn.SignInWorlds;

namespace Velmora.Game.Tests.Screens.SignIn;

public sealed class SignInCalendarTests
{
    /// <summary>
    /// What matters is the calendar date, not a span of 24 hours. The clock stands at noon, so 0.2
    /// days ago is 07:12 on the same day and the calendar stays shut. Collecting day 7 wraps to day
    /// 1 and adds a week, so (7, 2) becomes (1, 3). Missed days are not skipped: day 4 is still
    /// followed by 5.
    /// </summary>
    public static TheoryData<string, int, int, double?, bool, int, int> Visits => new()
    {
        // award day and weeks stored, last collection (days before now; null: never), opens, award day and weeks after collecting
        { "never collected", 1, 0, null, true, 2, 0 },
        { "collected earlier today", 3, 0, 0.2, false, 3, 0 },
        { "collected yesterday", 3, 0, 1, true, 4, 0 },
        { "three days missed", 4, 0, 4, true, 5, 0 },
        { "the seventh day", 7, 0, 1, true, 1, 1 },
        { "a later week's seventh day", 7, 2, 1, true, 1, 3 },
        { "the clock was set back", 5, 0, -5, true, 6, 0 },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void The_calendar_opens_once_a_calendar_day_and_moves_one_day_per_collection(string _, int awardDay, int weeks, double? daysAgo, bool opens, int nextDay, int nextWeeks)
    {
        var world = Calendar(before: w =>
        {
            w.Prefs.SaveSignInAwardDay(awardDay);
            w.Prefs.SaveSignInWeekCount(weeks);
            // With null no date is written at all. A value of -5 stores a date five days ahead of
            // the clock, and the calendar still opens.
            if (daysAgo is { } days) w.Prefs.SaveLastSignInDateTime(Now.AddDays(-days));
        });
        try
        {
            Assert.Equal(opens ? UIState.SIGNIN : UIState.GAME, uiState);
            if (!opens) return;
            var panel = world.Panel();
            Assert.Equal((awardDay, weeks == 0), (panel.awardDay, panel.isFirstWeek));
            // For award day 3 only the third flag is true here, and the selected marks below are
            // true for days 1 and 2 alone.
            Assert.Equal([.. Enumerable.Range(1, 7).Select(d => d == awardDay)], panel.signInItemList.Select(t => t.isAwardDay));
            Assert.Equal([.. Enumerable.Range(1, 7).Select(d => d < awardDay)], panel.signInItemList.Select(t => t.Selected.ActiveSelf));

            world.Click(SignInPanel.CollectButtonName);
            Assert.Equal((nextDay, nextWeeks), (world.Prefs.GetSignInAwardDay(), world.Prefs.GetSignInWeekCount()));

            // The same data the next day: the next day is offered, from the later weeks' table after a seventh day.
            world = world.Restart(days: 1);
            Assert.Equal(UIState.SIGNIN, uiState);
            Assert.Equal((nextDay, nextWeeks == 0), (world.Panel().awardDay, world.Panel().isFirstWeek));
        }
        finally
        {
            world.Dispose();
        }
    }

    [Fact]
    public void After_a_collection_the_calendar_stays_closed_for_the_rest_of_the_day()
    {
        using var world = Calendar();
        world.Click(SignInPanel.CollectButtonName);
        world.StepSeconds(2f);
        Assert.Equal(UIState.GAME, uiState);
        // From noon, 0.4 days leads to about 21:36 on the same date. Restart has already disposed
        // the first world, and its using disposes it once more at the end.
        using var again = world.Restart(days: 0.4);
        Assert.Equal(UIState.GAME, uiState);
    }

    [Fact]
    public void Two_quick_presses_collect_once()
    {
        using var world = Calendar();
        // The point is taken once before the first tap, so both taps land on the same spot
        // whatever the first one changes.
        var centre = Engine.UI.UIEventSystem.ScreenCenterOf(world.Panel().collectButton);
        world.Host.Tap(centre);
        world.Host.Tap(centre);
        // This third attempt calls the handler directly, so it does not depend on the button still
        // taking input. One payment of 100 and one step to day 2 must remain.
        world.Panel().OnCollectButtonClick(-1);
        world.StepSeconds(3f);
        Assert.Equal((100, 2), (world.Prefs.GetCoins(), world.Prefs.GetSignInAwardDay()));
        Assert.Equal(100, COINS);
    }

    [Fact]
    public void A_day_that_is_not_the_award_day_cannot_be_collected()
    {
        using var world = Calendar(before: w => w.Prefs.SaveSignInAwardDay(3));
        var panel = world.Panel();
        // Day 3 sits at index 2 of the tile list, so neither 0 nor 5 stands for it. Both calls
        // must leave the award day alone and the collect button usable.
        panel.OnCollectButtonClick(0);
        panel.OnCollectButtonClick(5);
        Assert.Equal(3, world.Prefs.GetSignInAwardDay());
        Assert.True(panel.collectButton.Interactable);
        Assert.False(panel.signInItemList[5].item_Button.Interactable);
    }

    [Fact]
    public void Only_the_award_day_turns_its_rays_until_it_is_collected()
    {
        using var world = Calendar(before: w => w.Prefs.SaveSignInAwardDay(2));
        var tiles = world.Panel().signInItemList;
        Assert.Equal([false, true, false, false, false, false, false], tiles.Select(t => t.ray_Image.IsTurning));
        // Index 1 is day 2. Turning 80 to 100 degrees in 1.25 seconds means roughly 72 degrees a
        // second.
        float before = tiles[1].ray_Image.Angle;
        world.StepSeconds(1.25f);
        Assert.InRange(tiles[1].ray_Image.Angle - before, 80f, 100f);
        // The day's own tile collects just as the collect button does, and the rays stop without
        // any time being stepped.
        world.Click(SignInPanel.DayButtonName(2));
        Assert.False(tiles[1].ray_Image.IsTurning);
        Assert.True(tiles[1].Selected.ActiveSelf);
    }
}
