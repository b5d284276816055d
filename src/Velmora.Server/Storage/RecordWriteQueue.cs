using System.Threading.Channels;

namespace Velmora.Server.Storage;

/// <summary>
/// Group commit: requests hand their records to one writer, which adds them to one open transaction
/// as they come and commits once none is waiting, then releases each request. Records that arrive
/// while a batch is being written join it, so a record waits for one commit rather than for the
/// batch before it. A reply is sent only after its records are committed, so every record answered
/// 200 survives a crash of the server.
/// </summary>
public sealed class RecordWriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 1000;

    private readonly LogStore store;

    // Unbounded: every queued entry belongs to a request that waits for it, so the requests in flight
    // (a connection has one at a time) bound the queue.
    private readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writing;

    public RecordWriteQueue(LogStore store)
    {
        this.store = store;
        writing = Task.Run(WriteLoop);
    }

    /// <summary>Completes once the record is committed; throws when the store refused the batch.</summary>
    public Task WriteAsync(StoredRecord record) => WriteAsync([record]);

    /// <summary>Stores several records in one transaction, all or none.</summary>
    public Task WriteAsync(IReadOnlyList<StoredRecord> records)
    {
        var pending = new Pending(records);
        return queue.Writer.TryWrite(pending) ? pending.Stored.Task : Task.FromException(new InvalidOperationException("the server is stopping"));
    }

    private async Task WriteLoop()
    {
        var batch = new List<Pending>();
        while (await queue.Reader.WaitToReadAsync())
        {
            if (!queue.Reader.TryRead(out var first)) continue;
            batch.Clear();
            batch.Add(first);
            try
            {
                await using var transaction = await store.BeginBatchAsync();
                int rows = 0;
                for (var pending = first; ; batch.Add(pending))
                {
                    foreach (var record in pending.Records) await transaction.InsertAsync(record);
                    rows += pending.Records.Count;
                    if (rows >= MaxBatch || !queue.Reader.TryRead(out pending!)) break;
                }
                await transaction.CommitAsync();
                foreach (var done in batch) done.Stored.TrySetResult();
            }
            catch (Exception fault)
            {
                foreach (var failed in batch) failed.Stored.TrySetException(fault);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writing;
    }

    private sealed class Pending(IReadOnlyList<StoredRecord> records)
    {
        public IReadOnlyList<StoredRecord> Records { get; } = records;
        public TaskCompletionSource Stored { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
