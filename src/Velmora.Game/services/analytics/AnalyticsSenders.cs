using Microsoft.Extensions.Logging;

namespace Velmora.Game.Services.Analytics;

/// <summary>
/// The senders every milestone goes through. Analytics events wait for the platform's dependency
/// check (<see cref="AnalyticsAvailable"/>) and are skipped, not queued, before it; attribution
/// events go at once; social events once the social service is initialised.
/// </summary>
public sealed class AnalyticsSenders(EventLayer events, AttributionSettings tokens, ILogger log)
{
    /// <summary>The analytics platform has passed its dependency check.</summary>
    public bool AnalyticsAvailable { get; set; }

    public bool SocialInitialized { get; private set; }

    public void LogAnalyticsEvent(string eventName)
    {
        log.LogDebug("analytics event {Event}", eventName);
        if (AnalyticsAvailable) events.Send(EventLayer.AnalyticsService, eventName);
    }

    /// <summary>An event with parameters; an empty or missing list is never sent.</summary>
    public void AnalyticsLogEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        if (parameters is not { Count: > 0 } || !AnalyticsAvailable) return;
        events.Send(EventLayer.AnalyticsService, eventName, parameters);
    }

    public void LogAttributionEvent(string token) => events.Send(EventLayer.AttributionService, token);

    /// <summary>The attribution event of a named milestone; one without a token in the settings is logged and skipped.</summary>
    public void LogAttributionMilestone(string milestone)
    {
        if (tokens.Milestone(milestone) is { } token) LogAttributionEvent(token);
        else log.LogWarning("no attribution token for the milestone {Milestone}", milestone);
    }

    public void LogAttributionLevelComplete(int level)
    {
        if (tokens.LevelToken(level) is { } token) LogAttributionEvent(token);
        else log.LogWarning("no attribution token for level {Level}", level);
    }

    /// <summary>The attribution record of one impression's revenue.</summary>
    public void LogAttributionRevenue(IReadOnlyDictionary<string, object?> revenue) =>
        events.Send(EventLayer.AttributionService, AdRevenueEventName, revenue);

    public const string AdRevenueEventName = "ad_revenue";
    public const string AppActivationEventName = "activate_app";

    public void LogSocialEvent(string name)
    {
        if (SocialInitialized) events.Send(EventLayer.SocialService, name);
        else log.LogDebug("social event {Event} not sent: the social service is not initialised", name);
    }

    /// <summary>Starts the social service (ours initialises at once) and reports the app's activation.</summary>
    public void InitSocialSDK()
    {
        SocialInitialized = true;
        events.Send(EventLayer.SocialService, AppActivationEventName);
    }
}
