using Velmora.Game.Flow;
using Velmora.Game.Services.AdLayer;

namespace Velmora.Game.Services;

/// <summary>The analytics, attribution and social side of the service hub, as the ads and the start-up chain call it.</summary>
public interface IAnalyticsServices
{
    /// <summary>Starts the social network's app-event service.</summary>
    void InitSocialSDK();

    /// <summary>Loads the play counters and starts play-time recording.</summary>
    void InitAnalysisEvents();

    /// <summary>Logs the name and sends a parameterless analytics event when analytics is available.</summary>
    void LogAnalyticsEvent(string eventName);

    /// <summary>Reports one impression's revenue to the attribution service.</summary>
    void SendAttributionRevenue(AdInfo info);

    /// <summary>The analytics revenue events and accumulators of one impression.</summary>
    void SendAdRevenuePaidEvent(string adUnitId, AdInfo info);

    /// <summary>The milestones of <paramref name="level"/>, just won in <paramref name="mode"/>.</summary>
    void OnLevelComplete(GameMode mode, int level);

    /// <summary>Counts one finished level.</summary>
    void SendTotalPlayGameCountEvent();

    /// <summary>A sign-in day was collected at <paramref name="localNow"/>: the run of daily sign-ins and its milestones.</summary>
    void OnSignIn(DateTime localNow);

    /// <summary>The last part of the last island was built in island progression.</summary>
    void SendHomeModeComplete();
}

/// <summary>The remote-configuration side of the service hub.</summary>
public interface IRemoteConfigServices
{
    /// <summary>The dependency check of the analytics platform, then remote configuration and push registration.</summary>
    void CheckUpdateServices();
}

/// <summary>Where an ad revenue record was shown: the log server's <c>showLocation</c>.</summary>
public enum AdShowLocation { AppOpen = 1, Interstitial = 2, Rewarded = 3, Banner = 4 }

/// <summary>The game's own log server, as the ads call it.</summary>
public interface ILogServerServices
{
    /// <summary>
    /// Posts the revenue record of one impression; <paramref name="showTime"/> is the last full-screen
    /// display (none for banners). Dropped when the location lookup has not succeeded.
    /// </summary>
    void SendAdRevenue(double lowestIncome, AdShowLocation showLocation, DateTime? showTime);
}
