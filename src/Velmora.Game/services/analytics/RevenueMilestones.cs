using Microsoft.Extensions.Logging;
using Velmora.Game.Save;
using Velmora.Game.Services.AdLayer;

namespace Velmora.Game.Services.Analytics;

/// <summary>
/// What each paid impression reports: the attribution revenue record, the analytics impression
/// events, the two accumulators ("TaichiTroasCache" towards 0.01, "Total_Ads_Revenue" towards the
/// remote threshold) and, for a new player, the six one-day revenue milestones.
/// </summary>
public sealed class RevenueMilestones(AnalyticsSenders senders, PlayerPrefsManager prefs, string mediationPlatform, ILogger log)
{
    public const string Currency = "USD";
    public const string ImpressionEvent = "ad_impression";
    public const string RevenueEvent = "Ad_Impression_Revenue";
    public const float CacheThreshold = 0.01f;

    /// <summary>In this order: each is a remote key, a stored threshold and an event name.</summary>
    public static readonly IReadOnlyList<string> AdLTV_OneDay_Tops =
    [
        "AdLTV_OneDay_Top10Percent", "AdLTV_OneDay_Top20Percent", "AdLTV_OneDay_Top30Percent",
        "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top60Percent",
    ];

    public void SendAttributionRevenue(AdInfo info) => senders.LogAttributionRevenue(new Dictionary<string, object?>
    {
        ["source"] = mediationPlatform,
        ["revenue"] = info.Revenue,
        ["currency"] = Currency,
        ["ad_unit"] = info.AdUnitIdentifier,
        ["placement"] = info.Placement,
        ["network"] = info.NetworkName,
    });

    public void SendAdRevenuePaidEvent(string adUnitId, AdInfo info)
    {
        if (!senders.AnalyticsAvailable) return;
        var impression = new Dictionary<string, object?>
        {
            ["ad_platform"] = mediationPlatform,
            ["ad_source"] = info.NetworkName,
            ["ad_format"] = info.AdFormat,
            ["ad_unit_name"] = adUnitId,
            ["value"] = info.Revenue,
            ["currency"] = Currency,
        };
        senders.AnalyticsLogEvent(ImpressionEvent, impression);
        senders.AnalyticsLogEvent(RevenueEvent, impression);

        float cache = (float)(prefs.GetTaichiTroasCache() + info.Revenue);
        if (cache >= CacheThreshold)
        {
            senders.AnalyticsLogEvent("Total_Ads_Revenue_001", Value(cache));
            prefs.DeleteTaichiTroasCache();
        }
        else prefs.SetTaichiTroasCache(cache);

        float total = (float)(prefs.GetTotalAdsRevenue() + info.Revenue);
        if (total >= prefs.GetAdsRevenueThreshold())
        {
            senders.AnalyticsLogEvent("Total_Ads_Revenue_X", Value(total));
            prefs.DeleteTotalAdsRevenue();
        }
        else
        {
            log.LogInformation("MM广告收入不足X，不发送事件{Total}", total);
            prefs.SetTotalAdsRevenue(total);
            prefs.Save();
        }
    }

    /// <summary>The new player's one-day revenue has become <paramref name="total"/>: every milestone it has reached fires, once per installation.</summary>
    public void OnNewPlayerAdRevenueAdded(float total)
    {
        foreach (var name in AdLTV_OneDay_Tops)
        {
            if (prefs.GetAdLTV_OneDay_TopStatus(name)) continue;
            float threshold = prefs.GetAdLTV_OneDay_TopValues(name);
            if (threshold <= 0f || total < threshold || !senders.AnalyticsAvailable) continue;
            prefs.SetAdLTV_OneDay_TopStatus(name);
            senders.LogAnalyticsEvent(name);
        }
    }

    // Revenue rounded to the single precision it was added in, as a double the event carries.
    private static Dictionary<string, object?> Value(float value) => new()
    {
        ["value"] = Math.Round((double)value, 6),
        ["currency"] = Currency,
    };
}
