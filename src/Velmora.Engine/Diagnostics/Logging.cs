using Microsoft.Extensions.Logging;
using Serilog;
using Serilog.Events;

namespace Velmora.Engine.Diagnostics;

/// <summary>
/// The app's loggers: lines go to stderr and to a daily log file in the user's state directory.
/// Code takes an <see cref="ILoggerFactory"/> (tests pass a null or capturing one).
/// </summary>
public static class Logging
{
    public static ILoggerFactory CreateFactory(string stateDirectory, LogEventLevel minimum = LogEventLevel.Information)
    {
        Directory.CreateDirectory(stateDirectory);
        var serilog = new LoggerConfiguration()
            .MinimumLevel.Is(minimum)
            .WriteTo.Console(standardErrorFromLevel: LogEventLevel.Verbose, outputTemplate: "{Timestamp:HH:mm:ss.fff} {Level:u3} {SourceContext}: {Message:lj}{NewLine}{Exception}")
            .WriteTo.File(Path.Combine(stateDirectory, "velmora-.log"), rollingInterval: RollingInterval.Day, retainedFileCountLimit: 7,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff zzz} {Level:u3} {SourceContext}: {Message:lj}{NewLine}{Exception}")
            .CreateLogger();
        return LoggerFactory.Create(b => b.AddSerilog(serilog, dispose: true).SetMinimumLevel(LogLevel.Trace));
    }
}
