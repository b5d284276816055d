using System.Net.Http.Json;
using System.Text;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Tests;

/// <summary>The real server in this process on a free loopback port, over a store of its own, with a client that posts as the game does.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly RunningLogServer server;
    private readonly DirectoryInfo data;

    private TestServer(RunningLogServer server, DirectoryInfo data, CapturedLog log)
    {
        this.server = server;
        this.data = data;
        Log = log;
        Client = new HttpClient { BaseAddress = server.Address };
    }

    public Uri Address => server.Address;
    /// <summary>What the server has logged at the levels its settings let through (warnings and above unless a test asks for more).</summary>
    public CapturedLog Log { get; }
    public HttpClient Client { get; }
    public LogStore Store => server.Store;

    public T Service<T>() where T : notnull => server.Service<T>();

    public static async Task<TestServer> StartAsync(string kind = StoreKind.Sqlite, params string[] settings)
    {
        var data = Directory.CreateTempSubdirectory("velmora-server-");
        // No level table unless a test gives one: the repository's built table must not decide the figures.
        var args = new List<string> { $"--Server:DataDirectory={data.FullName}", "--Server:DifficultyTable=" };
        if (kind == StoreKind.Postgres) args.Add($"--Server:PostgresConnectionString={StoreKind.NewPostgresSchema()}");
        args.AddRange(settings);
        var log = new CapturedLog();
        return new TestServer(await RunningLogServer.StartAsync(log, [.. args]), data, log);
    }

    public async Task<(int Status, ResultData? Reply, string Body)> PostAsync(string path, string json)
    {
        using var content = new StringContent(json, Encoding.UTF8);
        content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(LogServerPaths.JsonContentType);
        using var response = await Client.PostAsync(path, content);
        string body = await response.Content.ReadAsStringAsync();
        ResultData? reply = null;
        try { reply = System.Text.Json.JsonSerializer.Deserialize<ResultData>(body); } catch (System.Text.Json.JsonException) { }
        return ((int)response.StatusCode, reply, body);
    }

    public Task<(int Status, ResultData? Reply, string Body)> PostAsync<T>(string path, T record) => PostAsync(path, RecordJson.Serialize(record));

    public async Task<T> GetJsonAsync<T>(string path) => (await Client.GetFromJsonAsync<T>(path))!;

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await server.DisposeAsync();
        data.Delete(recursive: true);
    }
}
