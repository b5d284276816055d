using Microsoft.Extensions.Logging;
using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>
/// Fetches files into the cache: at most <see cref="IslandContentSettings.MaxConcurrentFiles"/> at once, each
/// tried up to <see cref="IslandContentSettings.TriesPerFile"/> times, each try held to the timeout. A file
/// that arrives is kept only when it matches the manifest's size and SHA-256.
/// </summary>
public sealed class BundleDownloader(HttpClient http, ContentAddress address, BundleCache cache, IslandContentSettings settings, ILogger log)
{
    /// <summary>The bytes of one file, refused past <paramref name="maxBytes"/>; <paramref name="fresh"/> asks caches on the way for the server's copy.</summary>
    public async Task<byte[]> FetchAsync(string name, int maxBytes, bool fresh = false)
    {
        using var timeout = new CancellationTokenSource(settings.Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address.Of(name));
            if (fresh) request.Headers.CacheControl = new System.Net.Http.Headers.CacheControlHeaderValue { NoCache = true };
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if (!response.IsSuccessStatusCode) throw new ContentFailure($"{name}: the server answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > maxBytes) throw new ContentFailure($"{name}: larger than {maxBytes} bytes");
            return await ReadCapped(response, maxBytes, name, timeout.Token);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            throw new ContentFailure($"{name}: {(e is OperationCanceledException ? $"no answer within {settings.TimeoutSeconds} s" : e.Message)}", e);
        }
    }

    /// <exception cref="ContentFailure">A file could not be fetched whole within its tries.</exception>
    public async Task DownloadAsync(IReadOnlyList<ManifestFile> files)
    {
        using var slots = new SemaphoreSlim(Math.Max(1, settings.MaxConcurrentFiles));
        var failures = await Task.WhenAll(files.Select(async file =>
        {
            await slots.WaitAsync();
            try
            {
                return await DownloadOne(file);
            }
            finally
            {
                slots.Release();
            }
        }));
        if (failures.FirstOrDefault(f => f is not null) is { } failure) throw new ContentFailure(failure);
    }

    /// <summary>Null when the file is in the cache, else the last try's fault.</summary>
    private async Task<string?> DownloadOne(ManifestFile file)
    {
        string fault = "";
        for (int attempt = 1; attempt <= Math.Max(1, settings.TriesPerFile); attempt++)
        {
            try
            {
                cache.Store(file, await FetchAsync(file.Name, (int)file.Size));
                return null;
            }
            catch (Exception e) when (e is ContentFailure or IslandPackageException or IOException or UnauthorizedAccessException)
            {
                fault = e.Message;
                log.LogWarning("island content: try {Attempt} of {File} failed: {Fault}", attempt, file.Name, fault);
            }
        }
        return fault;
    }

    private static async Task<byte[]> ReadCapped(HttpResponseMessage response, int maxBytes, string name, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token)) > 0)
        {
            if (buffer.Length + read > maxBytes) throw new ContentFailure($"{name}: larger than {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}
