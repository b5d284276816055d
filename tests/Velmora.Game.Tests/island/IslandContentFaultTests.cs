/*
 * Drives the island content manager through failed, damaged and outdated downloads and checks what
 * it logs, caches and makes available. A test starts a server over the shared build, or over a
 * private copy when the package itself must change, and then creates a rig, which stands for one
 * game start on the cache folder. Faults are switched through the server while it runs, so one rig
 * can meet a fault and then recover from it. Nothing moves unless the rig steps frames: normal
 * frames let game-time waits run out, zero-length frames let only real network work progress. A
 * second rig on the same folder plays the part of a restart.
 */
using System.Security.Cryptography;
using System.Text;
using Velmora.Content.Serving;
using Velmora.Levels.Islands;

namespace Velmora.Game.Tests.Island;

/// <summary>
/// Bad networks and bad packages against a real server on loopback. In each the island data or island stays
/// unavailable (the island button's tip), nothing throws, the cache holds only whole checked files, and the
/// content arrives once the fault is gone.
/// </summary>
public sealed class IslandContentFaultTests(BuiltIslands built) : IClassFixture<BuiltIslands>, IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees another's cache. Within one
    /// case the folder outlives a rig, which the restart tests depend on.
    /// </summary>
    private readonly string _cache = IslandContentRig.TempDirectory("velmora-cache");
    private readonly string _served = IslandContentRig.TempDirectory("velmora-served");

    public void Dispose()
    {
        Directory.Delete(_cache, recursive: true);
        Directory.Delete(_served, recursive: true);
    }

    public static TheoryData<string> NetworkFaults => ["offline start", "server down", "slow server past the timeout"];

    [Theory]
    [MemberData(nameof(NetworkFaults))]
    public async Task Without_a_usable_server_the_data_is_missing_until_the_network_returns(string fault)
    {
        await using var server = await ContentServer.StartAsync(built.Root);
        server.Faults.Offline = fault == "offline start";
        server.Faults.Down = fault == "server down";
        // The slow server answers long after the timeout: it always runs out first, however loaded the machine.
        server.Faults.Delay = fault == "slow server past the timeout" ? TimeSpan.FromMinutes(5) : TimeSpan.Zero;
        var rig = new IslandContentRig(server.Host, _cache, timeoutSeconds: 2);

        Assert.True(rig.StepUntil(() => rig.Log.Has("no package version")), rig.Report());
        Assert.False(rig.Content.HasIslandData());
        if (fault == "slow server past the timeout") Assert.True(rig.Log.Has("no answer within 2 s"), rig.Report());
        // With no manifest loaded this check accepts no file except current.version, so a stray
        // download would fail it.
        rig.AssertCacheWhole();

        (server.Faults.Offline, server.Faults.Down, server.Faults.Delay) = (false, false, TimeSpan.Zero);
        // The same rig carries on without a new start or an explicit request, so the manager has
        // to try again by itself. Settle steps frames of normal length, which lets its timed waits
        // run out.
        Assert.True(rig.Settle(rig.Content.HasIslandData), rig.Report());
        rig.AssertCacheWhole();
    }

    [Fact]
    public async Task A_500_on_one_tag_leaves_that_island_closed_retried_with_back_off_and_the_others_open()
    {
        await using var server = await ContentServer.StartAsync(built.Root);
        server.Faults.FailTag = "Island1";
        var rig = new IslandContentRig(server.Host, _cache, new SetProgress { Home = 1 });

        // No game time passes until the failure is seen, so the back-off below starts from where it began.
        Assert.True(rig.StepUntil(() => rig.Cached("Island0") && rig.Log.Has("download of Island1 failed"), frameSeconds: 0f), rig.Report());
        Assert.False(rig.MakeAvailable(1));
        Assert.True(rig.MakeAvailable(0));

        // The failed tag is not fetched again at once: the chain waits out its back-off (at least 2 s) first.
        Assert.True(rig.StepUntil(() => rig.Content.DownloadingList.Count == 0, frameSeconds: 0f), rig.Report());
        // The baseline is taken once the download list is empty, so a request still in flight
        // cannot raise the count later and pass for an early retry.
        int before = Fetches(server, "Island1");
        // 1.5 s stays below the shortest back-off of 2 s. The lingering that follows adds real
        // time but no game time, so a request wrongly sent in this window would still reach the
        // server and be counted.
        rig.Host.StepSeconds(1.5f);
        rig.Linger(0.3);
        Assert.Equal(before, Fetches(server, "Island1"));
        rig.Host.StepSeconds(60f);
        Assert.True(rig.StepUntil(() => Fetches(server, "Island1") > before, frameSeconds: 0f), rig.Report());

        server.Faults.FailTag = null;
        // The server is healthy again, yet the answer is still no: MakeAvailable steps zero-length
        // frames, so the pending back-off cannot end while it waits. The Settle below passes game
        // time and lets the retry happen.
        Assert.False(rig.MakeAvailable(1));
        Assert.True(rig.Settle(() => rig.Cached("Island1")), rig.Report());
        Assert.True(rig.MakeAvailable(1));
        rig.AssertCacheWhole();
    }

    public static TheoryData<string> DamagedFiles => ["a truncated file", "a file with a wrong hash"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public async Task A_damaged_download_is_refused_by_name_and_never_lands_in_the_cache(string damage)
    {
        await using var server = await ContentServer.StartAsync(built.Root);
        var table = built.Manifest.FileOf(IslandPackageNames.IslandDataTag, FileKinds.Table)!;
        // Half the table's size guarantees the connection drops before the file is complete,
        // whatever size the build gave it.
        if (damage == "a truncated file") server.Faults.DropAfterBytes = table.Size / 2;
        else server.Faults.TamperFile = table.Name;
        var rig = new IslandContentRig(server.Host, _cache);

        Assert.True(rig.StepUntil(() => rig.Log.Has("download of IslandData failed")), rig.Report());
        Assert.False(rig.Content.HasIslandData());
        Assert.True(rig.Log.Has(table.Name), rig.Report());
        // This looks for the final name only. A leftover under a temporary name is caught by
        // AssertCacheWhole, which fails on files the manifest does not list.
        Assert.False(File.Exists(Path.Combine(_cache, table.Name)));
        rig.AssertCacheWhole();

        (server.Faults.DropAfterBytes, server.Faults.TamperFile) = (null, null);
        rig.Content.CheckIslandData();
        Assert.True(rig.Settle(rig.Content.HasIslandData), rig.Report());
        rig.AssertCacheWhole();
    }

    [Fact]
    public async Task A_manifest_naming_a_path_outside_is_refused_and_nothing_is_written_outside_the_cache()
    {
        string directory = built.CopyTo(_served);
        string manifestPath = Path.Combine(directory, IslandPackageNames.ManifestFileName(built.Report.Version));
        var scene = built.Manifest.FileOf("Island0", FileKinds.Scene)!;
        // Only the name changes. The version text still points to this manifest, so the client
        // does fetch it and has to reject it on its content.
        File.WriteAllText(manifestPath, File.ReadAllText(manifestPath).Replace(scene.Name, "../x"));
        await using var server = await ContentServer.StartAsync(_served);
        var rig = new IslandContentRig(server.Host, _cache);

        Assert.True(rig.StepUntil(() => rig.Log.Has("not updated")), rig.Report());
        rig.Host.StepSeconds(5);

        Assert.False(rig.Content.HasIslandData());
        Assert.True(rig.Log.Has(IslandPackageNames.ManifestFileName(built.Report.Version)), rig.Report());
        // "../x" resolved against the cache folder is a file "x" beside it, in the parent folder.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_cache)!, "x")));
        // The folder must be entirely empty: neither the refused manifest nor its version may be
        // stored.
        Assert.Empty(Directory.GetFiles(_cache));
    }

    [Fact]
    public async Task After_a_kill_mid_download_the_restart_drops_the_partial_file_and_fetches_only_what_is_missing()
    {
        await using var server = await ContentServer.StartAsync(built.Root);
        // Failing only Island0 leaves a cache with the island data but an incomplete island, so
        // the restart has something to reuse and something to fetch.
        server.Faults.FailTag = "Island0";
        var first = new IslandContentRig(server.Host, _cache);
        Assert.True(first.StepUntil(() => first.Content.HasIslandData() && first.Log.Has("download of Island0 failed")), first.Report());

        // What a kill during the write of a file leaves: its temporary copy, half written.
        var scene = built.Manifest.FileOf("Island0", FileKinds.Scene)!;
        var bytes = File.ReadAllBytes(Path.Combine(built.VersionDirectory, scene.Name));
        File.WriteAllBytes(Path.Combine(_cache, scene.Name + ".part"), bytes[..(bytes.Length / 2)]);
        server.Faults.FailTag = null;
        // Empties the request record so that the checks below do not count the first run's table
        // download.
        while (server.Requests.TryDequeue(out _)) { }

        var restarted = new IslandContentRig(server.Host, _cache);
        Assert.True(restarted.Settle(() => restarted.Cached("Island0")), restarted.Report());

        Assert.True(restarted.MakeAvailable(0));
        Assert.DoesNotContain(server.Requests, r => r == built.RequestPath(IslandPackageNames.IslandDataTag, FileKinds.Table));
        Assert.Contains(built.RequestPath("Island0", FileKinds.Scene), server.Requests);
        // Also proves the ".part" file is gone, since the manifest does not list that name.
        restarted.AssertCacheWhole();
    }

    [Fact]
    public async Task A_version_published_while_playing_is_taken_at_the_next_start()
    {
        string directory = built.CopyTo(_served);
        await using var server = await ContentServer.StartAsync(_served);
        var playing = new IslandContentRig(server.Host, _cache);
        Assert.True(playing.Settle(() => playing.Cached("Island0")), playing.Report());
        Assert.True(playing.MakeAvailable(0));

        string newVersion = Republish(directory, "Island0", text => text.Replace("\"FieldOfView\": 40", "\"FieldOfView\": 50"));
        playing.Host.StepSeconds(5);
        // The running game keeps the island it has already loaded, even with the new version on
        // the server.
        Assert.Equal(40, playing.Islands.IslandDic[0].FieldOfView);

        var next = new IslandContentRig(server.Host, _cache);
        // The version is part of the condition because Cached alone could already hold for the old
        // manifest, whose files the first run left in the folder.
        Assert.True(next.Settle(() => next.Content.Package?.Manifest?.Version == newVersion && next.Cached("Island0")), next.Report());
        Assert.True(next.MakeAvailable(0));
        Assert.Equal(50, next.Islands.IslandDic[0].FieldOfView);
        next.AssertCacheWhole();
    }

    [Fact]
    public async Task A_table_whose_island_lacks_a_part_is_refused_once_and_the_islands_stay_closed()
    {
        string directory = built.CopyTo(_served);
        Republish(directory, IslandPackageNames.IslandDataTag, WithoutLastPartOfIsland0, FileKinds.Table);
        await using var server = await ContentServer.StartAsync(_served);
        var rig = new IslandContentRig(server.Host, _cache);

        Assert.True(rig.StepUntil(() => rig.Log.Has("refused")), rig.Report());
        // Game time for a retry, then real time for its request to arrive, so that the single
        // refusal and single table request below mean something.
        rig.Host.StepSeconds(5);
        rig.Linger(0.5);

        Assert.False(rig.Content.HasIslandData());
        Assert.Single(rig.Log.Lines, l => l.Contains("refused", StringComparison.Ordinal) && l.Contains("parts", StringComparison.Ordinal));
        Assert.Single(server.Requests, r => r.EndsWith(".table.json", StringComparison.Ordinal));
    }

    /// <summary>
    /// The result is still valid JSON, and Republish records its new size and hash. The file
    /// therefore passes the integrity check, and the refusal has to come from the missing part.
    /// </summary>
    private static string WithoutLastPartOfIsland0(string table)
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(table)!;
        var parts = json["GameIslandData_So"]!["IslandList"]![0]!["PartsList"]!.AsArray();
        parts.RemoveAt(parts.Count - 1);
        return json.ToJsonString();
    }

    /// <summary>
    /// Counts requests by the lower-case tag between "/" and "-". The dash keeps tags apart:
    /// "/island1-" does not match a file of Island10.
    /// </summary>
    private static int Fetches(ContentServer server, string tag) => server.Requests.Count(r => r.Contains("/" + tag.ToLowerInvariant() + "-", StringComparison.Ordinal));

    /// <summary>Publishes a new version whose file of <paramref name="tag"/> and <paramref name="kind"/> is changed: new file, new manifest, then the version text.</summary>
    private static string Republish(string directory, string tag, Func<string, string> change, string kind = FileKinds.Scene)
    {
        string version = PackageVersionText.Parse(File.ReadAllBytes(Path.Combine(directory, IslandPackageNames.VersionFileName)), "version");
        var manifest = PackageManifest.Parse(File.ReadAllBytes(Path.Combine(directory, IslandPackageNames.ManifestFileName(version))), "manifest");
        var old = manifest.FileOf(tag, kind)!;
        byte[] bytes = Encoding.UTF8.GetBytes(change(File.ReadAllText(Path.Combine(directory, old.Name))));
        string sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
        // The name carries the first 12 hex digits of the content's hash, so changed content gets
        // a new file beside the old one. Size counts UTF-8 bytes, not characters.
        var changed = old with { Name = $"{tag.ToLowerInvariant()}-{sha[..12]}.{kind}.json", Size = bytes.Length, Sha256 = sha };
        File.WriteAllBytes(Path.Combine(directory, changed.Name), bytes);
        string next = "p-" + sha[..12];
        var published = new PackageManifest { Version = next, Files = manifest.Files.Select(f => f == old ? changed : f).ToArray() };
        File.WriteAllBytes(Path.Combine(directory, IslandPackageNames.ManifestFileName(next)), published.ToBytes());
        // Written last because a server may already be serving this folder: a client that reads
        // the new version must find its manifest and files in place.
        File.WriteAllBytes(Path.Combine(directory, IslandPackageNames.VersionFileName), PackageVersionText.ToBytes(next));
        return next;
    }
}
