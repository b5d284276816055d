using Microsoft.Extensions.Logging;
using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>
/// Our asset-bundle layer's package handle ("DefaultPackage", host mode): the version request and manifest
/// update against the server, the manifest in use (the cache's until an update succeeds), "needs download"
/// by location, downloaders by tag, and asynchronous loads that parse and check files off the main thread.
/// </summary>
public sealed class ContentPackage : IDisposable
{
    private readonly BundleCache _cache;
    private readonly BundleDownloader _downloader;
    private readonly HttpClient _http;
    private readonly ILogger _log;

    private ContentPackage(BundleCache cache, BundleDownloader downloader, HttpClient http, ILogger log)
    {
        (_cache, _downloader, _http, _log) = (cache, downloader, http, log);
        Manifest = cache.LoadManifest();
    }

    public string PackageName => IslandPackageNames.PackageName;

    /// <summary>The manifest in use; null until one was kept or downloaded.</summary>
    public PackageManifest? Manifest { get; private set; }

    /// <summary>Initialises the package over the cache folder; null with one log line when the host is refused or the folder cannot be used.</summary>
    public static ContentPackage? Initialize(IslandContentSettings settings, string cacheDirectory, ILogger log)
    {
        var address = ContentAddress.For(settings.Host, out string? refusal);
        if (address is null)
        {
            log.LogWarning("island content: {Refusal}", refusal);
            return null;
        }
        BundleCache cache;
        try
        {
            cache = new BundleCache(cacheDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("island content: the cache folder {Folder} cannot be used: {Error}", cacheDirectory, e.Message);
            return null;
        }
        var http = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
        return new ContentPackage(cache, new BundleDownloader(http, address, cache, settings, log), http, log);
    }

    /// <summary>The version the server names now.</summary>
    public ContentOperation<string> RequestPackageVersion() => new(Task.Run(async () =>
    {
        byte[] bytes = await _downloader.FetchAsync(IslandPackageNames.VersionFileName, PackageVersionText.MaxBytes, fresh: true);
        return Checked(() => PackageVersionText.Parse(bytes, IslandPackageNames.VersionFileName));
    }));

    /// <summary>Fetches and checks the manifest of <paramref name="version"/> and makes it the one in use (kept in the cache).</summary>
    public ContentOperation<PackageManifest> UpdatePackageManifest(string version)
    {
        if (Manifest?.Version == version) return new(Task.FromResult(Manifest));
        return new(Task.Run(async () =>
        {
            string name = IslandPackageNames.ManifestFileName(version);
            byte[] bytes = await _downloader.FetchAsync(name, PackageManifest.MaxBytes, fresh: true);
            var manifest = Checked(() => PackageManifest.Parse(bytes, name));
            if (manifest.Version != version) throw new ContentFailure($"{name}: it names version {manifest.Version}");
            _cache.StoreManifest(manifest, bytes);
            return manifest;
        }).ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) Manifest = t.Result;
            return t.GetAwaiter().GetResult();
        }, TaskScheduler.Default));
    }

    /// <summary>True while some file of the location's tag is not in the cache; true without a manifest.</summary>
    /// <exception cref="ContentFailure">The location is not one of the package's.</exception>
    public bool NeedsDownload(string location)
    {
        string tag = IslandPackageNames.TagOf(location) ?? throw new ContentFailure($"no such location: {location}");
        if (Manifest is null) return true;
        var files = Manifest.FilesOf(tag).ToArray();
        return files.Length == 0 || files.Any(f => !_cache.HasWhole(f));
    }

    public TagDownloader CreateDownloader(string tag)
    {
        var missing = Manifest?.FilesOf(tag).Where(f => !_cache.HasWhole(f)).ToArray() ?? [];
        return new TagDownloader(missing, () => _downloader.DownloadAsync(missing));
    }

    public ContentOperation<LoadedIslandData> LoadIslandDataAsync() => Load(manifest => PackageContent.ReadIslandData(manifest, ReadCached));

    public ContentOperation<LoadedIsland> LoadIslandAsync(int island) => Load(manifest => PackageContent.ReadIsland(manifest, island, ReadCached));

    public void Dispose() => _http.Dispose();

    private ContentOperation<T> Load<T>(Func<PackageManifest, T> read)
    {
        var manifest = Manifest;
        if (manifest is null) return ContentOperation<T>.Failed("no manifest yet");
        return new(Task.Run(() => Checked(() => read(manifest))));
    }

    /// <summary>A cached file that no longer matches the manifest is dropped here, so the next download replaces it.</summary>
    private byte[] ReadCached(ManifestFile file)
    {
        byte[] bytes = _cache.Read(file);
        try
        {
            PackageContent.CheckWhole(file, bytes);
        }
        catch (IslandPackageException)
        {
            _cache.Discard(file);
            throw;
        }
        return bytes;
    }

    /// <summary>A refused file becomes one log line naming it and a failed operation, never a crash.</summary>
    private T Checked<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (IslandPackageException e)
        {
            _log.LogWarning("island content: refused {File}: {Reason}", e.File, e.Reason);
            throw new ContentFailure(e.Message, e);
        }
        catch (IOException e)
        {
            throw new ContentFailure(e.Message, e);
        }
    }
}

/// <summary>The files of one tag still to fetch, and the start of their download.</summary>
public sealed class TagDownloader(IReadOnlyList<ManifestFile> files, Func<Task> download)
{
    public int TotalDownloadCount => files.Count;

    public ContentOperation<bool> BeginDownload() => new(Task.Run(async () =>
    {
        await download();
        return true;
    }));
}
