using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Scenes;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Save;
using Velmora.Game.Services;
using Velmora.Game.Services.AdLayer;
using Velmora.Game.Services.AdLayer.Simulated;
using Velmora.Game.Services.Ads;
using Velmora.Game.Startup;
using StartupMediation = Velmora.Game.Startup.IMediationService;

namespace Velmora.Game.Main;

/// <summary>
/// The service hub over our simulated ad layer. It sits at the scene's top level, so it lives on when
/// the loading screen gives way; the loading screen starts it. Analytics, remote configuration and the
/// log server are not there yet: their calls only log.
/// </summary>
public sealed class OutsideServices : ILoginRecordService, StartupMediation
{
    private readonly ILogger logger;

    private OutsideServices(Scene scene, IConfiguration settings, PlayerPrefsManager prefs, ILoggerFactory logs, bool showAds)
    {
        logger = logs.CreateLogger("Velmora.Services");
        Node = scene.CreateNode(nameof(SDKManager));
        AdLayer = Node.AddComponent<SimulatedAdLayer>();
        AdLayer.Script = SimulatedAdScript.Load(settings);
        Hub = Node.AddComponent<SDKManager>();
        Hub.isShowAd = showAds;
        var telemetry = new NoTelemetry(logger, Note);
        Hub.Connect(new ServiceHubLinks(AdsSettings.Load(settings), AdLayer.Mediation, AdLayer.SecondNetwork, AdLayer.Bidding,
            new FlowAdState(prefs), telemetry, telemetry, telemetry, prefs, logger));
        PuzzleAds = new HubPuzzleAds(Hub, telemetry);
    }

    public static OutsideServices Start(Scene scene, IConfiguration settings, PlayerPrefsManager prefs, ILoggerFactory logs, bool showAds) =>
        new(scene, settings, prefs, logs, showAds);

    public Node Node { get; }
    public SDKManager Hub { get; }
    public SimulatedAdLayer AdLayer { get; }

    /// <summary>The puzzle's rewarded ads and events, through the hub.</summary>
    public IPuzzleAds PuzzleAds { get; }

    /// <summary>What would have gone to analytics or a server, with its outcome: nothing is set up to send it.</summary>
    public event Action<string>? Telemetry;

    private void Note(string what) => Telemetry?.Invoke(what);

    /// <summary>An ad covers the game: play input waits.</summary>
    public bool IsAdShowing => AdLayer.Cards.IsShowing;

    public void InitMediationSDK() => Hub.InitMediationSDK();

    public void GetIPData()
    {
        logger.LogInformation("No log server is set up: no login record is sent");
        Note("server post login record: not sent (no log server)");
    }

    public void Dispose() => Node.Destroy();

    /// <summary>What the ad gate reads of the level flow; the tutorial is past, as the flow's guides say.</summary>
    private sealed class FlowAdState(PlayerPrefsManager prefs) : IAdGameState
    {
        private DateTime lastAd = DateTime.MinValue;

        public int currentLevelIndex => LevelManager.Instance?.currentLevelIndex ?? prefs.GetLastLevel();

        public int Guide_Step => new FinishedGuides().Guide_Step;

        public DateTime lastPropInterstitialTime
        {
            get => LevelManager.Instance?.lastPropInterstitialTime ?? lastAd;
            set
            {
                lastAd = value;
                if (LevelManager.Instance is { } level) level.lastPropInterstitialTime = value;
            }
        }
    }

    private sealed class HubPuzzleAds(SDKManager hub, IAnalyticsServices analytics) : IPuzzleAds
    {
        public void ShowRewardAd(string placement, Action onSuccess, Action onFailure) => hub.ShowRewardAdIfReady(onSuccess, onFailure, placement);
        public bool IsInterstitialReady => hub.IsInterstitialReady();
        public void ShowInterstitial(string placement) => hub.ShowInterstitialAdsIfReady(null, placement);
        public void SendEvent(string name) => analytics.LogAnalyticsEvent(name);
    }

    private sealed class NoTelemetry(ILogger logger, Action<string> note) : IAnalyticsServices, IRemoteConfigServices, ILogServerServices
    {
        public void InitSocialSDK() { }
        public void InitAnalysisEvents() { }

        public void LogAnalyticsEvent(string eventName)
        {
            logger.LogDebug("analytics event {Event} (no analytics set up)", eventName);
            note($"analytics {eventName}: not sent (no analytics)");
        }

        public void SendAttributionRevenue(AdInfo info) => note("analytics attribution revenue: not sent (no analytics)");
        public void SendAdRevenuePaidEvent(string adUnitId, AdInfo info) => note($"analytics ad revenue {adUnitId}: not sent (no analytics)");
        public void CheckUpdateServices() => logger.LogInformation("No remote configuration is set up");

        public void SendAdRevenue(double lowestIncome, AdShowLocation showLocation, DateTime? showTime) =>
            note(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"server post ad revenue {lowestIncome} at {showLocation}: not sent (no log server)"));
    }
}
