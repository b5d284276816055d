namespace Velmora.Game.Island;

/// <summary>
/// An asynchronous step of the content layer. The work runs off the main thread; the main thread only polls
/// <see cref="IsDone"/> from a timed sequence and reads the outcome, so no frame ever waits for the network.
/// </summary>
public sealed class ContentOperation<T>
{
    private readonly Task<T> _task;

    public ContentOperation(Task<T> task) => _task = task;

    public static ContentOperation<T> Failed(string error) => new(Task.FromException<T>(new ContentFailure(error)));

    public bool IsDone => _task.IsCompleted;

    /// <summary>Only the succeeded status counts as success.</summary>
    public bool Succeeded => _task.IsCompletedSuccessfully;

    public T Result => _task.Result;

    public string Error => _task.Exception?.InnerException?.Message ?? (_task.IsCanceled ? "cancelled" : "");
}

/// <summary>A content step that failed for a reason worth one log line (network, server, a refused file).</summary>
public sealed class ContentFailure(string message, Exception? inner = null) : Exception(message, inner);
