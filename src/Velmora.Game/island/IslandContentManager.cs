using System.Collections;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Routines;
using Velmora.Game.Tables;
using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>
/// Keeps the island content up to date and hands islands out: at start the package version and manifest are
/// updated (or the cached manifest kept), the island data is loaded, the islands the player can reach are
/// fetched (and the next one at 19 built parts), and an island is loaded on demand. Every step is a timed
/// sequence on the main thread waiting for the content layer; a failed download backs off before the chain
/// tries it again by itself.
/// </summary>
public sealed class IslandContentManager : Velmora.Engine.Scenes.Component, IIslandContent, IIslandTableSource
{
    public const string sPackage = IslandPackageNames.PackageName;

    private readonly RetryBackoff _backoff = new();
    private bool _chainRunning;

    /// <summary>The host or the cache folder was refused: neither changes while the game runs, so they are not tried (or logged) again.</summary>
    private bool _hostRefused;

    public required IslandContentSettings Settings { get; init; }

    /// <summary>The cache folder in the data directory.</summary>
    public required string CacheDirectory { get; init; }

    public required IIslandReceiver Islands { get; init; }
    public required IIslandProgress Progress { get; init; }
    public IIslandDataLinks Links { get; init; } = NoIslandDataLinks.Instance;
    public required ILogger Log { get; init; }

    public ContentPackage? Package { get; private set; }

    /// <summary>Tags being downloaded; a tag is never downloaded twice at once.</summary>
    public List<string> DownloadingList { get; } = [];

    public IslandDataManager? IslandDataManager { get; private set; }

    public GameIslandData_So? GetGameIslandData() => IslandDataManager?.GameIslandData_So;

    public GameIslandData_So? IslandTable => GetGameIslandData();

    public bool HasIslandData() => IslandDataManager is not null;

    public Velmora.Engine.Rendering.Texture? GetListIcon(string? name) => name is null ? null : IslandDataManager?.Sprites.GetValueOrDefault(name);

    public bool IsSpecialCamera(int nIndex) => IslandDataManager?.SpecialIslandCameras.Contains(nIndex) ?? false;

    protected override void Start() => InitializeContent();

    protected override void OnDestroy() => Package?.Dispose();

    /// <summary>Runs the update chain again from the version request.</summary>
    public void CheckIslandData()
    {
        if (Package is null) InitializeContent();
        else RunChain();
    }

    public void DownloadUpdateIsland() => DownloadUpdateIsland(automatic: false);

    public void CheckIslandAvailable(int nIndex, Action success, Action fail)
    {
        if (Islands.HasIsland(nIndex))
        {
            success();
            return;
        }
        StartRoutine(MakeIslandAvailable(nIndex, success, fail));
    }

    private void InitializeContent()
    {
        if (_hostRefused) return;
        Package ??= ContentPackage.Initialize(Settings, CacheDirectory, Log);
        _hostRefused = Package is null;
        if (Package is not null) RunChain();
    }

    private void RunChain()
    {
        if (_chainRunning) return;
        _chainRunning = true;
        StartRoutine(UpdatePackageVersion());
    }

    private IEnumerator UpdatePackageVersion()
    {
        var version = Package!.RequestPackageVersion();
        yield return Wait.Until(() => version.IsDone);
        if (!version.Succeeded)
        {
            Log.LogInformation("island content: no package version ({Error}); the manifest on the device is used", version.Error);
        }
        else
        {
            var manifest = Package.UpdatePackageManifest(version.Result);
            yield return Wait.Until(() => manifest.IsDone);
            if (!manifest.Succeeded)
            {
                Log.LogWarning("island content: manifest {Version} not updated: {Error}", version.Result, manifest.Error);
                _chainRunning = false;
                yield break;
            }
        }
        _chainRunning = false;
        yield return GetIslandData();
    }

