/*
 * Drives AnalyticsServices and the saved preferences through wins, ad impressions, rewarded ads
 * and daily sign-ins, and compares the trace with the expected milestone lines. Some triggers sit
 * behind the preferences: adding one-day revenue or a rewarded ad there sends the events itself.
 * The constructor enables analytics, starts the services and empties the trace, so a test sees
 * only its own events. Totals and thresholds live in the fixture's preferences and carry over from
 * call to call within a test.
 */
using Velmora.Game.Services.AdLayer;
using Velmora.Game.Services.Analytics;

namespace Velmora.Game.Tests.Services.Telemetry;

/// <summary>The analytics catalogue's triggers, read off the trace of the events sent (no server: the trace sink is enough).</summary>
public sealed class MilestoneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so saved totals and counts do
    /// not leak from one to the next.
    /// </summary>
    private readonly TelemetryFixture game = new(server: null);

    public MilestoneTests()
    {
        Analytics.Senders.AnalyticsAvailable = true;
        Analytics.InitSocialSDK();
        // Whatever the start traced would otherwise lead the exact lists compared below.
        game.Trace.Clear();
    }

    private AnalyticsServices Analytics => game.Telemetry.Analytics;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// In these rows milestones come only from Normal mode, and an empty list means that nothing
    /// may be sent. Bonus level 3 stays silent although level 3 in Normal mode does send events.
    /// Levels also differ in their services: 1 goes to attribution, 15 to social.
    /// </summary>
    public static TheoryData<GameMode, int, string[]> WonLevels() => new()
    {
        { GameMode.Normal, 1, ["analytics Complete_level_1", "attribution lv0001"] },
        { GameMode.Normal, 15, ["analytics Complete_level_15", "social Complete_level_15"] },
        { GameMode.Normal, 41, [] },
        { GameMode.Normal, 60, ["analytics Complete_level_60", "attribution ms0001"] },
        { GameMode.EndLess, 5, [] },
        { GameMode.Island, 1, [] },
        { GameMode.Bonus, 3, [] },
    };

    [Theory]
    [MemberData(nameof(WonLevels))]
    public void A_won_level_sends_its_milestones(GameMode mode, int level, string[] sent)
    {
        Analytics.OnLevelComplete(mode, level);

        Assert.Equal(sent, game.Trace);
    }

    [Fact]
    public void Three_impressions_of_0_004_send_Total_Ads_Revenue_001_with_0_012_and_clear_the_cache()
    {
        // The running total is 0.004, 0.008, then 0.012. Only the third impression sends the
        // event, whose value is the total gathered so far, and the cache then returns to zero.
        for (int i = 0; i < 3; i++) Analytics.SendAdRevenuePaidEvent("unit", Impression(0.004));

        Assert.Equal(["analytics Total_Ads_Revenue_001 (value 0.012, currency USD)"], game.Trace.Where(l => l.Contains("_001", StringComparison.Ordinal)));
        Assert.Equal(0f, game.Prefs.GetTaichiTroasCache());
        // Six lines for three impressions: the per-impression events go out in addition to the
        // threshold event.
        Assert.Equal(6, game.Trace.Count(l => l.StartsWith("analytics ad_impression", StringComparison.Ordinal) || l.StartsWith("analytics Ad_Impression_Revenue", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_a_threshold_of_0_05_Total_Ads_Revenue_X_fires_on_the_impression_that_reaches_it_then_the_total_restarts()
    {
        game.Prefs.SetAdsRevenueThreshold(0.05f);

        var fired = new List<int>();
        // The totals run 0.02, 0.04, 0.06, so the third impression passes 0.05. If the excess of
        // 0.01 were kept, the fifth would reach 0.05 again; firing on the sixth shows that the
        // total restarts from zero.
        for (int i = 1; i <= 6; i++)
        {
            // Remembering the length of the trace lets the next check look only at lines added by
            // this impression.
            int before = game.Trace.Count;
            Analytics.SendAdRevenuePaidEvent("unit", Impression(0.02));
            if (game.Trace.Skip(before).Any(l => l.StartsWith("analytics Total_Ads_Revenue_X", StringComparison.Ordinal))) fired.Add(i);
        }

        Assert.Equal([3, 6], fired);
        Assert.Contains("analytics Total_Ads_Revenue_X (value 0.06, currency USD)", game.Trace);
    }

    [Fact]
    public void Two_one_day_milestones_fire_in_one_pass_in_their_order_and_never_again()
    {
        game.Prefs.SetAdLTV_OneDay_TopValues("AdLTV_OneDay_Top10Percent", 0.5f);
        game.Prefs.SetAdLTV_OneDay_TopValues("AdLTV_OneDay_Top20Percent", 0.2f);

        // The total goes 0.1, 0.55, 0.85. The second step passes both 0.2 and 0.5 at once, and the
        // order sent is Top10 before Top20 although 0.2 is the lower bound. The third step must
        // add nothing.
        game.Prefs.AddNewPlayerAdRevenueInOneDay(0.1);
        Assert.Empty(game.Trace);
        game.Prefs.AddNewPlayerAdRevenueInOneDay(0.45);
        game.Prefs.AddNewPlayerAdRevenueInOneDay(0.3);

        Assert.Equal(["analytics AdLTV_OneDay_Top10Percent", "analytics AdLTV_OneDay_Top20Percent"], game.Trace);
    }

    [Fact]
    public void The_fifth_and_tenth_rewarded_ad_of_the_day_at_saved_level_41()
    {
        game.Prefs.SaveLevel(41);
        var sent = new Dictionary<int, string[]>();
        for (int count = 1; count <= 10; count++)
        {
            // Clearing before each ad ties the events to the count that caused them.
            game.Trace.Clear();
            game.Prefs.AddTodayRewardTimes();
            if (game.Trace.Count > 0) sent[count] = [.. game.Trace];
        }

        // Count 8 also sends something; only the fifth and tenth are compared in detail. With
        // level 41 saved, the fifth adds the Lv40 event and its own token to the daily one.
        Assert.Equal([5, 8, 10], sent.Keys);
        Assert.Equal(["analytics perday_complete_reward_5", "attribution ms0005", "analytics Lv40&Perday_Complete_Reward_5", "attribution ms0006"], sent[5]);
        Assert.Equal(["analytics perday_complete_reward_10", "attribution ms0009"], sent[10]);
    }

    [Fact]
    public void Seven_days_of_signing_in_send_ContinueSigning_7day_and_a_missed_day_starts_the_run_again()
    {
        var day = new DateTime(2026, 12, 1, 9, 0, 0, DateTimeKind.Local);
        // The first six days must stay silent, as the exact list below holds only what the seventh
        // sends.
        for (int d = 0; d < 7; d++) Analytics.SignIn.OnSignIn(day.AddDays(d));
        Assert.Equal(["analytics ContinueSigning_7day", "attribution ms0010"], game.Trace);

        // The last sign-in was on day offset 6, so offset 9 leaves a gap and the count goes back
        // to 1 instead of 8.
        Analytics.SignIn.OnSignIn(day.AddDays(9));
        Assert.Equal(1, game.Prefs.GetContinueSignCount());
    }

    [Fact]
    public void Before_the_dependency_check_analytics_is_skipped_but_attribution_goes()
    {
        Analytics.Senders.AnalyticsAvailable = false;

        Analytics.OnLevelComplete(GameMode.Normal, 3);
        Analytics.SendAdRevenuePaidEvent("unit", Impression(0.5));

        // The switch silences analytics alone: the win still reaches attribution and social.
        Assert.Equal(["attribution lv0003", "social Complete_level_3"], game.Trace);
        // An impression seen while analytics is off is not added to the revenue total either, so
        // it cannot trigger a threshold later.
        Assert.Equal(0f, game.Prefs.GetTotalAdsRevenue());
    }

    [Fact]
    public void The_unlock_and_home_mode_milestones_send_their_tokens()
    {
        // The milestone is looked up by its key, and what goes out is the token. Completing home
        // mode sends both a token and an analytics event.
        Analytics.SendAttributionMilestone("skin5");
        Analytics.SendHomeModeComplete();

        Assert.Equal(["attribution ms0012", "attribution ms0016", "analytics Complete_HomeMode"], game.Trace);
    }

    private static AdInfo Impression(double revenue) => new("unit", "INTER", "SimNet", "home", revenue);
}
