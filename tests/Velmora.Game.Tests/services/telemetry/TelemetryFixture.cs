using System.Diagnostics;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Game.Save;
using Velmora.Game.Services.LogServer;
using Velmora.Game.Services.Telemetry;

namespace Velmora.Game.Tests.Services.Telemetry;

/// <summary>
/// The telemetry subsystem on a headless host, pointed at <paramref name="server"/> (or at nothing),
/// with short timeouts and pauses. Frames are stepped by hand; network answers come in real time, so
/// <see cref="RunUntil(string, double)"/> steps frames until the trace shows what the test waits for.
/// Request timeouts run on <see cref="RequestClock"/>, which only the test moves: a request times out
/// when the test says so, never because the machine was slow.
/// </summary>
internal sealed class TelemetryFixture : IDisposable
{
    public const float FrameSeconds = 0.05f;

    // A timeout far above a loopback answer, even with every test class running at once; hang tests shorten it.
    public TelemetryFixture(Uri? server, double timeoutSeconds = 5, IDictionary<string, string?>? settings = null, string? eventsFile = null)
    {
        Host = new HeadlessHost(now: new DateTime(2026, 12, 24, 10, 0, 0, DateTimeKind.Local));
        Prefs = new PlayerPrefsManager(new MemoryKeyValueStore(), Host.Clock);
        var values = new Dictionary<string, string?>
        {
            ["Telemetry:LogServerUrl"] = server?.ToString() ?? "",
            ["Telemetry:RequestTimeoutSeconds"] = timeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Telemetry:FirstRetryPauseSeconds"] = "0.1",
            ["Telemetry:EventBatchSize"] = "3",
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>()) values[key] = value;
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "content", "settings.json"))
            .AddInMemoryCollection(values)
            .Build();
        var node = Host.Scene.CreateNode("SDKManager");
        Telemetry = TelemetrySubsystem.Install(node, new TelemetrySetup(configuration, Prefs, Device, "TestMediation", Trace.Add, NullLogger.Instance)
        {
            EventsFile = eventsFile,
            RequestClock = RequestClock,
        });
    }

    public static DeviceFacts Device { get; } = new("install-7", "1.2.3", "Test PC", "TestOS 1");

    public HeadlessHost Host { get; }
    public FakeTimeProvider RequestClock { get; } = new();
    public PlayerPrefsManager Prefs { get; }
    public TelemetrySubsystem Telemetry { get; }
    public LogServerRecords Records => Telemetry.LogServer;
    public List<string> Trace { get; } = [];

    /// <summary>Steps frames (game time and the local clock together) until the trace has a line containing <paramref name="text"/>.</summary>
    public void RunUntil(string text, double realSeconds = 120) =>
        RunUntil(() => Trace.Any(l => l.Contains(text, StringComparison.Ordinal)), $"'{text}' in the trace", realSeconds);

    /// <summary>
    /// Steps frames until <paramref name="done"/>; <paramref name="realSeconds"/> only bounds a test that went wrong,
    /// so it is far above what a loaded machine takes to start a server and have its first answer.
    /// </summary>
    public void RunUntil(Func<bool> done, string what, double realSeconds = 120)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException($"no {what}; the trace:\n{string.Join('\n', Trace)}");
            Step();
        }
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Host.StepFrame(FrameSeconds);
        }
    }

    public static LevelPost Bout(int level = 5, int steps = 45) => new()
    {
        gameStarttime = "2026-12-24 09:58:00",
        gameEndtime = "2026-12-24 10:00:00",
        levelNumber = level,
        overType = 1,
        remainingSteps = 3,
        setSteps = steps,
    };

    public void Dispose()
    {
        Telemetry.Dispose();
        Telemetry.Inbox.Node.Destroy();
    }
}
