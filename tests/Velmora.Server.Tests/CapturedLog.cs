/*
 * Collects log entries in memory as a logging provider for the test server. The loggers from
 * CreateLogger feed one Add method, which queues the entry and completes the waiters it matches.
 * Add and WaitForAsync lock the same list, so no entry can slip in between the look at past
 * entries and the registration of a waiter.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Velmora.Server.Tests;

/// <summary>Keeps every entry the server logs, so that a test can look for a line or wait until one arrives.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<Entry> entries = new();
    private readonly List<(Func<Entry, bool> Match, TaskCompletionSource Seen)> waiters = [];

    /// <summary>
    /// Readers need no lock: a ConcurrentQueue can be enumerated while the server goes on logging.
    /// </summary>
    public IReadOnlyCollection<Entry> Entries => entries;

    /// <summary>Completes when an entry that matches has been logged, whether before or after the call.</summary>
    public Task WaitForAsync(Func<Entry, bool> match)
    {
        // Add completes this source while holding the lock; without the option, the waiting test
        // could resume right there, inside it.
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (waiters)
        {
            if (entries.Any(match)) return Task.CompletedTask;
            waiters.Add((match, seen));
        }
        return seen.Task;
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private void Add(Entry entry)
    {
        lock (waiters)
        {
            entries.Enqueue(entry);
            // ToList takes a copy first, because removing from the list while enumerating it would
            // throw.
            foreach (var waiter in waiters.Where(w => w.Match(entry)).ToList())
            {
                waiter.Seen.TrySetResult();
                waiters.Remove(waiter);
            }
        }
    }

    public sealed record Entry(LogLevel Level, string Category, string Message, Exception? Exception)
    {
        public override string ToString() => $"{Level} {Category}: {Message} {Exception?.GetType().Name}";
    }

    private sealed class Logger(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log.Add(new Entry(logLevel, category, formatter(state, exception), exception));
    }
}
