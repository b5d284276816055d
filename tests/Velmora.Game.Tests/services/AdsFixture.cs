/*
 * Sets up and drives the ad service tests. The constructor builds the host, the simulated layer
 * and its script, then the saved preferences and the current GameContext, and last connects
 * SDKManager to them; the order matters because each step uses the ones before it. With start left
 * on, it also initialises the ads and runs one second, by which time the quick script's loads have
 * answered. Tests then move time with Advance, press widgets with Click or WatchAndClose, and read
 * what the nested recorders collected.
 */
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Engine.UI;
using Velmora.Game.Context;
using Velmora.Game.Save;
using Velmora.Game.Services;
using Velmora.Game.Services.Ads;
using Velmora.Game.Services.AdLayer;
using Velmora.Game.Services.AdLayer.Simulated;

namespace Velmora.Game.Tests.Services;

/// <summary>
/// The service hub over the simulated ad layer on a headless host, with the shipped "Ads" settings, a
/// player past the tutorial on level 10, and recording stand-ins for analytics and the log server.
/// Time moves only through <see cref="Advance"/>, which steps game time and the local clock together.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const float FrameSeconds = 0.05f;

    private readonly GameContext context;

    public AdsFixture(Action<SimulatedAdScript>? script = null, bool start = true)
    {
        Host = new HeadlessHost();
        Layer = Host.Scene.CreateNode("Ad Layer").AddComponent<SimulatedAdLayer>();
        Layer.Script = QuickScript();
        // Runs after the quick defaults and before initialisation, so a test can override single
        // values and still affect the very first load.
        script?.Invoke(Layer.Script);
        Prefs = new PlayerPrefsManager(new MemoryKeyValueStore(), Host.Clock);
        context = new GameContext(Prefs).MakeCurrent();
        Ads = Host.Scene.CreateNode("SDKManager").AddComponent<SDKManager>();
        // One RecordingServices object fills all three service roles, so calls made to different
        // services land in the same lists in the order they happened.
        Ads.Connect(new ServiceHubLinks(Settings, Layer.Mediation, Layer.SecondNetwork, Layer.Bidding,
            Game, Services, Services, Services, Prefs, Log));
        // With start off, the test calls InitMediationSDK itself and can measure time from that
        // moment.
        if (!start) return;
        Ads.InitMediationSDK();
        Advance(1);
    }

    /// <summary>
    /// Loaded once and shared by all fixtures, from the settings file copied beside the test
    /// binaries.
    /// </summary>
    public static AdsSettings Settings { get; } = AdsSettings.Load(new ConfigurationBuilder()
        .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "content", "settings.json")).Build());

    public HeadlessHost Host { get; }
    public SimulatedAdLayer Layer { get; }
    public SDKManager Ads { get; }
    public PlayerPrefsManager Prefs { get; }
    public GameState Game { get; } = new();
    public RecordingServices Services { get; } = new();
    public CapturingLogger Log { get; } = new();
    public SimulatedMediationService Mediation => Layer.Mediation;
    public AdCardPresenter Cards => Layer.Cards;

    /// <summary>Short loads and answers, so that everything is ready a second after start.</summary>
    public static SimulatedAdScript QuickScript()
    {
        var script = new SimulatedAdScript { InitSeconds = 0.1f, BidSeconds = 0.1f, InterstitialSeconds = 5f, RewardedSeconds = 15f };
        foreach (var format in new[] { script.Interstitial, script.AppOpen, script.Rewarded, script.Banner, script.RewardedInterstitial })
            format.LoadSeconds = 0.2f;
        return script;
    }

    public void Advance(double seconds)
    {
        // Rounds up to whole frames, so 0.12 s becomes 3 frames of 0.05 s. The small subtraction
        // keeps a rounding error just above a whole number from adding a frame; zero or negative
        // seconds run none.
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        for (int i = 0; i < frames; i++)
        {
            // The clock moves first, so code running in the frame already sees the new local time.
            Host.Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Host.StepFrame(FrameSeconds);
        }
    }

    public void Click(string widget)
    {
        // Goes through a real tap at the widget's centre instead of calling its handler. A missing
        // widget throws with its name, so a test fails here and not at a later assertion.
        var target = UIEventSystem.For(Host.Scene).FindWidget(widget) ?? throw new InvalidOperationException($"no widget '{widget}'");
        Host.Tap(UIEventSystem.ScreenCenterOf(target));
    }

    /// <summary>Watches the open card for <paramref name="seconds"/>, then presses its close button.</summary>
    public void WatchAndClose(double seconds)
    {
        Advance(seconds);
        Click(AdCardPresenter.CloseButtonName);
        // One more frame lets the closing of the card take effect before the caller checks
        // anything.
        Host.StepFrame(FrameSeconds);
    }

    public void Dispose()
    {
        // The nodes go before the context, so that components being destroyed can still reach it.
        Ads.Node.Destroy();
        Layer.Node.Destroy();
        context.Dispose();
    }

    public sealed class GameState : IAdGameState
    {
        public int currentLevelIndex { get; set; } = 10;
        public int Guide_Step { get; set; } = 10;
        public DateTime lastPropInterstitialTime { get; set; } = DateTime.MinValue;
        /// <summary>
        /// Runs the request at once, so in these tests an ad is never held back by the state of the
        /// game.
        /// </summary>
        public void WhenAdsMayCover(Action request) => request();
    }

    /// <summary>
    /// Keeps separate lists for service calls, analytics event names, revenue records and paid
    /// impressions, so a test can assert on one kind without filtering out the rest.
    /// </summary>
    public sealed class RecordingServices : IAnalyticsServices, IRemoteConfigServices, ILogServerServices
    {
        public List<string> Calls { get; } = [];
        public List<string> Events { get; } = [];
        public List<(AdShowLocation Location, double Income, DateTime? ShowTime)> RevenueRecords { get; } = [];
        public List<AdInfo> PaidImpressions { get; } = [];

        public void InitSocialSDK() => Calls.Add(nameof(InitSocialSDK));
        public void InitAnalysisEvents() => Calls.Add(nameof(InitAnalysisEvents));
        public void CheckUpdateServices() => Calls.Add(nameof(CheckUpdateServices));
        public void LogAnalyticsEvent(string eventName) => Events.Add(eventName);
        public void SendAttributionRevenue(AdInfo info) => Calls.Add(nameof(SendAttributionRevenue));
        public void SendAdRevenuePaidEvent(string adUnitId, AdInfo info) => PaidImpressions.Add(info);
        public void SendAdRevenue(double lowestIncome, AdShowLocation showLocation, DateTime? showTime) => RevenueRecords.Add((showLocation, lowestIncome, showTime));
        public void OnLevelComplete(Velmora.Game.GameMode mode, int level) => Calls.Add($"{nameof(OnLevelComplete)} {mode} {level}");
        public void SendTotalPlayGameCountEvent() => Calls.Add(nameof(SendTotalPlayGameCountEvent));
        public void OnSignIn(DateTime localNow) => Calls.Add(nameof(OnSignIn));
        /// <summary>
        /// Recorded as the event name Complete_HomeMode under Events, unlike the neighbouring
        /// methods, which add their own name to Calls.
        /// </summary>
        public void SendHomeModeComplete() => Events.Add("Complete_HomeMode");
    }

    /// <summary>
    /// Stores the formatted text of each message at every level; the level and event id are
    /// dropped, so tests match on wording alone.
    /// </summary>
    public sealed class CapturingLogger : ILogger
    {
        public List<string> Lines { get; } = [];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Add(formatter(state, exception));
    }
}
