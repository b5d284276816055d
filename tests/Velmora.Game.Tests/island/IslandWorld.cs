using System.Diagnostics;
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Game.Island;
using Velmora.Game.Main;
using Velmora.Game.Save;
using Velmora.Game.Services;
using Velmora.Game.Services.AdLayer.Simulated;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Screens;
using Velmora.Game.Tests.Services;
using Velmora.Levels.Tables;

namespace Velmora.Game.Tests.Island;

/// <summary>
/// The whole game on the headless host with its island content from a content server on loopback, island
/// <see cref="IslandIndex"/> loaded and created, and an island screen that records what progression asks of it.
/// </summary>
public sealed class IslandWorld : IDisposable
{
    private IslandWorld(ScreensWorld game, int island)
    {
        Game = game;
        IslandIndex = island;
        Game.Hooks.IslandPanel = Screen;
        Screen.Islands = Manager;
        Assert.True(StepUntil(() => Game.Hooks.IslandScreens.HasIslandData()), "the island data did not arrive");
        // A first ask may find the island still downloading: it fails, and the next ask loads it.
        bool loaded = false, asking = false;
        Assert.True(StepUntil(() =>
        {
            if (!loaded && !asking)
            {
                asking = true;
                Content.CheckIslandAvailable(island, () => loaded = true, () => asking = false);
            }
            return loaded;
        }), $"island {island} did not load");
        Manager.CreateIsland(island);
    }

    /// <summary>A fresh store with Normal level <paramref name="highestWon"/> won (the day's sign-in and rating due when <paramref name="dailyPrompts"/>), island <paramref name="island"/> current with <paramref name="built"/> parts.</summary>
    public static IslandWorld Start(string host, string cache, int island = 0, int built = 0, int highestWon = 30, int guideStep = 10, bool dailyPrompts = false)
    {
        var game = new ScreensWorld(levelIndex: highestWon + 1, guideStep: guideStep, storedLevel: highestWon, dailyPrompts: dailyPrompts)
        {
            IslandHost = host,
            IslandCache = cache,
            Texts = true,
            Tables = ScreensWorld.DefaultTables() with { GameIslandBlockColor_So = IslandColors },
        };
        game.Prefs.SetHomeIndex(island, true);
        game.Prefs.SetHomeLevelIndex(island, built, true);
        return new IslandWorld(game.Start(), island);
    }

    /// <summary>The game started again on what <paramref name="previous"/> stored; it is disposed first.</summary>
    public static IslandWorld Restart(IslandWorld previous)
    {
        previous.Dispose();
        return new IslandWorld(ScreensWorld.Restart(previous.Game), previous.IslandIndex);
    }

    /// <summary>The shipped island colour table: the island levels are painted in its block colours.</summary>
    public static GameIslandBlockColor_So IslandColors { get; } =
        JsonTableFile.Read<GameIslandBlockColor_So>(BuiltIslands.RepositoryPath("content", "tables", GameTablesLoader.IslandBlockColorsFile), TableJson.Options);

    public ScreensWorld Game { get; }
    public int IslandIndex { get; }
    public RecordingIslandScreen Screen { get; } = new();
    public IslandManager Manager => IslandManager.Instance!;
    public IslandContentManager Content => Game.Scene.FindComponent<IslandContentManager>()!;
    public Game.Island.Island Island => Manager.IsLand!;
    public PlayerPrefsManager Prefs => Game.Prefs;
    public MemoryKeyValueStore Store => Game.Store;

    /// <summary>Shows the island as the island list does after a press on it.</summary>
    public void ShowIsland() => Manager.SetIslandActive(true, false);

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    /// <summary>
    /// Plays part <paramref name="part"/> (the next one when none) as the lock's play button opens it and wins it; presses next on
    /// the win panel, does <paramref name="onTheWayBack"/>, and steps until the island screen is back.
    /// </summary>
    public void WinPart(int? part = null, Action? onTheWayBack = null)
    {
        Game.Screens.ShowIsLandLevel(IslandIndex, part ?? Prefs.GetHomeLevelIndex(IslandIndex));
        Game.StepSeconds(2f);
        Game.WinToPanel();
        int calls = Screen.Calls.Count;
        Game.Click(Velmora.Game.Screens.LevelCompletePanel.NextLevelButtonName);
        onTheWayBack?.Invoke();
        for (float t = 0; Screen.Calls.Count == calls && t < 3f; t += HeadlessHost.DefaultFrameSeconds) Game.Host.StepFrame();
    }

