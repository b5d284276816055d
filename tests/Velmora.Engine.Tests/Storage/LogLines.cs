/*
 * Collects log output in memory for tests to check: Log formats each message as it arrives and
 * appends it, and Warnings filters the list anew whenever it is enumerated.
 */
using Microsoft.Extensions.Logging;

namespace Velmora.Engine.Tests.Storage;

/// <summary>A logger that keeps each line with its level.</summary>
public sealed class LogLines : ILogger
{
    public List<(LogLevel Level, string Text)> Lines { get; } = [];

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    /// <summary>
    /// Callers that ask before logging are not held back at any level.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Add((logLevel, formatter(state, exception)));
}
