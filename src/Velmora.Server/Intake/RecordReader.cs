using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Velmora.Server.Hosting;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Intake;

/// <summary>
/// Reads a request body as one record: at most 64 KB, JSON with exactly the record's keys and their
/// types, then each key's range and form. A refusal names the key that failed.
/// </summary>
public static class RecordReader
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
