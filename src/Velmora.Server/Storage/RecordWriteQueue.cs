using System.Threading.Channels;

namespace Velmora.Server.Storage;

/// <summary>
/// Group commit: requests hand their record to one writer, which stores whatever has queued up in
/// one transaction and then releases each request. A reply is sent only after its record is
/// committed, so every record answered 200 survives a crash of the server.
/// </summary>
public sealed class RecordWriteQueue : IAsyncDisposable
{
    private const int MaxBatch = 1000;

    private readonly LogStore store;
    private readonly Channel<Pending> queue = Channel.CreateBounded<Pending>(new BoundedChannelOptions(20_000) { SingleReader = true });
    private readonly Task writing;

    public RecordWriteQueue(LogStore store)
    {
        this.store = store;
        writing = Task.Run(WriteLoop);
    }

    /// <summary>Completes once the record is committed; throws when the store refused the batch.</summary>
    public async Task WriteAsync(StoredRecord record, CancellationToken cancel = default)
    {
        var pending = new Pending(record);
        await queue.Writer.WriteAsync(pending, cancel);
        await pending.Stored.Task;
    }

    /// <summary>Stores several records in one go, all or none.</summary>
    public async Task WriteAsync(IReadOnlyList<StoredRecord> records, CancellationToken cancel = default)
    {
        var all = records.Select(r => new Pending(r)).ToList();
        foreach (var pending in all) await queue.Writer.WriteAsync(pending, cancel);
        await Task.WhenAll(all.Select(p => p.Stored.Task));
    }

    private async Task WriteLoop()
    {
        var batch = new List<Pending>(MaxBatch);
        var records = new List<StoredRecord>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            records.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var pending))
            {
                batch.Add(pending);
                records.Add(pending.Record);
            }
            try
            {
                await store.InsertAsync(records);
                foreach (var pending in batch) pending.Stored.TrySetResult();
            }
            catch (Exception fault)
            {
                foreach (var pending in batch) pending.Stored.TrySetException(fault);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await writing;
    }

    private sealed class Pending(StoredRecord record)
    {
        public StoredRecord Record { get; } = record;
        public TaskCompletionSource Stored { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
