/*
 * Maps the POST routes that take in telemetry and turns each accepted body into rows on the shared
 * RecordWriteQueue. RecordReader parses and checks the body first and yields either a record or a
 * refusal; a refusal goes straight back to the caller and nothing is queued. The time handed over
 * with each row is the server's clock in UTC.
 */
using System.Text.Json;
using Velmora.Server.Storage;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Intake;

/// <summary>The four record posts and the analytics layer's event batches.</summary>
public static class RecordEndpoints
{
    /// <summary>The most events one batch may carry.</summary>
    public const int MaxEventsPerBatch = 200;

    public static void MapRecordEndpoints(this IEndpointRouteBuilder app)
    {
        MapRecord<LogInData>(app, LogServerPaths.Login, "login record", RecordTables.Login);
        MapRecord<LevelPost>(app, LogServerPaths.Bout, "bout record", RecordTables.Bout);
        MapRecord<FeedbackData>(app, LogServerPaths.Feedback, "feedback", RecordTables.Feedback);
        MapRecord<AdRevenueData>(app, LogServerPaths.AdRevenue, "ad revenue record", RecordTables.AdRevenue);
        app.MapPost(LogServerPaths.Events, StoreEvents);
    }

    /// <summary>
    /// T decides which keys and rules the body must meet, so it has to describe the same record as
    /// the table passed beside it.
    /// </summary>
    private static void MapRecord<T>(IEndpointRouteBuilder app, string path, string what, RecordTable table) where T : class =>
        app.MapPost(path, async (HttpRequest request, RecordWriteQueue queue, TimeProvider clock, CancellationToken cancel) =>
        {
            var (record, refusal) = await RecordReader.ReadAsync<T>(request, cancel);
            if (refusal is not null) return refusal;
            // ReadAsync returns either a record or a refusal, so the record is non-null here.
            await queue.WriteAsync(table.Row(record!, clock.GetUtcNow().UtcDateTime));
            return Replies.Stored(what);
        });

    private static async Task<IResult> StoreEvents(HttpRequest request, RecordWriteQueue queue, TimeProvider clock, CancellationToken cancel)
    {
        var (events, refusal) = await RecordReader.ReadAsync<List<AnalyticsEvent>>(request, cancel);
        if (refusal is not null) return refusal;
        // A batch of 200 passes and one of 201 is refused whole; an empty list passes this check
        // too.
        if (events!.Count > MaxEventsPerBatch) return Replies.Refused(StatusCodes.Status400BadRequest, $"more than {MaxEventsPerBatch} events in one batch");
        // ReadAsync has applied the rules only to the list object, not to its elements, so each
        // event is checked here, before anything is queued: one bad event refuses the whole batch.
        foreach (var e in events)
            if (RecordReader.Validate(e) is { } fault) return Replies.Refused(StatusCodes.Status400BadRequest, fault);
        var received = clock.GetUtcNow().UtcDateTime;
        // The parameters become one JSON text; absent ones stay null rather than turning into the
        // text "null".
        var rows = events.Select(e => RecordTables.Event.Row(new
        {
            e.t,
            e.service,
            e.name,
            @params = e.@params is null ? null : JsonSerializer.Serialize(e.@params, RecordJson.Options),
        }, received)).ToList();
        await queue.WriteAsync(rows);
        return Replies.Stored($"{rows.Count} events");
    }
}
