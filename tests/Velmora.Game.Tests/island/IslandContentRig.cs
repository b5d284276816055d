using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velmora.Content.Islands.Building;
using Velmora.Engine.Hosting;
using Velmora.Game.Context;
using Velmora.Game.Island;
using Velmora.Game.Tests.Util;
using Velmora.Levels.Islands;

namespace Velmora.Game.Tests.Island;

/// <summary>The authored islands built once into a temporary folder, shared read-only by the download tests.</summary>
public sealed class BuiltIslands : IDisposable
{
    public string Root { get; } = IslandContentRig.TempDirectory("velmora-package");
    public IslandBuildReport Report { get; }

    public BuiltIslands() => Report = IslandPackageBuilder.Run(Root, RepositoryPath("content", "islands"), RepositoryPath("content", "tables"));

    public string VersionDirectory => Report.VersionDirectory;

    public PackageManifest Manifest => PackageManifest.Parse(File.ReadAllBytes(Path.Combine(VersionDirectory, IslandPackageNames.ManifestFileName(Report.Version))), "manifest");

    /// <summary>The request path of a tag's file of one kind.</summary>
    public string RequestPath(string tag, string kind) => IslandPackageNames.BasePath + "/" + Manifest.FileOf(tag, kind)!.Name;

    /// <summary>A copy a test may change (republish, damage) without touching the shared build.</summary>
    public string CopyTo(string root)
    {
        string to = IslandPackageNames.VersionDirectory(root);
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(VersionDirectory)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        return to;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    public static string RepositoryPath(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return Path.Combine([dir!.FullName, .. parts]);
    }
}

/// <summary>Log lines from any thread.</summary>
public sealed class ConcurrentLog : ILogger
{
    public ConcurrentQueue<string> Lines { get; } = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Enqueue(formatter(state, exception));

    public bool Has(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));
}

/// <summary>Island progress as the test sets it.</summary>
public sealed class SetProgress : IIslandProgress
{
    public int Home { get; set; }
    public Dictionary<int, int> Built { get; } = [];

    public int GetHomeIndex() => Home;
    public int GetHomeLevelIndex(int nHome) => Built.GetValueOrDefault(nHome);
}

/// <summary>
/// One game start on the headless host: an island manager stand-in and the content manager over a cache
/// folder, talking to a real server on loopback. Frames are stepped by hand until a condition holds.
/// </summary>
public sealed class IslandContentRig
{
    public IslandContentRig(string host, string cacheDirectory, SetProgress? progress = null, double timeoutSeconds = 60)
    {
        CacheDirectory = cacheDirectory;
        Progress = progress ?? new SetProgress();
        Context = TestContexts.Open();
        var root = Host.Scene.CreateNode("Islands");
        Islands = root.AddComponent<IslandManager>();
        Content = root.AddComponent(new IslandContentManager
        {
            Settings = new IslandContentSettings { Host = host, TimeoutSeconds = timeoutSeconds },
            CacheDirectory = cacheDirectory,
            Islands = Islands,
            Progress = Progress,
            Log = Log,
        });
    }

    public HeadlessHost Host { get; } = new();

    /// <summary>The island manager is one per game: it registers in this context.</summary>
    public GameContext Context { get; }
    public IslandManager Islands { get; }
    public IslandContentManager Content { get; }
    public SetProgress Progress { get; }
    public ConcurrentLog Log { get; } = new();
    public string CacheDirectory { get; }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it did not within the real-time limit, which only bounds a hang.</summary>
    public bool StepUntil(Func<bool> done, double limitSeconds = 120, float frameSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > limitSeconds) return false;
            Host.StepFrame(frameSeconds);
            Thread.Yield();
        }
        return true;
    }

    /// <summary>Frames that take no game time for a while of real time: what is in flight on the network ends, no timed wait does.</summary>
    public void Linger(double realSeconds) => StepUntil(() => false, realSeconds, frameSeconds: 0f);

    /// <summary>Steps until nothing is downloading and the condition holds (or the limit passes).</summary>
    public bool Settle(Func<bool> done, double limitSeconds = 120) => StepUntil(() => Content.DownloadingList.Count == 0 && done(), limitSeconds);

    /// <summary>Asks for an island and steps until the answer comes; no game time passes, so no back-off runs out meanwhile.</summary>
    public bool? MakeAvailable(int island)
    {
        bool? answer = null;
        Content.CheckIslandAvailable(island, () => answer = true, () => answer = false);
        StepUntil(() => answer is not null, frameSeconds: 0f);
        return answer;
    }

    /// <summary>What the manager did, for a failing assertion's message.</summary>
    public string Report() =>
        $"data {Content.HasIslandData()}, downloading [{string.Join(", ", Content.DownloadingList)}], manifest {Content.Package?.Manifest?.Version ?? "none"}, log:\n" + string.Join("\n", Log.Lines);

    public bool Cached(string tag)
    {
        var manifest = Content.Package?.Manifest;
        return manifest is not null && manifest.FilesOf(tag).All(f => File.Exists(Path.Combine(CacheDirectory, f.Name)));
    }

    /// <summary>The cache holds only the manifest, its version and whole files the manifest lists with their hash; no partial file.</summary>
    public void AssertCacheWhole()
    {
        var manifest = Content.Package?.Manifest;
        foreach (string path in Directory.GetFiles(CacheDirectory))
        {
            string name = Path.GetFileName(path);
            if (name == "current.version" || (manifest is not null && name == IslandPackageNames.ManifestFileName(manifest.Version))) continue;
            var entry = manifest?.Files.FirstOrDefault(f => f.Name == name);
            Assert.True(entry is not null, $"the cache holds {name}, which the manifest does not list");
            PackageContent.CheckWhole(entry!, File.ReadAllBytes(path));
        }
    }

    public static string TempDirectory(string prefix)
    {
        string path = Path.Combine(Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
