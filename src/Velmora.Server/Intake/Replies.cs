using Velmora.Telemetry.Records;

namespace Velmora.Server.Intake;

/// <summary>Every answer of the record endpoints is a <see cref="ResultData"/>, with the HTTP status in <c>code</c> when refused.</summary>
public static class Replies
{
    public static IResult Stored(string what) => Results.Json(new ResultData { msg = $"{what} stored", code = ResultData.Accepted });

    public static IResult Refused(int status, string reason) => Results.Json(new ResultData { msg = reason, code = status }, statusCode: status);

    /// <summary>Writes a refusal outside an endpoint (rate limiter, error handler); the reason is ours, never an exception's text.</summary>
    public static Task WriteRefusal(HttpContext context, int status, string reason)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ResultData { msg = reason, code = status });
    }
}
