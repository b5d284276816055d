using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Engine.UI;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Island;
using Velmora.Game.Main;
using Velmora.Game.Save;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Flow;
using Velmora.Game.Tests.Puzzle;
using Velmora.Game.Tutorial;

namespace Velmora.Game.Tests.Screens;

/// <summary>
/// The screens with the real tables, game state, level flow and puzzle on a headless host; ads are
/// scripted and the real tutorial starts at a chosen stored step. Set the store and the step before <see cref="Start"/>.
/// </summary>
public sealed class ScreensWorld : IDisposable
{
    /// <param name="dailyPrompts">Whether the sign-in calendar and the rating prompt may open; otherwise today is collected and the game rated.</param>
    /// <param name="renderer">What sees each frame as it would be drawn, after its update and before its end.</param>
    public ScreensWorld(int levelIndex = 12, int guideStep = 10, int storedLevel = 3, bool dailyPrompts = false, DateTime? now = null, IFrameRenderer? renderer = null)
        : this(new MemoryKeyValueStore(), now, renderer)
    {
        Prefs.SaveLastLevel(levelIndex);
        Prefs.SaveLevel(storedLevel);
        Prefs.SetGuideStep(guideStep);
        if (!dailyPrompts)
        {
            Prefs.SaveLastSignInDateTime(Host.Clock.Now);
            Prefs.SaveHasRate(1);
        }
    }

    /// <summary>A game over <paramref name="store"/> as it was left: what a restart on the same data starts from.</summary>
    public ScreensWorld(MemoryKeyValueStore store, DateTime? now = null, IFrameRenderer? renderer = null)
    {
        Store = store;
        Host = new HeadlessHost(seed: 5, now: now ?? new DateTime(2026, 5, 4, 12, 0, 0), renderer: renderer);
        Prefs = new PlayerPrefsManager(Store, Host.Clock);
        Context = new GameContext(Prefs).MakeCurrent();
    }

    /// <summary>The game started again on what <paramref name="previous"/> stored; dispose that one first.</summary>
    public static ScreensWorld Restart(ScreensWorld previous) =>
        new ScreensWorld(previous.Store) { Tables = previous.Tables, Texts = previous.Texts, IslandHost = previous.IslandHost, IslandCache = previous.IslandCache }.Start();

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public MemoryKeyValueStore Store { get; }
    private bool disposed;
    public PlayerPrefsManager Prefs { get; }
    public ScriptedAds Ads { get; } = new();
    private readonly QueuedTargets targets = new();
    public FakeLevels Levels { get; } = new() { Default = _ => PuzzleWorld.Row(3) };
    public GameContext Context { get; }
    public GameLinks Hooks => Context.Links;
    /// <summary>The blocks the bomb button fires at, in order.</summary>
    public List<ILevelBlock> BombTargets => targets.Queue;

    /// <summary>The game's name and pages; the pages the game opens land in <see cref="Pages"/>.</summary>
    public HomeSettings Home { get; init; } = new() { Name = "Velmora", StorePage = "https://store.test/velmora", PrivacyPolicy = "https://velmora.test/privacy", TermsOfUse = "https://velmora.test/terms", Version = "1.2.3" };

    /// <summary>The game's own text sheet, with English as the device's language.</summary>
    public bool Texts { get; init; }

    public RecordingPages Pages { get; } = new();
    public Tests.Flow.FakeLogServer LogServer { get; } = new();

    /// <summary>The bomb button aims through the level flow's own choice instead of <see cref="BombTargets"/>.</summary>
    public bool FlowChoosesBombTargets { get; init; }
    /// <summary>A content server for the island content; with it the game is built with its stage and island content, as the app is.</summary>
    public string? IslandHost { get; init; }

    /// <summary>The island content's cache folder.</summary>
    public string? IslandCache { get; init; }

    public UIManager Screens { get; private set; } = null!;
    public LevelManager Flow { get; private set; } = null!;
    public DataManager Data { get; private set; } = null!;
    public NoviceGuideManager Guides { get; private set; } = null!;

    public ScreensWorld Start()
    {
        Hooks.ScreenAds = Ads;
        Hooks.WebPages = Pages;
        Hooks.LogServer = LogServer;
        if (!FlowChoosesBombTargets) Hooks.BombTargets = targets;
        // Built under an inactive root, as the game is: everything wakes in the game's order.
        var root = Scene.CreateNode("Game");
        root.SetActive(false);
        var game = new GameBuilder(Context, Scene, root);
        if (IslandHost is null) game.AddCamera();
        else game.AddStage(root);
        string sheet = Path.Combine(AppContext.BaseDirectory, "content", Game.Text.LanguageManager.GameSheetRelativePath);
        Flow = game.AddManagers(new GameParts
        {
            Tables = Tables,
            Levels = Levels,
            Home = Home,
            Languages = Texts ? () => new Game.Text.LanguageManager(() => Game.Text.LanguageSheetReader.ReadGameSheetFile(sheet), () => Engine.Text.Languages.English, () => Prefs) : null,
        });
        Screens = game.Screens!;
        Guides = game.Guides!;
        if (IslandHost is not null) game.AddIslandContent(new IslandContentSettings { Host = IslandHost }, IslandCache!);
        root.SetActive(true);
        Data = DataManager.Instance!;
        // The blocks fly in for a little over a second.
        Host.StepSeconds(2f);
        return this;
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Clicks the widget of this name as a player would: press and release over its centre.</summary>
    public void Click(string name)
    {
        var widget = UIEventSystem.For(Scene).FindWidget(name) ?? throw new InvalidOperationException($"no widget '{name}'");
        Assert.True(widget.IsInteractable, $"'{name}' cannot be used");
        Host.Tap(UIEventSystem.ScreenCenterOf(widget));
        Host.StepFrames(2);
    }

    /// <summary>Unfolds the side column as a player does, then clicks <paramref name="name"/> in it.</summary>
    public void ClickSideButton(string name)
    {
        Click(GameHud.SideToggleButtonName);
        StepSeconds(0.5f);
        Click(name);
    }

    /// <summary>The groups that show, in state order.</summary>
    public List<UIManager.UIState> ShownGroups() =>
        [.. Enum.GetValues<UIManager.UIState>().Where(s => Screens.GroupOf(s).Node.ActiveSelf)];

    /// <summary>Wins the level on the spot: what the arrangement reports when its last block leaves.</summary>
    public void Win() => Hooks.PuzzleScreens.SetLevelComplete(Flow.currentLevelReward, false);

    public void Lose() => Hooks.PuzzleScreens.SetGameover();

    /// <summary>Wins and waits until the win panel is up.</summary>
    public void WinToPanel()
    {
        Win();
        StepSeconds(2.1f);
        Assert.Equal(UIManager.UIState.LEVELCOMPLETE, UIManager.uiState);
    }

    // Once: a test that starts the game again on its data has closed this one already.
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // A world made inside a test body is current only there; its disposal acts on its own game.
        Context.MakeCurrent();
        Flow?.DestroyCurrentLevelGo();
        foreach (var root in Scene.Roots.ToArray()) root.Destroy();
        Host.StepFrame();
        Context.Dispose();
    }

