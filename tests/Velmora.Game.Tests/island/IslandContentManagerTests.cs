/*
 * Runs the island content manager, wrapped in an IslandContentRig, against a loopback content
 * server that each test starts over the package the class fixture built. Game frames are stepped
 * by hand until a condition holds, and the result is then read from the server's request list, the
 * cache folder or the island manager. xUnit makes a new instance per test case, so each case
 * begins with its own empty cache folder, while the built package is shared and must stay
 * unchanged.
 */
using Velmora.Content.Serving;
using Velmora.Levels.Islands;

namespace Velmora.Game.Tests.Island;

/// <summary>The content manager's rules against a real content server on loopback.</summary>
public sealed class IslandContentManagerTests(BuiltIslands built) : IClassFixture<BuiltIslands>, IDisposable
{
    private readonly string _cache = IslandContentRig.TempDirectory("velmora-cache");

    /// <summary>
    /// Runs after the test method has returned, by which time its await using has stopped the
    /// server.
    /// </summary>
    public void Dispose() => Directory.Delete(_cache, recursive: true);

    /// <summary>
    /// The row with 19 built parts differs from the first in that number alone, so it shows that
    /// progress on the current island brings island 3 into reach.
    /// </summary>
    public static TheoryData<string, int, int, int[]> Reach => new()
    {
        // case, current island, built parts of the current island, the islands that end up downloaded
        { "current island 2 downloads 0 to 2 only", 2, 0, [0, 1, 2] },
        { "19 built parts fetch the next island", 2, 19, [0, 1, 2, 3] },
        { "a new player downloads island 0 only", 0, 0, [0] },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public async Task The_islands_within_reach_are_downloaded_and_no_others(string name, int current, int builtParts, int[] expected)
    {
        await using var server = await ContentServer.StartAsync(built.Root);
        var progress = new SetProgress { Home = current };
        progress.Built[current] = builtParts;
        var rig = new IslandContentRig(server.Host, _cache, progress);

        Assert.True(rig.Settle(() => rig.Content.HasIslandData() && expected.All(i => rig.Cached(IslandPackageNames.IslandTag(i)))), name + ": " + rig.Report());

        // The server's request list exposes a download nobody expected, which the cache check
        // above would let pass. One scene file stands for its island, and Range yields ascending
        // numbers, so the expected arrays must be ascending too.
        var downloaded = Enumerable.Range(0, built.Report.Islands).Where(i => server.Requests.Contains(SceneFile(i)));
        Assert.Equal(expected, downloaded);
        rig.AssertCacheWhole();
    }

    [Fact]
    public async Task Two_calls_while_island_1_downloads_start_one_download()
    {
        await using var server = await ContentServer.StartAsync(built.Root);
        var rig = new IslandContentRig(server.Host, _cache, new SetProgress { Home = 0 });
        Assert.True(rig.Settle(() => rig.Content.HasIslandData() && rig.Cached("Island0")), rig.Report());

        // The delay keeps island 1 in flight while the second call arrives; a finished download
        // would leave nothing to join.
        server.Faults.Delay = TimeSpan.FromMilliseconds(300);
        rig.Progress.Home = 1;
        rig.Content.DownloadUpdateIsland();
        rig.Content.DownloadUpdateIsland();
        Assert.Equal(["Island1"], rig.Content.DownloadingList);
        Assert.True(rig.Settle(() => rig.Cached("Island1")), rig.Report());

        Assert.Single(server.Requests, r => r == SceneFile(1));
    }

    [Fact]
    public async Task An_island_already_loaded_answers_success_at_once_without_asking_the_server()
    {
        await using var server = await ContentServer.StartAsync(built.Root);
        var rig = new IslandContentRig(server.Host, _cache);
        Assert.True(rig.Settle(() => rig.Cached("Island0")), rig.Report());
        Assert.True(rig.MakeAvailable(0));
        // Counted after the load, so downloads made on the way to it do not blur the comparison
        // below.
        int requests = server.Requests.Count;

        // No frame is stepped between the call and the assertion, so the success callback has to
        // run inside CheckIslandAvailable itself.
        bool answered = false;
        rig.Content.CheckIslandAvailable(0, () => answered = true, () => Assert.Fail("an island already loaded failed"));

        Assert.True(answered);
        Assert.Equal(requests, server.Requests.Count);
    }

    [Fact]
    public async Task Offline_the_manifest_on_the_device_is_used_and_the_islands_load_from_the_cache()
    {
        // The inner block ends the server before the second rig starts, leaving the cache folder
        // as the one thing both starts share.
        await using (var server = await ContentServer.StartAsync(built.Root))
        {
            var online = new IslandContentRig(server.Host, _cache);
            Assert.True(online.Settle(() => online.Content.HasIslandData() && online.Cached("Island0")), online.Report());
        }

        var offline = new IslandContentRig("http://127.0.0.1:" + FreePort(), _cache);
        Assert.True(offline.StepUntil(offline.Content.HasIslandData), offline.Report());

        Assert.True(offline.MakeAvailable(0));
        Assert.True(offline.Islands.HasIsland(0));
        Assert.Equal(built.Report.Version, offline.Content.Package!.Manifest!.Version);
        Assert.True(offline.Log.Has("the manifest on the device is used"));
    }

    [Fact]
    public async Task A_loaded_island_holds_its_twenty_parts_levels_icons_and_camera_limits()
    {
        await using var server = await ContentServer.StartAsync(built.Root);
        var rig = new IslandContentRig(server.Host, _cache);
        Assert.True(rig.Settle(() => rig.Cached("Island0")), rig.Report());

        Assert.True(rig.MakeAvailable(0));

        var island = rig.Islands.IslandDic[0];
        Assert.Equal(PackageLimits.PartsPerIsland, island.AllParts.Length);
        Assert.All(island.AllParts, p => Assert.NotNull(p.PartMesh?.Mesh));
        Assert.Equal(PackageLimits.PartsPerIsland, island.GameJsonHomeLevelData_So.Count);
        Assert.Equal(PackageLimits.PartsPerIsland, island.Icons.Count);
        Assert.True(island.DragBounds.Size.X > 0 && island.FieldOfView > 0);
        // Loading does not show an island: its node stays inactive until something activates it.
        Assert.False(island.Node.ActiveSelf);
        Assert.Equal("Island_Theme1_Title", rig.Content.IslandDataManager!.IslandLanguage_IslandLanguage_Sheet.GetRow(0).Id);
    }

    private string SceneFile(int island) => built.RequestPath(IslandPackageNames.IslandTag(island), FileKinds.Scene);

    public static int FreePort()
    {
        // Port 0 lets the system choose a free port. The listener stops before the number is
        // returned, so a client that connects there finds nothing listening.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
