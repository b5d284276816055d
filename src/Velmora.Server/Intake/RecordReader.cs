using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Velmora.Server.Hosting;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Intake;

/// <summary>
/// Reads a request body as one record: at most 64 KB, JSON with exactly the record's keys and their
/// types, then each key's range and form. A refusal names the key that failed. A client that goes
/// away part-way through its body is not a fault of the server: the request ends with one line in
/// the log and nothing is stored.
/// </summary>
public static partial class RecordReader
{
    public static async Task<(T? Record, IResult? Refusal)> ReadAsync<T>(HttpRequest request, CancellationToken cancel) where T : class
    {
        if (request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            limit.MaxRequestBodySize = ServerSettings.MaxBodyBytes;
        T? record;
        try
        {
            record = await JsonSerializer.DeserializeAsync<T>(request.Body, RecordJson.Strict, cancel);
        }
        catch (BadHttpRequestException tooLarge) when (tooLarge.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Replies.Refused(StatusCodes.Status413PayloadTooLarge, $"the body is larger than {ServerSettings.MaxBodyBytes} bytes"));
        }
        catch (BadHttpRequestException broken)
        {
            // Kestrel gave up on the body: it stopped arriving (408), or ended short or broke its framing (400).
            // The client may still be listening, so it is answered; if it has gone the answer is dropped.
            StoppedSending(Log(request), Route(request), broken.StatusCode);
            return (null, Replies.Refused(broken.StatusCode, "the body did not arrive whole"));
        }
        catch (Exception gone) when (gone is IOException || (gone is OperationCanceledException && cancel.IsCancellationRequested))
        {
            Left(Log(request), Route(request));
            return (null, Results.StatusCode(StatusCodes.Status499ClientClosedRequest));
        }
        catch (JsonException invalid)
        {
            return (null, Replies.Refused(StatusCodes.Status400BadRequest, Describe(invalid)));
        }
        if (record is null) return (null, Replies.Refused(StatusCodes.Status400BadRequest, "the body is not a record"));
        return Validate(record) is { } fault ? (null, Replies.Refused(StatusCodes.Status400BadRequest, fault)) : (record, null);
    }

    /// <summary>The first key whose value is out of range or of the wrong form, or null.</summary>
    public static string? Validate(object record) =>
        RecordRules.FirstBroken(record) is { } key ? $"invalid value of {key}" : null;

    [LoggerMessage(Level = LogLevel.Information, Message = "{Route}: the client left before its body arrived whole")]
    private static partial void Left(ILogger log, string route);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Route}: the client stopped sending before its body arrived whole; answered {Status}")]
    private static partial void StoppedSending(ILogger log, string route, int status);

    private static ILogger Log(HttpRequest request) =>
        request.HttpContext.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(RecordReader).FullName!);

    private static string Route(HttpRequest request) =>
        $"{request.Method} {(request.HttpContext.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? request.Path.Value}";

    // The serializer's messages name our types; the reply keeps to the path and the kind of fault.
    private static string Describe(JsonException invalid)
    {
        if (invalid.Message.Contains("missing required properties", StringComparison.Ordinal))
            return "the record lacks keys: " + MissingKeys(invalid.Message);
        if (invalid.Message.Contains("could not be mapped", StringComparison.Ordinal)) return $"unknown key at {invalid.Path}";
        if (invalid.Path is { Length: > 1 } path) return $"invalid value at {path}";
        return "the body is not valid JSON";
    }

    private static string MissingKeys(string message)
    {
        int start = message.IndexOf(':', StringComparison.Ordinal);
        return start < 0 ? "?" : message[(start + 1)..].Trim().TrimEnd('.');
    }
}