    public const int GroupSize = 20;

    /// <summary>The tables the game loads; <see cref="DefaultTables"/> unless a test brings its own.</summary>
    public GameTables Tables { get; init; } = DefaultTables();

    // Block skin 6 and background 7 of theme 2 are the tutorial's and level 8's rewards.
    public static GameTables DefaultTables() => new()
    {
        GameLevelGroupData_So_New = new()
        {
            LevelGroupDataList = [.. Enumerable.Range(0, (21005 + GroupSize - 1) / GroupSize)
                .Select(g => new LevelGroupData { minLevel = g * GroupSize + 1, maxLevel = Math.Min(21005, (g + 1) * GroupSize) })],
        },
        GameSkinBlock_Data_So_New = new()
        {
            BlockSkinDataList = [FlowWorld.Skin(1, BlockSkinType.Dynamic, SkinUnlockType.Normal), FlowWorld.Skin(6, unlock: SkinUnlockType.InLevel), FlowWorld.Skin(9)],
        },
        GameSkinBG_Data_So = new()
        {
            BgThemeDataList =
            [
                new BgThemeData { themeID = 1, BgDataList = [FlowWorld.Background(1)] },
                new BgThemeData { themeID = 2, BgDataList = [FlowWorld.Background(7, BGColorType.DarkColor)] },
            ],
        },
        GameSignInRewardsData_So = new()
        {
            firstSignInRewardList =
            [
                First(AwardType.Coin, 100), First(AwardType.Bomb, 1), First(AwardType.Coin, 200), First(AwardType.Block_Skin, 9),
                First(AwardType.Bomb, 2), First(AwardType.Coin, 300), First(AwardType.BG_Skin, 2, 7),
            ],
            otherSignInRewardList =
            [
                Other(AwardType.Coin, 100, 200), Other(AwardType.Block_Skin, 6), Other(AwardType.Bomb, 2, 4), Other(AwardType.Coin, 150, 150),
                Other(AwardType.BG_Skin, 1, 1), Other(AwardType.Bomb, 2, 3), Other(AwardType.Block_Skin, 6),
            ],
        },
    };

    private static FirstSignInReward First(AwardType type, int value, int value2 = 0) => new() { rewardType = type, value = value, value2 = value2 };
    private static OtherSignInReward Other(AwardType type, int value1, int value2 = 0) => new() { rewardType = type, value1 = value1, value2 = value2 };
}

/// <summary>Ads whose readiness and outcome a test sets; every call is recorded.</summary>
public sealed class ScriptedAds : IScreenAds
{
    public enum Outcome { Completes, Fails }

    public bool RewardReady { get; set; }
    public Outcome RewardOutcome { get; set; } = Outcome.Completes;
    public bool InterstitialReady { get; set; }
    public List<string> Calls { get; } = [];

    public bool IsRewardAdReady() => RewardReady;

    public void ShowRewardAdIfReady(string placement, Action onSuccess, Action? onFailure)
    {
        Calls.Add("reward " + placement);
        if (RewardReady && RewardOutcome == Outcome.Completes) onSuccess();
        else onFailure?.Invoke();
    }

    public bool IsInterstitialReady() => InterstitialReady;
    public void ShowInterstitialAdsIfReady(Action? onClose, string placement) => Calls.Add("interstitial " + placement);
    public void SendInterstitialShouldShowEvent() => Calls.Add("interstitial should show");
    public void OnSignIn(DateTime localNow) => Calls.Add($"signed in {localNow:yyyy-MM-dd}");
    public void SendTotalPlayGameCountEvent() => Calls.Add("level count");
    public void OnLevelComplete() => Calls.Add("level milestones");
    public void SendHomeModeComplete() => Calls.Add("home mode complete");
}

/// <summary>The pages the game asked the browser to open, in order.</summary>
public sealed class RecordingPages : IWebPages
{
    public List<string> Opened { get; } = [];
    public void Open(string url) => Opened.Add(url);
}

/// <summary>Bomb targets a test lines up; none once the queue is empty.</summary>
public sealed class QueuedTargets : IBombTargets
{
    public List<ILevelBlock> Queue { get; } = [];

    public ILevelBlock? CheckCanBombBlocks()
    {
        if (Queue.Count == 0) return null;
        var first = Queue[0];
        Queue.RemoveAt(0);
        return first;
    }
}
