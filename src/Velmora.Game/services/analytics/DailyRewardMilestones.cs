using Velmora.Game.Save;

namespace Velmora.Game.Services.Analytics;

/// <summary>The fifth, eighth and tenth rewarded ad of a day; the fifth and eighth also for players past level 40.</summary>
public sealed class DailyRewardMilestones(AnalyticsSenders senders, PlayerPrefsManager prefs)
{
    private const int LevelVariantAbove = 40;

    /// <summary>Today's rewarded count has just become <paramref name="count"/>.</summary>
    public void OnTodayRewardTimesAdded(int count)
    {
        if (count is not (5 or 8 or 10)) return;
        senders.LogAnalyticsEvent($"perday_complete_reward_{count}");
        senders.LogAttributionMilestone($"perday{count}");
        if (count == 10 || prefs.GetLevel() <= LevelVariantAbove) return;
        senders.LogAnalyticsEvent($"Lv40&Perday_Complete_Reward_{count}");
        senders.LogAttributionMilestone($"lv40perday{count}");
    }
}