    /// <summary>
    /// The service hub over the simulated ad layer, reading the game through the app's own ad state; the
    /// interstitials it is asked for land in the list returned.
    /// </summary>
    public List<string> AddAdHub()
    {
        var layer = Game.Scene.CreateNode("Ad Layer").AddComponent<SimulatedAdLayer>();
        layer.Script = AdsFixture.QuickScript();
        var hub = Game.Scene.CreateNode("SDKManager").AddComponent<SDKManager>();
        var services = new AdsFixture.RecordingServices();
        hub.Connect(new ServiceHubLinks(AdsFixture.Settings, layer.Mediation, layer.SecondNetwork, layer.Bidding,
            new FlowAdState(Prefs) { Links = Game.Hooks }, services, services, services, Prefs, new AdsFixture.CapturingLogger()));
        var requests = new List<string>();
        hub.AdRequested += (format, placement) => requests.Add(format + " " + placement);
        return requests;
    }

    /// <summary>The window loses focus and gets it back <paramref name="secondsAway"/> later on the local clock, game time standing still.</summary>
    public void ReturnFromBackground(double secondsAway)
    {
        Game.Host.LoseFocus();
        Game.Host.StepFrame(0f);
        Game.Host.Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        Game.Host.GainFocus();
        Game.Host.StepFrame(0f);
    }

    /// <summary>Steps frames for <paramref name="seconds"/> with the island gestures' part: the lock follows the camera while it moves.</summary>
    public void StepWithGestures(float seconds)
    {
        for (float t = 0; t < seconds; t += HeadlessHost.DefaultFrameSeconds)
        {
            Game.Host.StepFrame();
            if (Manager.forcusType == ForcusType.Forcusing) Manager.MoveLock();
        }
    }

    public Vector3 CameraPosition => Manager.islandCamera.Node.LocalPosition;

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it did not within the real-time limit (the network is real).</summary>
    public bool StepUntil(Func<bool> done, double limitSeconds = 120)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > limitSeconds) return false;
            Game.Host.StepFrame(0f);
            Thread.Yield();
        }
        return true;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>The island screen as a recorder; a won part comes back to the island the way the island panel brings it.</summary>
public sealed class RecordingIslandScreen : IIslandScreen
{
    public IslandManager? Islands { get; set; }
    public List<string> Calls { get; } = [];
    public Vector2? LockPosition { get; private set; }

    /// <summary>Every scale asked for, with whether the camera was focusing in.</summary>
    public List<(float Scale, bool In)> LockScales { get; } = [];
    public bool HoldsIslandTaps { get; set; }
    public bool IsCovered { get; set; }
    public bool IsLevelPanelShown { get; private set; }

    public void SetLockPosition(float x, float y) => LockPosition = new Vector2(x, y);

    public void SetLockScale(float f, bool forcusIn) => LockScales.Add((f, forcusIn));

    public void ShowToNextPanel() => Calls.Add("to next panel");
    public void ShowToNextNode() => Calls.Add("to next node");
    public void ShowToLevelPanel() => Calls.Add("to level panel");
    public void HideIslandPanel() => Calls.Add("hide panel");
    public void ShowLoading(Action action) => action();
    public void SetIslandImageActive(bool shown) { }

    public void WinIslandLevel()
    {
        Calls.Add("win");
        // As the panel does, the marker hides until the camera places it over the next part.
        LockPosition = null;
        Islands?.SetIslandActive(true, true);
    }

    public void SetLevelPanelActive(bool shown)
    {
        IsLevelPanelShown = shown;
        Calls.Add(shown ? "level panel" : "level panel hidden");
    }
}
