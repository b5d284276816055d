using Microsoft.Extensions.Logging;

namespace Velmora.Game.Services.RemoteConfig;

/// <summary>
/// Push messaging and crash reporting on a desktop, where there is no push service: registering hands
/// out this installation's token at once, no message ever arrives, and uncaught exceptions are written
/// to the local log as fatal.
/// </summary>
public sealed class LocalPushAndCrashes(string installToken, ILogger log)
{
    private bool reporting;

    public event Action<object, string>? TokenReceived;
    /// <summary>Nothing on a desktop sends push messages; the event is there for the hub to subscribe as on any platform.</summary>
    public event Action<object, string>? MessageReceived { add { } remove { } }

    /// <summary>Subscribers get the token as soon as they register.</summary>
    public void Register() => TokenReceived?.Invoke(this, installToken);

    public void ReportUncaughtExceptionsAsFatal()
    {
        if (reporting) return;
        reporting = true;
        AppDomain.CurrentDomain.UnhandledException += (_, e) => log.LogCritical(e.ExceptionObject as Exception, "fatal: uncaught exception");
        TaskScheduler.UnobservedTaskException += (_, e) => log.LogCritical(e.Exception, "fatal: unobserved task exception");
    }
}
