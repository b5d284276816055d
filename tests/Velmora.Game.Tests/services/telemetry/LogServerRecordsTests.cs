/*
 * Verifies how game records reach the log server: what counts as delivered, how failures are
 * retried, and which records need a location first. GetIPData looks up the location and then sends
 * the login record; ad revenue depends on that location, bout records do not. Tests run against a
 * real server, a ScriptedServer with prepared replies, a closed port or no server, and RunUntil
 * steps the game until the trace shows the wanted line. Timeouts use the fixture's request clock,
 * which the tests move by hand.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Velmora.Game.Services;
using Velmora.Game.Services.Telemetry;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;
using Velmora.Telemetry.Wire;

namespace Velmora.Game.Tests.Services.Telemetry;

public sealed class LogServerRecordsTests
{
    // Request timeouts run on the fixture's clock: a hanging server moves it past this once it holds the request.
    private static readonly TimeSpan HangTimeout = TimeSpan.FromSeconds(0.3);

    [Fact]
    public async Task Against_the_real_server_the_login_and_a_bout_record_are_delivered_and_stored()
    {
        await using var server = await RunningLogServer.StartInTemporaryFolderAsync();
        using var game = new TelemetryFixture(server.Address);

        // No login call is made here: the lookup's success sends the login record, and its trace
        // line shows that both steps are done.
        game.Records.GetIPData();
        game.RunUntil("login record: delivered (attempt 1)");
        game.Records.SendLevel(TelemetryFixture.Bout(level: 8));
        game.RunUntil("bout record level 8: delivered (attempt 1)");

        Assert.Equal(("127.0.0.1", "install-7", "1.2.3"), (game.Records.mGetIp!.query, game.Records.mDeviceNo, game.Records.mVersion));
        Assert.Equal(1, await server.Store.CountAsync(RecordTables.Login));
        Assert.Equal(1, await server.Store.CountAsync(RecordTables.Bout));
    }

    /// <summary>
    /// Delivery needs both an HTTP success and a body whose code is 200: status 500 with code 200
    /// fails, and so does status 200 with code 2001. The body is parsed as JSON, so spacing is
    /// irrelevant. Rows with a single failing reply get it again for the later attempts.
    /// </summary>
    public static TheoryData<string, ScriptedReply[], string, int> Outcomes() => new()
    {
        { "a reply without code 200", [new(200, """{"msg":"no","code":2001}""")], "attempt 5 failed (code 2001), gave up", 5 },
        { "code 200 written with a space", [new(200, """{"msg": "stored", "code": 200}""")], "delivered (attempt 1)", 1 },
        { "HTTP 500", [new(500, """{"msg":"down","code":200}""")], "attempt 5 failed (HTTP 500), gave up", 5 },
        { "garbage", [new(200, "<html>busy</html>")], "attempt 5 failed (the answer is not a result), gave up", 5 },
        { "a hang past the timeout", [ScriptedReply.HangUp], "attempt 5 failed (timed out after 0.3 s), gave up", 5 },
        { "two failures, then a store", [new(500, ""), new(503, ""), ScriptedReply.Accepted], "delivered (attempt 3)", 3 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task A_bout_record_is_tried_until_delivered_or_five_times_with_the_same_text(string server, ScriptedReply[] replies, string outcome, int attempts)
    {
        await using var scripted = await ScriptedServer.StartAsync(replies);
        using var game = new TelemetryFixture(scripted.Address, timeoutSeconds: HangTimeout.TotalSeconds);
        // The clock moves only once the server holds a request, so the timeout strikes a request
        // in flight and the test spends no real time waiting for it. It is set before the first
        // send so that no attempt is left hanging.
        scripted.Hung = () => game.RequestClock.Advance(HangTimeout);

        game.Records.SendLevel(TelemetryFixture.Bout());
        game.RunUntil($"bout record level 5: {outcome}");

        var bodies = scripted.BodiesTo(LogServerPaths.Bout);
        Assert.True(bodies.Count == attempts, $"{server}: {bodies.Count} attempts");
        // Retries must repeat the first text exactly, including any times in it, so a record is
        // not rebuilt between attempts.
        Assert.Single(bodies.Distinct());
        // Only a failure followed by another attempt says "again in". Five failed attempts give
        // four such lines, since the fifth gives up; a delivery on attempt 3 gives two, and one on
        // attempt 1 gives none.
        Assert.Equal(attempts - 1, game.Trace.Count(l => l.Contains("failed", StringComparison.Ordinal) && l.Contains(", again in", StringComparison.Ordinal)));
    }

    [Fact]
    public void Offline_five_lookups_fail_no_login_is_sent_and_revenue_records_are_dropped()
    {
        using var game = new TelemetryFixture(ClosedPort());

        game.Records.GetIPData();
        game.RunUntil("location lookup: attempt 5 failed");
        // Sent after the lookup has given up, this record has no location to carry and is dropped
        // without an attempt. The bout record below needs none and goes through its own five
        // attempts.
        game.Records.SendAdRevenue(0.01, AdShowLocation.Interstitial, new DateTime(2026, 12, 24, 9, 0, 0));
        game.Records.SendLevel(TelemetryFixture.Bout());
        game.RunUntil("bout record level 5: attempt 5 failed (connection failed), gave up");

        Assert.Equal(5, game.Records.nGetIpTimes);
        Assert.Null(game.Records.mGetIp);
        Assert.DoesNotContain(game.Trace, l => l.StartsWith("login record", StringComparison.Ordinal));
        Assert.Contains("ad revenue record Interstitial: dropped (no location)", game.Trace);
    }

    [Fact]
    public async Task A_location_answer_that_says_it_failed_counts_as_a_failed_lookup()
    {
        // The HTTP status is 200, so only the status field in the body can reveal the failure.
        // With no location, no login may reach the server.
        await using var scripted = await ScriptedServer.StartAsync(new ScriptedReply(200, """{"status":"fail","message":"private range","query":"127.0.0.1"}"""));
        using var game = new TelemetryFixture(scripted.Address);

        game.Records.GetIPData();
        game.RunUntil("location lookup: attempt 5 failed (the answer is not a location), gave up");

        Assert.Null(game.Records.mGetIp);
        Assert.Empty(scripted.BodiesTo(LogServerPaths.Login));
    }

    [Fact]
    public async Task The_pause_between_attempts_grows_and_the_frames_run_on_meanwhile()
    {
        await using var scripted = await ScriptedServer.StartAsync(ScriptedReply.HangUp);
        using var game = new TelemetryFixture(scripted.Address, timeoutSeconds: HangTimeout.TotalSeconds);

        game.Records.SendLevel(TelemetryFixture.Bout());
        // No Hung action is set yet, so the first request stays held while the clock stands still.
        game.RunUntil(() => scripted.BodiesTo(LogServerPaths.Bout).Count == 1, "first attempt at the server");
        game.Step(20);
        // This has to be read before the clock moves. Afterwards the timeout would trace an
        // outcome and hide whether the frames had waited for the request.
        bool answeredWhileHanging = game.Trace.Any(l => l.StartsWith("bout record", StringComparison.Ordinal));
        // The action covers later attempts, and the advance below releases the one already held.
        // Setting it first keeps attempt 2 from hanging without a timeout.
        scripted.Hung = () => game.RequestClock.Advance(HangTimeout);
        game.RequestClock.Advance(HangTimeout);
        game.RunUntil("attempt 2 failed");

        // Five attempts have four pauses between them. With a base of 0.1 s the pause doubles:
        // before attempt 4 it is 0.1 × 2 × 2 = 0.4 s.
        Assert.Equal([0.1f, 0.2f, 0.4f, 0.8f], Enumerable.Range(2, 4).Select(a => RetriedRequest.PauseBefore(a, 0.1)));
        Assert.False(answeredWhileHanging, "the game stepped 20 frames while the server held the request, with no outcome yet");
        Assert.Contains(game.Trace, l => l.EndsWith("attempt 1 failed (timed out after 0.3 s), again in 0.1 s", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Revenue_feedback_and_login_records_carry_their_keys_as_the_server_reads_them()
    {
        // The first reply answers the location lookup and the second serves the records that
        // follow, so the lookup has to be the first request.
        await using var scripted = await ScriptedServer.StartAsync(
            new ScriptedReply(200, """{"status":"success","country":"Testonia","countryCode":"TT","query":"127.0.0.1"}"""), ScriptedReply.Accepted);
        using var game = new TelemetryFixture(scripted.Address);

        game.Records.GetIPData();
        // Waiting here ensures the location is known before the revenue record is made; without it
        // that record would be dropped.
        game.RunUntil("login record: delivered");
        game.Records.SendAdRevenue(0.002, AdShowLocation.Banner, null);
        game.Records.SendFeedback(3, "the blue level is hard");
        // Feedback with empty text is not sent: Single() below finds one body, and it is the one
        // with rating 3.
        game.Records.SendFeedback(4, "");
        game.RunUntil("feedback: delivered");
        game.RunUntil("ad revenue record Banner: delivered");

        var revenue = JsonDocument.Parse(scripted.BodiesTo(LogServerPaths.AdRevenue).Single()).RootElement;
        // A missing show time is written as an explicit null; GetProperty would throw if the key
        // were left out.
        Assert.Equal(JsonValueKind.Null, revenue.GetProperty("showTime").ValueKind);
        // Country and code come from the lookup reply scripted above, not from the caller.
        Assert.Equal((4, 4, "TT", "Testonia"), (revenue.GetProperty("showLocation").GetInt32(), revenue.GetProperty("advertisingOperator").GetInt32(),
            revenue.GetProperty("currencyCode").GetString(), revenue.GetProperty("country").GetString()));
        var feedback = JsonDocument.Parse(scripted.BodiesTo(LogServerPaths.Feedback).Single()).RootElement;
        // The rating is passed as a number but travels as a string, and only the date part of the
        // submission time is compared.
        Assert.Equal(("3", "velmora", "2026-12-24"), (feedback.GetProperty("ratingStar").GetString(), feedback.GetProperty("gameName").GetString(), feedback.GetProperty("subTime").GetString()![..10]));
        var login = JsonDocument.Parse(scripted.BodiesTo(LogServerPaths.Login).Single()).RootElement;
        Assert.Equal(["country", "countryCode", "deviceModel", "deviceNo", "deviceOs", "gameVersion", "loginIp", "loginTime", "loginType"], login.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Without_a_log_server_set_the_records_are_told_as_not_sent()
    {
        using var game = new TelemetryFixture(server: null);

        // Both calls settle at once, so no frames are run before the trace is compared.
        game.Records.GetIPData();
        game.Records.SendLevel(TelemetryFixture.Bout());

        Assert.Equal(["location lookup: not sent (no address set)", "bout record level 5: not sent (no log server set)"], game.Trace);
    }

    // A port that was free a moment ago: nothing listens there.
    private static Uri ClosedPort()
    {
        // Port 0 lets the system pick a free port. Its number is read while the listener holds it,
        // then the port is released so that connections to it are refused.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new Uri($"http://127.0.0.1:{port}/");
    }
}
