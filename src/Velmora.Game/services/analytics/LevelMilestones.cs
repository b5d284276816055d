using System.Globalization;
using Velmora.Game.Flow;

namespace Velmora.Game.Services.Analytics;

/// <summary>The milestones of a won Normal level: analytics for 1 to 40 and 60, 70, 80, 100; attribution and social for a few.</summary>
public sealed class LevelMilestones(AnalyticsSenders senders)
{
    public const string EventName = "Complete_level_{0}";

    private static readonly HashSet<int> AttributionLevels = [1, 3, 5, 10, 20, 40, 60, 70, 80, 100];
    private static readonly HashSet<int> SocialLevels = [3, 5, 10, 15, 20, 30, 40];

    /// <summary>Level <paramref name="level"/> (1-based) was just won in <paramref name="mode"/>.</summary>
    public void OnLevelComplete(GameMode mode, int level)
    {
        if (mode != GameMode.Normal) return;
        string name = string.Format(CultureInfo.InvariantCulture, EventName, level);
        if (level is >= 1 and <= 40 or 60 or 70 or 80 or 100) senders.LogAnalyticsEvent(name);
        if (AttributionLevels.Contains(level)) senders.LogAttributionLevelComplete(level);
        if (SocialLevels.Contains(level)) senders.LogSocialEvent(name);
    }
}
