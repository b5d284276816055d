using System.Diagnostics;
using Velmora.Content.Islands.Building;
using Velmora.Content.Serving;
using Velmora.Levels.Islands;

namespace Velmora.Engine.Raylib.Tests;

/// <summary>
/// The app killed while it downloads islands, then started again: the cache holds only whole files that match
/// the manifest (a half-written temporary copy at most), and the second start fetches only what is missing.
/// </summary>
[Collection(AppWindowsCollection.Name)]
public sealed class IslandKillTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-island-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task A_kill_mid_download_leaves_whole_files_and_the_restart_resumes()
    {
        string package = Path.Combine(_root, "package"), data = Path.Combine(_root, "data"), cache = Path.Combine(data, "islands");
        IslandPackageBuilder.Run(package, RepositoryFiles.PathOf("content", "islands"), RepositoryFiles.PathOf("content", "tables"), count: 1);
        var manifest = PackageFolder.Open(package).Manifest;
        await using var server = await ContentServer.StartAsync(package);
        // Island 0 stays unanswered until after the kill, so the kill always lands mid-download.
        server.Faults.HoldTag = "Island0";

        using (var first = StartApp(server.Host, data))
        {
            // Killed once the island data is in and island 0 has been asked for.
            bool midway = SpinWait.SpinUntil(() => Whole(cache, manifest, IslandPackageNames.IslandDataTag) && server.Requests.Any(r => r.Contains("/island0-", StringComparison.Ordinal)), TimeSpan.FromSeconds(60));
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
            Assert.True(midway, "the first start never got as far as island 0:\n" + AppLog);
        }
        Assert.False(Whole(cache, manifest, "Island0"), "island 0 was already whole: the kill came too late to test anything");
        AssertOnlyWholeFiles(cache, manifest);

        server.Faults.HoldTag = null;
        while (server.Requests.TryDequeue(out _)) { }
        using (var second = StartApp(server.Host, data))
        {
            bool resumed = SpinWait.SpinUntil(() => Whole(cache, manifest, "Island0"), TimeSpan.FromSeconds(60));
            second.Kill(entireProcessTree: true);
            second.WaitForExit();
            Assert.True(resumed, "the restart did not finish island 0:\n" + AppLog);
        }
        AssertOnlyWholeFiles(cache, manifest);
        foreach (var file in manifest.FilesOf(IslandPackageNames.IslandDataTag))
            Assert.DoesNotContain(server.Requests, r => r.EndsWith("/" + file.Name, StringComparison.Ordinal));
    }

    // The app as built beside the level archive, so that its game starts.
    private static readonly string App = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory,
        "../../../../../src/Velmora.App/bin", new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name, "net10.0", "velmora.dll"));

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _appLog = new();

    private string AppLog => string.Join("\n", _appLog.TakeLast(30));

    private Process StartApp(string host, string data)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { App, "--headless", "--quit-after", "100000", "--data-dir", data, "--setting", "IslandContent:Host=" + host }) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Path.GetTempPath(), "velmora-test-state");
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is { } line) _appLog.Enqueue(line); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) _appLog.Enqueue(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static bool Whole(string cache, PackageManifest manifest, string tag) =>
        manifest.FilesOf(tag).All(f => File.Exists(Path.Combine(cache, f.Name)) && new FileInfo(Path.Combine(cache, f.Name)).Length == f.Size);

    /// <summary>Every file under a manifest name matches its hash; the only other files are the manifest, its version and a temporary copy.</summary>
    private static void AssertOnlyWholeFiles(string cache, PackageManifest manifest)
    {
        foreach (string path in Directory.GetFiles(cache))
        {
            string name = Path.GetFileName(path);
            if (name.EndsWith(".part", StringComparison.Ordinal) || name == "current.version" || name == IslandPackageNames.ManifestFileName(manifest.Version)) continue;
            var file = manifest.Files.FirstOrDefault(f => f.Name == name);
            Assert.True(file is not null, $"the cache holds {name}, which the manifest does not list");
            PackageContent.CheckWhole(file!, File.ReadAllBytes(path));
        }
    }
}
