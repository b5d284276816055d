using System.Net.Http.Headers;
using System.Text;
using Velmora.Telemetry.Wire;

namespace Velmora.Game.Services.Telemetry;

/// <summary>What one request came to: the answer's text, or why there was none.</summary>
public readonly record struct HttpOutcome(bool Answered, int Status, string Body, string Failure)
{
    public bool IsSuccessStatus => Answered && Status is >= 200 and < 300;

    /// <summary>Short text for the trace: "HTTP 500", "timed out after 15 s", "connection refused".</summary>
    public string Describe() => Answered ? $"HTTP {Status}" : Failure;
}

/// <summary>
/// The game's HTTP: GET and POST with the record content type, each bounded by the timeout on
/// <paramref name="clock"/>. Never throws: a refused connection, a timeout or a broken answer are
/// outcomes like any other.
/// </summary>
public sealed class HttpTransport(HttpClient client, TimeSpan timeout, TimeProvider clock)
{
    public Task<HttpOutcome> GetAsync(Uri address) => SendAsync(() => new HttpRequestMessage(HttpMethod.Get, address));

    public Task<HttpOutcome> PostAsync(Uri address, string json) => SendAsync(() =>
    {
        var content = new StringContent(json, Encoding.UTF8);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(LogServerPaths.JsonContentType);
        return new HttpRequestMessage(HttpMethod.Post, address) { Content = content };
    });

    private async Task<HttpOutcome> SendAsync(Func<HttpRequestMessage> request)
    {
        using var timer = new CancellationTokenSource(timeout, clock);
        try
        {
            using var message = request();
            using var response = await client.SendAsync(message, timer.Token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(timer.Token).ConfigureAwait(false);
            return new HttpOutcome(true, (int)response.StatusCode, body, "");
        }
        catch (OperationCanceledException) when (timer.IsCancellationRequested)
        {
            return new HttpOutcome(false, 0, "", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"timed out after {timeout.TotalSeconds:0.###} s"));
        }
        catch (HttpRequestException failed)
        {
            return new HttpOutcome(false, 0, "", failed.HttpRequestError switch
            {
                HttpRequestError.ConnectionError => "connection failed",
                HttpRequestError.NameResolutionError => "host not found",
                _ => "request failed",
            });
        }
        catch (Exception failed) when (failed is OperationCanceledException or InvalidOperationException or ObjectDisposedException or IOException)
        {
            // The client shut down with the game, or the request could not be made at all.
            return new HttpOutcome(false, 0, "", "request failed");
        }
    }
}
