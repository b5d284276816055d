using System.Diagnostics;
using Velmora.Content.Islands.Building;
using Velmora.Content.Serving;
using Velmora.Engine.UI;
using Velmora.Game.Screens;

namespace Velmora.App.Tests;

/// <summary>Two islands built by the content tool and served on loopback, shared by a test class.</summary>
public sealed class IslandServer : IAsyncLifetime
{
    public const int Islands = 2;

    private readonly string root = Directory.CreateTempSubdirectory("velmora-islands-").FullName;

    public ContentServer Server { get; private set; } = null!;

    public IReadOnlyDictionary<string, string?> Settings => new Dictionary<string, string?> { ["IslandContent:Host"] = Server.Host };

    public async Task InitializeAsync()
    {
        IslandPackageBuilder.Run(root, RepositoryPath("content", "islands"), RepositoryPath("content", "tables"), Islands);
        Server = await ContentServer.StartAsync(root);
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        Directory.Delete(root, recursive: true);
    }

    private static string RepositoryPath(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return Path.Combine([dir!.FullName, .. parts]);
    }
}

/// <summary>What the island tests do with a running game: step while downloads run, open the island screen, press its widgets.</summary>
public static class IslandRunSteps
{
    /// <summary>Steps frames until <paramref name="done"/> holds or the real-time limit, which only bounds a hang, passes: downloads run on their own clock.</summary>
    public static bool StepUntilReal(this GameRun run, Func<bool> done, double limitSeconds = 120)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > limitSeconds) return false;
            run.Host.StepFrame();
            Thread.Yield();
        }
        return true;
    }

    public static IslandPanel Panel(this GameRun run) => run.Host.Scene.FindComponent<IslandPanel>() ?? throw new InvalidOperationException("no island screen");

    /// <summary>Waits for the island data, then opens the island list as the island button does.</summary>
    public static IslandPanel OpenIslandList(this GameRun run)
    {
        Assert.True(run.StepUntilReal(() => run.World.Screens!.Links.IslandScreens.HasIslandData()), "the island data never came");
        run.World.Screens!.IslandButtonCallBack();
        run.Host.StepFrames(2);
        Assert.Equal(UIManager.UIState.ISLAND, UIManager.uiState);
        return run.Panel();
    }

    /// <summary>Waits for island <paramref name="index"/> to be downloaded and loaded, presses it in the list and waits for its view.</summary>
    public static void OpenIsland(this GameRun run, IslandPanel panel, int index)
    {
        bool? loaded = false;
        Assert.True(run.StepUntilReal(() =>
        {
            if (loaded == false)
            {
                loaded = null;
                panel.Content.CheckIslandAvailable(index, () => loaded = true, () => loaded = false);
            }
            return loaded == true;
        }), $"island {index} was never loaded");
        run.Click(LandItem.ItemName(index));
        Assert.True(run.StepUntilReal(() => panel.IsViewShown && !panel.IslandLoading.IsShowing), $"island {index} never opened");
    }

    public static bool IsClickable(this GameRun run, string widget) =>
        UIEventSystem.For(run.Host.Scene).FindWidget(widget) is { } found && UIEventSystem.For(run.Host.Scene).IsClickable(found);
}
