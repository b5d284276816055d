using Microsoft.Extensions.Logging;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Puzzle;
using Velmora.Game.Save;
using Velmora.Game.Services;
using Velmora.Game.Services.AdLayer;
using Velmora.Game.Services.AdLayer.Simulated;
using Velmora.Game.Services.Ads;
using Velmora.Game.Services.LogServer;
using Velmora.Game.Services.Telemetry;
using Velmora.Game.Startup;
using Velmora.Game.Tutorial;
using StartupMediation = Velmora.Game.Startup.IMediationService;

namespace Velmora.Game.Main;

/// <summary>
/// The service hub over our simulated ad layer and the telemetry subsystem. It sits at the scene's top
/// level, so it lives on when the loading screen gives way; the loading screen starts it.
/// </summary>
public sealed class OutsideServices : ILoginRecordService, StartupMediation, IGuideAds
{
    private readonly FlowAdState adState;

    private OutsideServices(Scene scene, GameSetup setup, PlayerPrefsManager prefs)
    {
        var logger = setup.Logs.CreateLogger("Velmora.Services");
        Node = scene.CreateNode(nameof(SDKManager));
        AdLayer = Node.AddComponent<SimulatedAdLayer>();
        AdLayer.Script = SimulatedAdScript.Load(setup.Settings);
        Hub = Node.AddComponent<SDKManager>();
        Hub.isShowAd = setup.ShowAds;
        var device = new DeviceFacts(DeviceIdentity.LoadOrCreate(setup.DataDirectory, logger), AppInfo.Version, DeviceInfo.Model(), DeviceInfo.OperatingSystem());
        Telemetry = TelemetrySubsystem.Install(Node, new TelemetrySetup(setup.Settings, prefs, device, AdLayer.Mediation.PartnerName, Note,
            setup.Logs.CreateLogger("Velmora.Telemetry")) { EventsFile = setup.EventsFile });
        Hub.Connect(new ServiceHubLinks(AdsSettings.Load(setup.Settings), AdLayer.Mediation, AdLayer.SecondNetwork, AdLayer.Bidding,
            adState = new FlowAdState(prefs), Telemetry.Analytics, Telemetry.RemoteConfig, Telemetry.LogServer, prefs, logger));
        PuzzleAds = new HubPuzzleAds(Hub, Telemetry.Analytics);
    }

    public static OutsideServices Start(Scene scene, GameSetup setup, PlayerPrefsManager prefs) => new(scene, setup, prefs);

    /// <summary>
    /// Sets the links through which the game reaches the hub (the puzzle's ads, the level flow's bout records,
    /// the tutorial's ad switch) and through which the ad gate reads the tutorial's step.
    /// </summary>
    public void InstallLinks(GameLinks links)
    {
        ArgumentNullException.ThrowIfNull(links);
        links.PuzzleAds = PuzzleAds;
        links.LogServer = Telemetry.LogServer;
        links.GuideAds = this;
        adState.Links = links;
    }

    public Node Node { get; }
    public SDKManager Hub { get; }
    public SimulatedAdLayer AdLayer { get; }

    /// <summary>The puzzle's rewarded ads and events, through the hub.</summary>
    public IPuzzleAds PuzzleAds { get; }

    /// <summary>The records, analytics and remote configuration.</summary>
    public TelemetrySubsystem Telemetry { get; }

    /// <summary>What went to analytics or a server, with its outcome, for the play trace.</summary>
    public event Action<string>? TelemetryNoted;

    private void Note(string what) => TelemetryNoted?.Invoke(what);

    /// <summary>An ad covers the game: play input waits.</summary>
    public bool IsAdShowing => AdLayer.Cards.IsShowing;

    public void InitMediationSDK() => Hub.InitMediationSDK();

    /// <summary>The tutorial no longer holds ads back.</summary>
    public void SwitchAdsOn() => Hub.isShowAd = true;

    public void GetIPData() => Telemetry.LogServer.GetIPData();

    public void Dispose()
    {
        Telemetry.Dispose();
        Node.Destroy();
    }

    private sealed class HubPuzzleAds(SDKManager hub, IAnalyticsServices analytics) : IPuzzleAds
    {
        public void ShowRewardAd(string placement, Action onSuccess, Action onFailure) => hub.ShowRewardAdIfReady(onSuccess, onFailure, placement);
        public bool IsInterstitialReady => hub.IsInterstitialReady();
        public void ShowInterstitial(string placement) => hub.ShowInterstitialAdsIfReady(null, placement);
        public void SendEvent(string name) => analytics.LogAnalyticsEvent(name);
    }
}
