/*
 * Drives the record write queue over a real SQLite store and checks when a write completes, what a
 * refused entry leaves behind, where the waiting caller resumes, and how closing behaves. The test
 * framework awaits the initialiser before each test and the disposal after it, so every test has
 * its own store and queue. Tests hand rows to the queue and then read the store directly, so the
 * results show what was committed and not what the queue reports.
 */
using Dapper;
using Velmora.Server.Storage;

namespace Velmora.Server.Tests;

/// <summary>Group commit over a real store: a write completes only once its rows are committed, and an entry is stored whole or not at all.</summary>
public sealed class WriteQueueTests : IAsyncLifetime
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("velmora-queue-");
    private LogStore store = null!;
    private RecordWriteQueue queue = null!;

    public async Task InitializeAsync()
    {
        store = await LogStore.OpenAsync(new SqliteDialect(data.FullName));
        queue = new RecordWriteQueue(store);
    }

    [Fact]
    public async Task Every_write_of_many_at_once_is_visible_to_a_new_reader_the_moment_it_completes()
    {
        // Each writer uses a device name of its own and opens its reader only after its write has
        // completed, so a completion ahead of the commit would show as a count of 0. Comparing
        // with exactly 1 also catches a row stored twice.
        async Task<bool> WriteThenLook(int n)
        {
            var bout = Records.Bout(level: 1 + n);
            bout.deviceNo = $"client-{n}";
            await queue.WriteAsync(RecordTables.Bout.Row(bout, DateTime.UtcNow));
            await using var reader = await store.OpenReaderAsync();
            return await reader.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM bout_log WHERE device_no = @device", new { device = bout.deviceNo }) == 1;
        }

        // Starting the writers on the thread pool lets many writes overlap, giving the queue the
        // chance to group them.
        bool[] seen = await Task.WhenAll(Enumerable.Range(0, 200).Select(n => Task.Run(() => WriteThenLook(n))));

        Assert.All(seen, Assert.True);
        Assert.Equal(200, await store.CountAsync(RecordTables.Bout));
    }

    [Fact]
    public async Task An_entry_the_store_refuses_keeps_none_of_its_rows_and_the_queue_writes_on()
    {
        var good = RecordTables.Bout.Row(Records.Bout(), DateTime.UtcNow);
        var noDevice = Records.Bout();
        // A bout without a device number is what the store refuses in these tests.
        noDevice.deviceNo = null;
        var refused = RecordTables.Bout.Row(noDevice, DateTime.UtcNow);

        // The good row comes first, so it would remain in the table if the entry were not undone
        // as a whole.
        await Assert.ThrowsAnyAsync<Exception>(() => queue.WriteAsync([good, refused]));
        Assert.Equal(0, await store.CountAsync(RecordTables.Bout));

        // The time limit turns a writer that died on the refused entry into a failure instead of a
        // test that hangs.
        await queue.WriteAsync(good).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(1, await store.CountAsync(RecordTables.Bout));
    }

    // A reply sent on the writer's thread would hold up every record behind it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_released_request_goes_on_off_the_writers_thread_whether_stored_or_refused(bool valid)
    {
        var bout = Records.Bout();
        if (!valid) bout.deviceNo = null;

        // On the pool, with no context to post to: the wait resumes on whichever thread released it.
        var (stored, thread) = await Task.Run(async () =>
        {
            bool stored = true;
            try { await queue.WriteAsync(RecordTables.Bout.Row(bout, DateTime.UtcNow)); }
            catch (Exception) { stored = false; }
            // Nothing is awaited between the write and this line, so the current thread is the one
            // on which the wait resumed, on the catch path too.
            return (stored, Thread.CurrentThread);
        });

        Assert.Equal(valid, stored);
        Assert.True(thread.IsThreadPoolThread);
        Assert.NotEqual(RecordWriteQueue.WriterThreadName, thread.Name);
    }

    [Fact]
    public async Task Closing_the_queue_writes_what_was_handed_to_it_and_refuses_what_comes_after()
    {
        // ToList starts all fifty writes now. Left lazy, the query would run only in WhenAll
        // below, after the queue had closed.
        var writes = Enumerable.Range(1, 50).Select(n => queue.WriteAsync(RecordTables.Bout.Row(Records.Bout(level: n), DateTime.UtcNow))).ToList();

        await queue.DisposeAsync();

        await Task.WhenAll(writes);
        Assert.Equal(50, await store.CountAsync(RecordTables.Bout));
        await Assert.ThrowsAsync<InvalidOperationException>(() => queue.WriteAsync(RecordTables.Bout.Row(Records.Bout(), DateTime.UtcNow)));
    }

    public async Task DisposeAsync()
    {
        // The queue closes before the store it writes to, and the directory goes last. The closing
        // test has already disposed the queue, so disposing it a second time must do no harm.
        await queue.DisposeAsync();
        await store.DisposeAsync();
        data.Delete(recursive: true);
    }
}
