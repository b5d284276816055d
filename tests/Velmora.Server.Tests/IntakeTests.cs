/*
 * Sends records to a running server over HTTP and checks the answers and, for the intake routes,
 * how many rows the store then holds. A test that needs a server starts its own and disposes it at
 * the end, so rows and request counts do not carry over. Settings under test are passed as
 * command-line arguments. Records supplies valid records, which the tests send as they are or
 * spoil in one place.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Server.Storage;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Tests;

public sealed class IntakeTests
{
    [SkippableTheory]
    [MemberData(nameof(StoreKind.Both), MemberType = typeof(StoreKind))]
    public async Task Each_record_is_stored_and_answered_with_code_200(string kind)
    {
        // The check comes before the server starts, because a server cannot run on a store that is
        // not there. SkippableTheory reports the exception it throws as a skip, not a failure.
        StoreKind.SkipUnlessAvailable(kind);
        await using var server = await TestServer.StartAsync(kind);

        var replies = new[]
        {
            await server.PostAsync(LogServerPaths.Login, Records.Login()),
            await server.PostAsync(LogServerPaths.Bout, Records.Bout()),
            await server.PostAsync(LogServerPaths.Feedback, Records.Feedback()),
            await server.PostAsync(LogServerPaths.AdRevenue, Records.Revenue(location: 4)),
            await server.PostAsync(LogServerPaths.Events, new[]
            {
                new AnalyticsEvent { t = "2026-12-24 10:00:00", service = "analytics", name = "Complete_level_3", @params = null },
                new AnalyticsEvent { t = "2026-12-24 10:00:01", service = "attribution", name = "abc123", @params = new() { ["value"] = 0.012, ["currency"] = "USD" } },
            }),
        };

        // The outcome is given twice, as the HTTP status and as the code in the body, and both
        // must say it was accepted.
        Assert.All(replies, r => Assert.Equal((200, ResultData.Accepted), (r.Status, r.Reply!.code)));
        // The two events went out as one batch with one reply, yet they count as two rows.
        foreach (var (table, rows) in new[] { (RecordTables.Login, 1L), (RecordTables.Bout, 1L), (RecordTables.Feedback, 1L), (RecordTables.AdRevenue, 1L), (RecordTables.Event, 2L) })
            Assert.Equal(rows, await server.Store.CountAsync(table));
    }

    public static TheoryData<string, string, int, string> Refusals()
    {
        var bout = JsonNode.Parse(RecordJson.Serialize(Records.Bout()))!.AsObject();
        // Spoils a deep clone, so that one row's fault does not leak into the next. Working on
        // JSON nodes allows faults that the typed record could not express, such as a missing key
        // or text in a number field.
        string With(Action<JsonObject> spoil)
        {
            var copy = bout.DeepClone().AsObject();
            spoil(copy);
            return copy.ToJsonString();
        }
        // Each row gives the fault, the body, the expected status and a piece of the expected
        // reason. 1e12 is above the int limit of 2,147,483,647, and 70,000 characters exceed the
        // 65,536 bytes allowed, which gives 413 instead of 400.
        return new()
        {
            { "a missing key", With(o => o.Remove("gameEndtime")), 400, "gameEndtime" },
            { "a text for a number", With(o => o["levelNumber"] = "3"), 400, "levelNumber" },
            { "an unknown key", With(o => o["extra"] = 1), 400, "extra" },
            { "an outcome other than 0 or 1", With(o => o["overType"] = 7), 400, "overType" },
            { "a level number of 0", With(o => o["levelNumber"] = 0), 400, "levelNumber" },
            { "a time in another form", With(o => o["gameEndtime"] = "24/12/2026 10:00"), 400, "gameEndtime" },
            { "null for the device", With(o => o["deviceNo"] = null), 400, "deviceNo" },
            { "a number too large for an int", With(o => o["setSteps"] = 1e12), 400, "setSteps" },
            { "text that is not JSON", "<html>", 400, "not valid JSON" },
            { "an empty body", "", 400, "not valid JSON" },
            { "a body over 64 KB", With(o => o["deviceNo"] = new string('x', 70_000)), 413, "larger than 65536" },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_bad_record_is_refused_with_a_reason_and_nothing_is_stored(string fault, string body, int status, string reason)
    {
        await using var server = await TestServer.StartAsync();

        var (got, reply, text) = await server.PostAsync(LogServerPaths.Bout, body);

        // Assert.True is used for its message, which names the fault and shows the reply when a
        // row fails.
        Assert.True(got == status, $"{fault}: HTTP {got} {text}");
        Assert.Equal(status, reply!.code);
        Assert.Contains(reason, reply.msg, StringComparison.Ordinal);
        // The lines of a .NET stack trace contain " at ", so finding it would mean that a trace
        // had leaked. A reason may still point to a JSON path, as in " at $.setSteps", so that
        // form is taken out first.
        Assert.DoesNotContain(" at ", reply.msg!.Replace(" at $", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Equal(0, await server.Store.CountAsync(RecordTables.Bout));
    }

    [Fact]
    public async Task A_store_that_fails_is_answered_500_without_any_detail_of_the_fault()
    {
        await using var server = await TestServer.StartAsync();
        // With its table gone, the insert for the next record fails inside the store while the
        // server itself keeps running. The block closes this connection before the post.
        await using (var connection = await server.Store.OpenReaderAsync())
            await Dapper.SqlMapper.ExecuteAsync(connection, "DROP TABLE bout_log");

        var (status, reply, body) = await server.PostAsync(LogServerPaths.Bout, Records.Bout());

        Assert.Equal((500, 500, "the server could not handle the request"), (status, reply!.code, reply.msg));
        // Neither the table's name nor an exception type may reach the client.
        Assert.DoesNotContain("bout_log", body, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Feedback_with_an_empty_text_or_a_sixth_star_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        // Each record is valid but for one field, so a refusal can only come from that field.
        var empty = Records.Feedback();
        empty.opinionContent = "";
        var sixStars = Records.Feedback();
        sixStars.ratingStar = "6";

        Assert.Equal(400, (await server.PostAsync(LogServerPaths.Feedback, empty)).Status);
        Assert.Equal(400, (await server.PostAsync(LogServerPaths.Feedback, sixStars)).Status);
        Assert.Equal(0, await server.Store.CountAsync(RecordTables.Feedback));
    }

    [Fact]
    public async Task The_geolocation_stand_in_answers_with_the_callers_address_and_the_set_country()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, "--Server:Country=Testonia", "--Server:CountryCode=TT");

        var answer = await server.GetJsonAsync<GetIP>(LogServerPaths.Geolocation);

        Assert.Equal(("success", "Testonia", "TT", "127.0.0.1"), (answer.status, answer.country, answer.countryCode, answer.query));
    }

    [Fact]
    public async Task The_remote_configuration_answers_the_numbers_of_its_section()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, "--RemoteConfig:Ads_Revenue_Threshold=0.05", "--RemoteConfig:AdLTV_OneDay_Top10Percent=0.5");

        var values = await server.GetJsonAsync<Dictionary<string, double>>(LogServerPaths.RemoteConfig);

        // Exact comparison works because the JSON number and the literal parse to the same double.
        Assert.Equal(0.05, values["Ads_Revenue_Threshold"]);
        Assert.Equal(0.5, values["AdLTV_OneDay_Top10Percent"]);
    }

    [Fact]
    public async Task A_client_past_its_burst_is_told_to_slow_down()
    {
        await using var server = await TestServer.StartAsync(StoreKind.Sqlite, "--Server:BurstPerClient=3", "--Server:RequestsPerSecondPerClient=1");

        var statuses = new List<int>();
        // Three posts use up the burst of 3. At one request per second the allowance has not grown
        // back when the fourth follows at once, so it gets 429, and so does the fifth below.
        for (int i = 0; i < 4; i++) statuses.Add((await server.PostAsync(LogServerPaths.Bout, Records.Bout())).Status);
        var last = await server.PostAsync(LogServerPaths.Bout, Records.Bout());

        Assert.Equal([200, 200, 200, 429], statuses);
        Assert.Equal(429, last.Reply!.code);
    }

    [Fact]
    public async Task A_batch_with_one_bad_event_is_refused_whole()
    {
        await using var server = await TestServer.StartAsync();
        // The first event is valid and only the second has an unknown service, so a stored row
        // would mean that the batch had been split.
        var events = new[]
        {
            new AnalyticsEvent { t = "2026-12-24 10:00:00", service = "analytics", name = "Reward_ShouldShow" },
            new AnalyticsEvent { t = "2026-12-24 10:00:00", service = "somewhere", name = "Reward_ShouldShow" },
        };

        var (status, reply, _) = await server.PostAsync(LogServerPaths.Events, events);

        Assert.Equal((400, "invalid value of service"), (status, reply!.msg));
        Assert.Equal(0, await server.Store.CountAsync(RecordTables.Event));
    }

    [Fact]
    public void Records_travel_with_their_keys_in_order_and_null_for_an_absent_show_time()
    {
        string json = RecordJson.Serialize(Records.Revenue(location: 4));

        var keys = JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name);

        // The comparison is ordered, so adding, renaming or moving a key fails the test.
        Assert.Equal(["advertisingOperator", "country", "currencyCode", "deviceNo", "endTime", "gameVersion", "lowestIncome", "showIp", "showLocation", "showTime"], keys);
        // The key must be present with null instead of being left out; the intake refuses a bout
        // record that lacks a key.
        Assert.Contains("\"showTime\":null", json, StringComparison.Ordinal);
    }
}
