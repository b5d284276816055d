using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Services.AdLayer;
using Velmora.Game.Tables;

namespace Velmora.Game.Services.Analytics;

/// <summary>
/// The analytics side of the service hub as the rest of the game reaches it: the ads' revenue and
/// show events, the start-up steps, the level and play counters, and the milestone checks that the
/// preferences, the tables, the sign-in and the island screens run.
/// </summary>
public sealed class AnalyticsServices(AnalyticsSenders senders, RevenueMilestones revenue, PlayCounters counters, PlayerPrefsManager prefs)
    : IAnalyticsServices, IRewardMilestones, ITableMilestoneEvents
{
    private readonly LevelMilestones levels = new(senders);
    private readonly DailyRewardMilestones daily = new(senders, prefs);

    public AnalyticsSenders Senders => senders;
    public PlayCounters Counters => counters;
    public SignInRun SignIn { get; } = new(senders, prefs);

    public void InitSocialSDK() => senders.InitSocialSDK();
    public void InitAnalysisEvents() => counters.InitAnalysisEvents();
    public void LogAnalyticsEvent(string eventName) => senders.LogAnalyticsEvent(eventName);
    public void SendAttributionRevenue(AdInfo info) => revenue.SendAttributionRevenue(info);
    public void SendAdRevenuePaidEvent(string adUnitId, AdInfo info) => revenue.SendAdRevenuePaidEvent(adUnitId, info);

    public void OnLevelComplete(GameMode mode, int level) => levels.OnLevelComplete(mode, level);
    public void SendTotalPlayGameCountEvent() => counters.SendTotalPlayGameCountEvent();
    public void OnSignIn(DateTime localNow) => SignIn.OnSignIn(localNow);

    public void OnTodayRewardTimesAdded(int count) => daily.OnTodayRewardTimesAdded(count);
    public void OnNewPlayerAdRevenueAdded(float total) => revenue.OnNewPlayerAdRevenueAdded(total);

    public void SendAttributionMilestone(string milestone) => senders.LogAttributionMilestone(milestone);
    public void SendAnalyticsEvent(string name) => senders.LogAnalyticsEvent(name);

    /// <summary>The last part of the last island was won in island progression: attribution first, then analytics.</summary>
    public void SendHomeModeComplete()
    {
        senders.LogAttributionMilestone("homemode");
        senders.LogAnalyticsEvent("Complete_HomeMode");
    }
}
