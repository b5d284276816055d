namespace Velmora.Content.Serving;

/// <summary>The faults the content server plays, for local play and tests; each can be changed while it runs.</summary>
public sealed class ServerFaults
{
    /// <summary>Every file of this download tag answers 500.</summary>
    public string? FailTag { get; set; }

    /// <summary>This file is served with one byte changed (same size, other hash).</summary>
    public string? TamperFile { get; set; }

    /// <summary>Every answer waits this long before it starts.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Every answer stops after this many bytes and the connection is cut.</summary>
    public long? DropAfterBytes { get; set; }

    /// <summary>Every request answers 503, as a server that is down behind its proxy.</summary>
    public bool Down { get; set; }

    /// <summary>Every connection is cut before any answer, as when the network is gone.</summary>
    public bool Offline { get; set; }

    private readonly object _holdLock = new();
    private (string? Tag, TaskCompletionSource Lifted) _hold = (null, NewHold());

    /// <summary>
    /// Every file of this download tag waits unanswered until the hold moves to another tag or to null, so a
    /// test can act while a download is certainly under way, however slow the machine.
    /// </summary>
    public string? HoldTag
    {
        get { lock (_holdLock) return _hold.Tag; }
        set
        {
            TaskCompletionSource lifted;
            lock (_holdLock) (lifted, _hold) = (_hold.Lifted, (value, NewHold()));
            lifted.TrySetResult();
        }
    }

    /// <summary>Completes once a file of <paramref name="tag"/> may be answered: at once unless that tag is held.</summary>
    internal Task HoldFor(string? tag)
    {
        lock (_holdLock) return tag is not null && tag == _hold.Tag ? _hold.Lifted.Task : Task.CompletedTask;
    }

    private static TaskCompletionSource NewHold() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
