using Microsoft.Extensions.Logging;
using Velmora.Game.Save;
using Velmora.Game.Services.Analytics;
using Velmora.Game.Services.Telemetry;

namespace Velmora.Game.Services.RemoteConfig;

/// <summary>
/// Start-up step 4: the platform's dependency check; when it passes, crash reporting, push
/// registration, analytics, and the remote thresholds fetched and copied into the preferences;
/// when it fails, all of them stay off for the run and the trace and the log say why.
/// Each key is copied on its own: one that is missing or unreadable keeps its cached value and the
/// keys after it are still updated; only finite numbers of 0 or more are taken.
/// </summary>
public sealed class RemoteConfigServices(RemoteConfigPlatform platform, LocalPushAndCrashes push, AnalyticsSenders senders,
    PlayerPrefsManager prefs, TelemetryLinks links, Func<DateTime> now) : IRemoteConfigServices
{
    public const string ThresholdKey = "Ads_Revenue_Threshold";

    private ILogger Log => links.Log;

    public void CheckUpdateServices()
    {
        // An answer known at once (no server to ask) is handled at once, so every run traces it at the same frame.
        var check = platform.CheckAndFixDependenciesAsync();
        if (check.IsCompletedSuccessfully) DependenciesChecked(check.Result);
        else links.Inbox.Await(check, DependenciesChecked);
    }

    private void DependenciesChecked(DependencyCheck check)
    {
        if (!check.Available)
        {
            Log.LogWarning("remote configuration: the dependency check failed ({Failure}); analytics, crash reports, push and the remote thresholds stay off for this run", check.Failure);
            links.Note($"remote configuration: dependency check failed ({check.Failure}); analytics, crash reports, push and the remote thresholds off for this run");
            return;
        }
        push.ReportUncaughtExceptionsAsFatal();
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        senders.AnalyticsAvailable = true;
        links.Note("analytics available");
        push.Register();
        SetRemoteConfig();
    }

    public void SetRemoteConfig()
    {
        platform.SetDefaults(new Dictionary<string, double> { [ThresholdKey] = PlayerPrefsManager.DefaultAdsRevenueThreshold });
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        Log.LogInformation("MMMMMMMMMMMMFetching data...");
        links.Inbox.Await(platform.FetchAsync(now()), FetchComplete);
    }

    public void FetchComplete(FetchStatus status)
    {
        if (status != FetchStatus.Success)
        {
            Log.LogError("{0} MMMMMMMMMMMMMMMwas unsuccessful\n{1}: {2}", "FetchComplete", "LastFetchStatus", status);
            links.Note("remote configuration: fetch failed, cached thresholds kept");
            return;
        }
        platform.Activate();
        Log.LogInformation("MMMMMMMMMMMMRemote data loaded and ready for use. Last fetch time {0}.", platform.FetchTime);
        if (Read(ThresholdKey) is { } threshold)
        {
            Log.LogInformation("MMMMMMMMMMMMtotal_ads_revenue_x = {Threshold}", threshold);
            prefs.SetAdsRevenueThreshold(threshold);
            prefs.Save();
        }
        int copied = 0;
        foreach (var key in RevenueMilestones.AdLTV_OneDay_Tops)
        {
            if (Read(key) is not { } value) continue;
            prefs.SetAdLTV_OneDay_TopValues(key, value);
            copied++;
        }
        links.Note($"remote configuration: applied ({copied} of {RevenueMilestones.AdLTV_OneDay_Tops.Count} milestones)");
    }

    public void OnTokenReceived(object sender, string token) => prefs.SetPushToken(token);

    public void OnMessageReceived(object sender, string message) => Log.LogInformation("Received a new message from: {Sender}", sender);

    private float? Read(string key)
    {
        if (platform.GetValue(key).TryGetNumber(out double number) && double.IsFinite(number) && number >= 0 && number <= float.MaxValue) return (float)number;
        Log.LogWarning("remote configuration: {Key} is missing or not a number of 0 or more; its cached value stays", key);
        return null;
    }
}
