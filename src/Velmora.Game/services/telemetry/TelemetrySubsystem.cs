using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Scenes;
using Velmora.Game.Save;
using Velmora.Game.Services.Analytics;
using Velmora.Game.Services.LogServer;
using Velmora.Game.Services.RemoteConfig;

namespace Velmora.Game.Services.Telemetry;

/// <summary>What the telemetry needs from the game that runs it.</summary>
public sealed record TelemetrySetup(
    IConfiguration Settings,
    PlayerPrefsManager Prefs,
    DeviceFacts Device,
    string MediationPlatform,
    Action<string> Note,
    ILogger Log)
{
    /// <summary>The --events file: every analytics, attribution and social event as a JSON line.</summary>
    public string? EventsFile { get; init; }

    /// <summary>What times out requests: the system's clock, or one a test moves by hand.</summary>
    public TimeProvider RequestClock { get; init; } = TimeProvider.System;
}

/// <summary>
/// The telemetry side of the service hub as one object: the log server's records, the analytics
/// layer with its sinks, remote configuration with push and crash reporting. It lives on the hub's
/// node, so its requests' completions and retries run on the frame loop and end with the hub.
/// </summary>
public sealed class TelemetrySubsystem : IDisposable
{
    private readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly JsonLinesEventFile? eventsFile;

    private TelemetrySubsystem(Node node, TelemetrySetup setup)
    {
        var settings = TelemetrySettings.Load(setup.Settings);
        RequestTimeout = settings.RequestTimeout;
        var inbox = node.AddComponent<MainThreadInbox>();
        var links = new TelemetryLinks(settings, new HttpTransport(client, settings.RequestTimeout, setup.RequestClock), inbox, inbox, setup.Note, setup.Log);

        LogServer = node.AddComponent<LogServerRecords>();
        LogServer.Connect(links, setup.Device);

        var sinks = new List<IEventSink> { new TraceEventSink(setup.Note) };
        if (setup.EventsFile is { } path) sinks.Add(eventsFile = new JsonLinesEventFile(path));
        if (settings.LogServer is { } server) sinks.Add(Batches = new ServerEventBatches(links, server));
        var senders = new AnalyticsSenders(new EventLayer(() => node.Scene.Clock.Now, sinks), AttributionSettings.Load(setup.Settings), setup.Log);
        var counters = node.AddComponent<PlayCounters>();
        counters.Connect(setup.Prefs);
        Analytics = new AnalyticsServices(senders, new RevenueMilestones(senders, setup.Prefs, setup.MediationPlatform, setup.Log), counters, setup.Prefs);
        setup.Prefs.RewardMilestones = Analytics;

        RemoteConfig = new RemoteConfigServices(new RemoteConfigPlatform(links.Http, settings.RemoteConfig),
            new LocalPushAndCrashes(setup.Device.DeviceNo, setup.Log), senders, setup.Prefs, links, () => node.Scene.Clock.Now);
        Inbox = inbox;
    }

    public static TelemetrySubsystem Install(Node node, TelemetrySetup setup)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(setup);
        return new TelemetrySubsystem(node, setup);
    }

    public LogServerRecords LogServer { get; }
    public AnalyticsServices Analytics { get; }
    public RemoteConfigServices RemoteConfig { get; }
    public MainThreadInbox Inbox { get; }

    public TimeSpan RequestTimeout { get; }

    /// <summary>No request is in flight and no answer waits for the frame loop.</summary>
    public bool IsSettled => Inbox.Pending == 0;

    /// <summary>The server's event batches, when a log server is set.</summary>
    public ServerEventBatches? Batches { get; }

    /// <summary>Sends the events still waiting for their batch, as a run ends.</summary>
    public void FlushEvents() => Batches?.Flush();

    public void Dispose()
    {
        eventsFile?.Dispose();
        client.Dispose();
    }
}
