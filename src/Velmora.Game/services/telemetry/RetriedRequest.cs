using System.Globalization;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Services.Telemetry;

/// <summary>
/// One request tried until it is accepted, at most <see cref="MaxAttempts"/> times, with a pause that
/// doubles before each new attempt. The request runs off the frame loop; each outcome is judged on it.
/// Every attempt, retry and give-up is told to the trace.
/// </summary>
public sealed class RetriedRequest
{
    public const int MaxAttempts = 5;

    private readonly TelemetryLinks links;
    private readonly string what;
    private readonly Func<Task<HttpOutcome>> send;
    private readonly Func<HttpOutcome, string?> refusal;
    private readonly Action<HttpOutcome>? delivered;
    private readonly Action<int>? failed;

    /// <param name="refusal">Why an outcome does not count as delivered, or null when it does.</param>
    /// <param name="failed">Called with the attempt number after each failed attempt.</param>
    private RetriedRequest(TelemetryLinks links, string what, Func<Task<HttpOutcome>> send, Func<HttpOutcome, string?> refusal, Action<HttpOutcome>? delivered, Action<int>? failed)
    {
        this.links = links;
        this.what = what;
        this.send = send;
        this.refusal = refusal;
        this.delivered = delivered;
        this.failed = failed;
    }

    public static void Start(TelemetryLinks links, string what, Func<Task<HttpOutcome>> send, Func<HttpOutcome, string?> refusal,
        Action<HttpOutcome>? delivered = null, Action<int>? failed = null) =>
        new RetriedRequest(links, what, send, refusal, delivered, failed).Attempt(1);

    /// <summary>Seconds to wait before attempt <paramref name="attempt"/> (2 and later): the first pause, doubled each time.</summary>
    public static float PauseBefore(int attempt, double firstPause) => (float)(firstPause * Math.Pow(2, attempt - 2));

    private void Attempt(int attempt) => links.Inbox.Await(send(), outcome => Judge(attempt, outcome));

    private void Judge(int attempt, HttpOutcome outcome)
    {
        if (refusal(outcome) is not { } reason)
        {
            links.Note($"{what}: delivered (attempt {attempt})");
            delivered?.Invoke(outcome);
            return;
        }
        failed?.Invoke(attempt);
        if (attempt >= MaxAttempts)
        {
            links.Note($"{what}: attempt {attempt} failed ({reason}), gave up");
            return;
        }
        float pause = PauseBefore(attempt + 1, links.Settings.FirstRetryPauseSeconds);
        links.Note(string.Create(CultureInfo.InvariantCulture, $"{what}: attempt {attempt} failed ({reason}), again in {pause:0.###} s"));
        if (links.Owner.IsDestroyed) return;
        links.Owner.Scene.Tweens.DelayedCall(pause, () => Attempt(attempt + 1), links.Owner);
    }
}

/// <summary>What the telemetry parts share: the settings, the HTTP, the inbox, the owner of their timers, the trace and the log.</summary>
public sealed record TelemetryLinks(
    TelemetrySettings Settings,
    HttpTransport Http,
    MainThreadInbox Inbox,
    Component Owner,
    Action<string> Note,
    Microsoft.Extensions.Logging.ILogger Log);