    private IEnumerator GetIslandData()
    {
        if (Package is null || !NeedsDownload(IslandPackageNames.IslandDataLocation, out bool needs)) yield break;
        if (needs)
        {
            Download(IslandPackageNames.IslandDataTag, automatic: false);
            yield break;
        }
        if (IslandDataManager is not null) yield break;
        var load = Package.LoadIslandDataAsync();
        yield return Wait.Until(() => load.IsDone);
        if (IslandDataManager is not null) yield break;
        if (!load.Succeeded)
        {
            // Whole files that the reader refuses (an island without its 20 parts) stay refused: fetching them
            // again would bring the same bytes. The islands stay closed with their tip until another version.
            if (Package.Manifest is null || Package.CreateDownloader(IslandPackageNames.IslandDataTag).TotalDownloadCount > 0)
                Download(IslandPackageNames.IslandDataTag, automatic: false);
            yield break;
        }
        IslandDataManager = IslandDataManager.Create(Scene.CreateNode("IslandDataManager", Node), load.Result);
        Links.SetIslandLanguage(IslandDataManager.IslandLanguage_IslandLanguage_Sheet);
        Links.SetIslandDot();
        DownloadUpdateIsland(automatic: false);
    }

    private void DownloadUpdateIsland(bool automatic)
    {
        var table = GetGameIslandData();
        if (Package is null || table is null) return;
        int current = Progress.GetHomeIndex(), count = table.IslandList.Count;
        for (int i = 0; i < count; i++)
        {
            if (i <= current && NeedsDownload(IslandPackageNames.IslandLocation(i), out bool needs) && needs)
                Download(IslandPackageNames.IslandTag(i), automatic);
            // The next island is fetched one part before it opens.
            if (Progress.GetHomeLevelIndex(i) == PackageLimits.PartsPerIsland - 1 && i + 1 < count
                && NeedsDownload(IslandPackageNames.IslandLocation(i + 1), out bool next) && next)
                Download(IslandPackageNames.IslandTag(i + 1), automatic);
        }
    }

    /// <summary>Starts downloading a tag unless it is downloading already, or, for the chain's own passes, still waiting out its back-off.</summary>
    private void Download(string tag, bool automatic)
    {
        if (DownloadingList.Contains(tag) || (automatic && _backoff.IsWaiting(tag, Time.UnscaledTimeAsDouble))) return;
        DownloadingList.Add(tag);
        StartRoutine(DownloadTag(tag));
    }

    private IEnumerator DownloadTag(string tag)
    {
        bool succeeded = Package!.Manifest is not null;
        var downloader = Package.CreateDownloader(tag);
        if (succeeded && downloader.TotalDownloadCount > 0)
        {
            var download = downloader.BeginDownload();
            yield return Wait.Until(() => download.IsDone);
            succeeded = download.Succeeded;
            if (!succeeded) Log.LogWarning("island content: download of {Tag} failed: {Error}", tag, download.Error);
        }
        DownloadingList.Remove(tag);
        if (succeeded)
        {
            _backoff.Succeed(tag);
        }
        else
        {
            yield return Wait.RealSeconds((float)_backoff.Fail(tag, Time.UnscaledTimeAsDouble));
            // Without any manifest there is nothing to fetch by: the chain starts again from the version.
            if (Package.Manifest is null)
            {
                RunChain();
                yield break;
            }
        }
        if (tag == IslandPackageNames.IslandDataTag) yield return GetIslandData();
        else DownloadUpdateIsland(automatic: true);
    }

    private IEnumerator MakeIslandAvailable(int index, Action success, Action fail)
    {
        string location = IslandPackageNames.IslandLocation(index);
        if (Package is null || !NeedsDownload(location, out bool needs))
        {
            fail();
            yield break;
        }
        if (needs)
        {
            fail();
            Download(IslandPackageNames.IslandTag(index), automatic: false);
            yield break;
        }
        var load = Package.LoadIslandAsync(index);
        yield return Wait.Until(() => load.IsDone);
        if (Islands.HasIsland(index))
        {
            success();
            yield break;
        }
        if (!load.Succeeded)
        {
            Download(IslandPackageNames.IslandTag(index), automatic: false);
            fail();
            yield break;
        }
        Islands.InitLoadIsland(index, IslandNodeBuilder.Build(Scene, load.Result));
        success();
    }

    /// <summary>False when the question itself fails (an unknown location), which stops the caller quietly.</summary>
    private bool NeedsDownload(string location, out bool needs)
    {
        try
        {
            needs = Package!.NeedsDownload(location);
            return true;
        }
        catch (ContentFailure)
        {
            needs = false;
            return false;
        }
    }
}
