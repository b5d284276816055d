using System.Net;
using System.Net.Sockets;
using Velmora.Game.Main;
using Velmora.Game.Screens;
using Velmora.Game.Text;

namespace Velmora.App.Tests;

/// <summary>The whole game with its island content host unreachable: Normal play goes on and the island button shows its tip.</summary>
public sealed class IslandOfflineTests : IDisposable
{
    private readonly TinyGame install = new();

    public void Dispose() => install.Dispose();

    [Fact]
    public void Offline_the_normal_level_plays_and_the_island_button_shows_the_loading_tip()
    {
        using var run = new GameRun(install, startLevel: 8, settings: new Dictionary<string, string?> { ["IslandContent:Host"] = "http://127.0.0.1:" + ClosedPort() })
            .UntilLevelReady();
        run.Host.StepSeconds(5f);

        var free = run.Rightmost();
        run.Tap(free);
        run.Host.StepSeconds(1f);
        Assert.DoesNotContain(free, run.Blocks);

        // The island button stays hidden until the island screen is registered; its handler is what a press runs.
        run.World.Screens!.IslandButtonCallBack();
        run.Host.StepFrames(2);
        Assert.Equal(UIManager.Text(TextIds.Tips_IslandLoading), run.World.Screens.TextTips.Text);
        Assert.True(run.World.Screens.TipsUI.ActiveSelf);
        Assert.False(Directory.EnumerateFiles(Path.Combine(install.DataDirectory, GameWorld.IslandCacheFolder), "*.part").Any());
    }

    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
