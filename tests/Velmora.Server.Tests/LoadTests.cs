/*
 * Runs the server as a separate process and compares what it answered with what its SQLite store
 * holds. Client loops post without pause, put each accepted record into a shared bag and signal
 * phaseDone once the bag reaches the target. The test body waits for that signal, kills the server
 * under load, starts it again on the same port and directory and waits for a second signal. It
 * opens the store only after the clients have ended and the server is gone.
 */
using System.Collections.Concurrent;
using System.Net.Http.Json;
using Dapper;
using Velmora.Server.Storage;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Tests;

/// <summary>
/// Many clients post bout records at once while the server is killed and started again: every record
/// the server answered with code 200 must be in the store afterwards.
/// </summary>
public sealed class LoadTests : IDisposable
{
    private const int Clients = 32;
    private const int AcceptedPerPhase = 3000;

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("velmora-load-");

    [Fact]
    public async Task Every_record_answered_200_is_stored_across_a_kill_and_a_restart()
    {
        // This limit also ends the client loops, because stop is linked to it.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        int port = ServerProcess.FreePort();
        var accepted = new ConcurrentBag<(string Device, int Level)>();
        int refusedOrLost = 0;
        var server = await ServerProcess.StartAsync(port, data.FullName, deadline.Token);
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}"), Timeout = TimeSpan.FromSeconds(10) };
        var phaseDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int target = AcceptedPerPhase;
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token);

        async Task Client(int client)
        {
            // The level counts up even after a failed post, so device and level together identify
            // one record and no record is sent twice.
            for (int level = 1; !stop.IsCancellationRequested; level++)
            {
                var record = Records.Bout(level, won: level % 3 != 0, left: level % 7);
                record.deviceNo = $"load-{client}";
                try
                {
                    using var response = await http.PostAsJsonAsync(LogServerPaths.Bout, record, RecordJson.Options, stop.Token);
                    var reply = await response.Content.ReadFromJsonAsync<ResultData>(stop.Token);
                    if (reply?.code == ResultData.Accepted)
                    {
                        accepted.Add((record.deviceNo, level));
                        // Several clients can pass the target, and TrySetResult lets the later
                        // calls do nothing where SetResult would throw.
                        if (accepted.Count >= Volatile.Read(ref target)) phaseDone.TrySetResult();
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or IOException)
                {
                    // Requests cut off by the kill end up here, as do those sent while no server
                    // listens.
                    Interlocked.Increment(ref refusedOrLost);
                }
            }
        }

        var clients = Enumerable.Range(0, Clients).Select(c => Task.Run(() => Client(c))).ToArray();
        await phaseDone.Task.WaitAsync(deadline.Token);
        server.Kill();
        int beforeRestart = accepted.Count;
        phaseDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The new target builds on the count so far: after 3,010 accepted records it is 6,010, so
        // the restarted server has to accept more.
        Volatile.Write(ref target, beforeRestart + AcceptedPerPhase);
        server.Dispose();
        server = await ServerProcess.StartAsync(port, data.FullName, deadline.Token);
        await phaseDone.Task.WaitAsync(deadline.Token);
        await stop.CancelAsync();
        // The bag must have stopped growing before it is compared with the store.
        await Task.WhenAll(clients);
        server.Kill();
        server.Dispose();

        await using var store = await LogStore.OpenAsync(new SqliteDialect(data.FullName));
        await using var connection = await store.OpenReaderAsync();
        var stored = (await connection.QueryAsync<(string, int)>("SELECT device_no, level_number FROM bout_log")).ToHashSet();
        var missing = accepted.Where(a => !stored.Contains(a)).ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} of {accepted.Count} accepted records are not in the store");
        Assert.True(accepted.Count >= 2 * AcceptedPerPhase, $"accepted {accepted.Count}, {refusedOrLost} lost or refused");
        // A record can be stored although its answer was lost in the kill, so the store may hold
        // more than was accepted.
        Assert.True(stored.Count >= accepted.Count);
    }

    public void Dispose() => data.Delete(recursive: true);
}
