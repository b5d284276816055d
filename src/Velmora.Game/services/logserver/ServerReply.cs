using System.Text.Json;
using Velmora.Game.Services.Telemetry;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Game.Services.LogServer;

/// <summary>
/// A post is delivered when the server answered with a success status and a <see cref="ResultData"/>
/// whose code is 200 — read as JSON, so "code":2001 is a refusal and "code": 200 is not.
/// </summary>
public static class ServerReply
{
    /// <summary>Why the outcome is not a delivery, or null when it is one.</summary>
    public static string? Refusal(HttpOutcome outcome)
    {
        if (!outcome.IsSuccessStatus) return outcome.Describe();
        var reply = Parse(outcome.Body);
        if (reply is null) return "the answer is not a result";
        return reply.code == ResultData.Accepted ? null : $"code {reply.code}";
    }

    private static ResultData? Parse(string body)
    {
        try
        {
            return JsonSerializer.Deserialize<ResultData>(body, RecordJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
