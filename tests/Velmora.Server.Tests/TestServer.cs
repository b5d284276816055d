using System.Net.Http.Json;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Velmora.Server.Hosting;
using Velmora.Server.Storage;
using Velmora.Telemetry.Records;
using Velmora.Telemetry.Wire;

namespace Velmora.Server.Tests;

/// <summary>The real server in this process on a free loopback port, over a store of its own.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly DirectoryInfo data;

    private TestServer(WebApplication app, DirectoryInfo data)
    {
        this.app = app;
        this.data = data;
        Address = LogServerApp.Address(app);
        Client = new HttpClient { BaseAddress = Address };
    }

    public Uri Address { get; }
    public HttpClient Client { get; }
    public LogStore Store => Service<LogStore>();

    public T Service<T>() where T : notnull => app.Services.GetRequiredService<T>();

    public static async Task<TestServer> StartAsync(string kind = StoreKind.Sqlite, params string[] settings)
    {
        var data = Directory.CreateTempSubdirectory("velmora-server-");
        var args = new List<string> { "--Server:Urls=http://127.0.0.1:0", $"--Server:DataDirectory={data.FullName}", "--Logging:LogLevel:Default=Warning" };
        if (kind == StoreKind.Postgres) args.Add($"--Server:PostgresConnectionString={StoreKind.NewPostgresSchema()}");
        args.AddRange(settings);
        var app = await LogServerApp.CreateAsync([.. args]);
        await app.StartAsync();
        return new TestServer(app, data);
    }

    /// <summary>Posts a JSON text as the game does.</summary>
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
        await app.StopAsync();
        await app.DisposeAsync();
        data.Delete(recursive: true);
    }
}
