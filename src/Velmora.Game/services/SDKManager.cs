using Microsoft.Extensions.Logging;
using Velmora.Game.Save;
using Velmora.Game.Services.Ads;
using Velmora.Game.Services.AdLayer;
using Velmora.Game.Util;

namespace Velmora.Game.Services;

/// <summary>What the service hub talks to; given once, right after the hub is created.</summary>
public sealed record ServiceHubLinks(
    AdsSettings Settings,
    IMediationService Mediation,
    ISecondAdNetwork SecondNetwork,
    IHeaderBiddingService Bidding,
    IAdGameState Game,
    IAnalyticsServices Analytics,
    IRemoteConfigServices RemoteConfig,
    ILogServerServices LogServer,
    PlayerPrefsManager Prefs,
    ILogger Log);

/// <summary>
/// The one hub through which the game talks to outside services. This part holds the links, the
/// start-up chain that the mediation service's initialisation sets off, and the app's returns from
/// the background; the ad formats live in the ads folder.
/// </summary>
public sealed partial class SDKManager : Singleton<SDKManager>
{
    /// <summary>The game asked for a full-screen ad (its format and placement), whether or not one can be shown.</summary>
    public event Action<string, string>? AdRequested;

    /// <summary>The fixed user id the mediation service is given.</summary>
    public const string MediationUserId = "USER_ID";

    private ServiceHubLinks? links;
    private bool mediationStarted;

    /// <summary>Master switch: when false no ad shows, interstitial requests only close and rewarded ones succeed at once.</summary>
    public bool isShowAd { get; set; }

    /// <summary>Seconds in the background after which a return may show a full-screen ad.</summary>
    public float backgroundAdTimeLimit { get; set; } = 6f;

    public DateTime? enterBackgroundTime { get; private set; }

    /// <summary>When the last interstitial, app-open or rewarded ad was displayed.</summary>
    public DateTime? AdShowTime { get; private set; }

    private ServiceHubLinks Links => links ?? throw new InvalidOperationException("the service hub is not connected to its services yet");
    private AdsSettings Settings => Links.Settings;
    private IMediationService Mediation => Links.Mediation;
    private IAdGameState Game => Links.Game;
    private DateTime Now => Scene.Clock.Now;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        isShowAd = true;
    }

    /// <summary>Connects the hub to its services and starts listening to the app's background and foreground.</summary>
    public void Connect(ServiceHubLinks serviceLinks)
    {
        ArgumentNullException.ThrowIfNull(serviceLinks);
        if (links is not null) throw new InvalidOperationException("the service hub is already connected");
        links = serviceLinks;
        Mediation.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnDestroy()
    {
        if (links is not null)
        {
            Mediation.AppStateChanged -= OnAppStateChanged;
            Mediation.Initialized -= OnMediationInitialized;
            UnregisterAppOpenHandlers();
            UnregisterInterstitialHandlers();
            UnregisterRewardedHandlers();
            UnregisterBannerHandlers();
            DestroyRewardedInterstitialAd();
        }
        base.OnDestroy();
    }

    /// <summary>Starts the mediation service; its initialisation starts every other outside service in turn.</summary>
    public void InitMediationSDK()
    {
        if (mediationStarted) return;
        mediationStarted = true;
        Mediation.Initialized += OnMediationInitialized;
        Mediation.SetSdkKey(Settings.MEDIATION_SDK_KEY);
        Mediation.SetUserId(MediationUserId);
        Mediation.InitializeSdk();
    }

    private void OnMediationInitialized()
    {
        Mediation.Initialized -= OnMediationInitialized;
        InitSecondAdNetwork();
        Links.Analytics.InitSocialSDK();
        InitBidding();
        Links.RemoteConfig.CheckUpdateServices();
        Links.Analytics.InitAnalysisEvents();
        InitializeAppOpenAds();
        loadBiddingBannerAd();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        MediationBannerReady = true;
        if (BiddingBannerReady && !MediationBannerCreated) CreateBannerAd();
    }

    private void InitBidding()
    {
        Links.Bidding.Initialize(Settings.BiddingAppId);
        Links.Bidding.AddPartnerNetwork(Mediation.PartnerName);
    }

    /// <summary>A return from the background after long enough asks the interstitial gate for an ad, once the screens let one cover them.</summary>
    private void OnAppStateChanged(AppState state)
    {
        Trel($"App State changed to : {state}");
        var now = Now;
        if (state == AppState.Background)
        {
            enterBackgroundTime = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, now.Kind);
            return;
        }
        if (enterBackgroundTime is { } left && (now - left).TotalSeconds > backgroundAdTimeLimit)
        {
            SendInterstitialShouldShowEvent();
            // Over an island showing the part just built the ad waits until the camera moves on.
            Game.WhenAdsMayCover(ShowInterstitialOnReturn);
        }
    }

    private void ShowInterstitialOnReturn() => ShowInterstitialAdsIfReady(null, "InterstitialAd");

    public void SendInterstitialShouldShowEvent() => Links.Analytics.LogAnalyticsEvent("Interstitial_ShouldShow");
    public void OnSignIn(DateTime localNow) => Links.Analytics.OnSignIn(localNow);
    public void SendInterstitialSuccessShowEvent() => Links.Analytics.LogAnalyticsEvent("Interstitial_SuccessShow");
    public void SendRewardShouldShowEvent() => Links.Analytics.LogAnalyticsEvent("Reward_ShouldShow");
    public void SendRewardSuccessShowEvent() => Links.Analytics.LogAnalyticsEvent("Reward_SuccessShow");

    /// <summary>The level milestones, one second after a win, while the flow still holds the level just won.</summary>
    public void OnLevelComplete() => Links.Analytics.OnLevelComplete(Flow.GameManager.gameMode, Game.currentLevelIndex);

    public void SendTotalPlayGameCountEvent() => Links.Analytics.SendTotalPlayGameCountEvent();
    public void SendHomeModeComplete() => Links.Analytics.SendHomeModeComplete();

    /// <summary>One impression's revenue: analytics and attribution, and while the player is new the one-day total and the log server.</summary>
    private void ForwardRevenue(AdShowLocation location, AdInfo info)
    {
        Links.Analytics.SendAttributionRevenue(info);
        Links.Analytics.SendAdRevenuePaidEvent(info.AdUnitIdentifier, info);
        if (!Links.Prefs.IsNewPlayerInOneDay()) return;
        Links.Prefs.AddNewPlayerAdRevenueInOneDay(info.Revenue);
        Links.LogServer.SendAdRevenue(info.Revenue, location, location == AdShowLocation.Banner ? null : AdShowTime);
    }

    /// <summary>Load failures in a row → seconds before the next try: 2, 4, 8, 16, 32, then 64.</summary>
    internal static float RetryDelaySeconds(int failuresInARow) => MathF.Pow(2f, Math.Clamp(failuresInARow, 0, 6));

    private void LoadAfter(int failuresInARow, Action load) => Scene.Tweens.DelayedCall(RetryDelaySeconds(failuresInARow), load, this);

    // Ad diagnostics carry the "trel:" prefix so that they can be told from the rest of the log.
    private void Trel(string line) => Links.Log.LogInformation("trel:{Line}", line);

    private void TrelWarning(string line) => Links.Log.LogWarning("trel:{Line}", line);
}
