using System.Collections.Concurrent;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Services.Telemetry;

/// <summary>Completions of network requests arrive on pool threads; this runs them on the frame loop, at the next frame.</summary>
public sealed class MainThreadInbox : Component
{
    private readonly ConcurrentQueue<Action> waiting = new();

    /// <summary>Runs <paramref name="action"/> on the main thread during the next frame's update.</summary>
    public void Post(Action action) => waiting.Enqueue(action);

    /// <summary>Requests still in flight or handed over but not yet run.</summary>
    public int Pending => waiting.Count + inFlight;

    private int inFlight;

    /// <summary>Runs <paramref name="work"/> off the frame loop and hands its result to <paramref name="done"/> on it.</summary>
    public void Await<T>(Task<T> work, Action<T> done)
    {
        Interlocked.Increment(ref inFlight);
        work.ContinueWith(finished =>
        {
            // The work is built never to fail; a result that is not there is not handed on.
            if (finished.IsCompletedSuccessfully) waiting.Enqueue(() => done(finished.Result));
            Interlocked.Decrement(ref inFlight);
        }, TaskScheduler.Default);
    }

    protected override void Update()
    {
        // Only what was there when the frame began: an action that posts again waits for the next frame.
        for (int n = waiting.Count; n > 0 && waiting.TryDequeue(out var action); n--) action();
    }
}
