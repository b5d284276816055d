using System.Collections.Concurrent;

namespace Velmora.Server.Storage;

/// <summary>
/// Group commit: requests hand their records to one writer, which adds them to one open transaction
/// as they come and commits once none is waiting, then releases each request. Records that arrive
/// while a batch is being written join it, so a record waits for one commit rather than for the
/// batch before it. A reply is sent only after its records are committed, so every record answered
/// 200 survives a crash of the server. The writer is a thread of its own that sleeps on the queue:
/// a record wakes it directly instead of waiting for a pool thread to be scheduled for each batch.
/// </summary>
public sealed class RecordWriteQueue : IAsyncDisposable
{
    public const string WriterThreadName = "record writer";

    private const int MaxBatch = 1000;

    private readonly LogStore store;

    // Unbounded: every queued entry belongs to a request that waits for it, so the requests in flight
    // (a connection has one at a time) bound the queue.
    private readonly BlockingCollection<Pending> queue = new(new ConcurrentQueue<Pending>());
    private readonly TaskCompletionSource drained = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public RecordWriteQueue(LogStore store)
    {
        this.store = store;
        new Thread(WriteLoop) { IsBackground = true, Name = WriterThreadName }.Start();
    }

    /// <summary>Completes once the record is committed; throws when the store refused the batch.</summary>
    public Task WriteAsync(StoredRecord record) => WriteAsync([record]);

    /// <summary>Stores several records in one transaction, all or none.</summary>
    public Task WriteAsync(IReadOnlyList<StoredRecord> records)
    {
        var pending = new Pending(records);
        try
        {
            queue.Add(pending);
            return pending.Stored.Task;
        }
        catch (InvalidOperationException)
        {
            return Task.FromException(new InvalidOperationException("the server is stopping"));
        }
    }

    private void WriteLoop()
    {
        var batch = new List<Pending>();
        while (queue.TryTake(out var first, Timeout.Infinite))
        {
            batch.Clear();
            batch.Add(first);
            try
            {
                using var transaction = store.BeginBatch();
                int rows = 0;
                for (var pending = first; ; batch.Add(pending))
                {
                    foreach (var record in pending.Records) transaction.Insert(record);
                    rows += pending.Records.Count;
                    if (rows >= MaxBatch || !queue.TryTake(out pending!)) break;
                }
                transaction.Commit();
                Release(batch, fault: null);
            }
            catch (Exception fault)
            {
                Release(batch, fault);
            }
        }
        drained.TrySetResult();
    }

    // One hop for the whole batch: its requests go on one after another on one pool thread while the
    // writer goes back to the store, rather than each waking a thread of its own.
    private static void Release(List<Pending> batch, Exception? fault) =>
        ThreadPool.UnsafeQueueUserWorkItem(static release =>
        {
            foreach (var pending in release.Batch)
                if (release.Fault is null) pending.Stored.TrySetResult();
                else pending.Stored.TrySetException(release.Fault);
        }, (Batch: batch.ToArray(), Fault: fault), preferLocal: false);

    public async ValueTask DisposeAsync()
    {
        queue.CompleteAdding();
        await drained.Task;
    }

    private sealed class Pending(IReadOnlyList<StoredRecord> records)
    {
        public IReadOnlyList<StoredRecord> Records { get; } = records;
        // Released on the thread that sets it, which is never the writer's.
        public TaskCompletionSource Stored { get; } = new();
    }
}
