/*
 * Checks what follows a win and a finished level in island mode, with recording doubles put into
 * the screens' Links. One test wins a level and reads the stored part index, the ad calls and the
 * island calls; the other calls CheckBonusLevel directly and reads what the island panel was told.
 * Both set the static GameManager.gameMode themselves after Start and before the step under test.
 */
using Velmora.Game.Flow;
using Velmora.Game.Tests.Island;
using Velmora.Game.Screens;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

public sealed class IslandResultTests
{
    /// <summary>
    /// Indexes count from zero: island 1, part 3 is the last of 4 parts on the last of 2 islands,
    /// so home mode is finished. Island 0, part 1 leaves more to build.
    /// </summary>
    [Theory]
    // island, part, islands, parts of it: home mode finished
    [InlineData(0, 1, 2, 4, false)]
    [InlineData(1, 3, 2, 4, true)]
    public void An_island_win_moves_to_the_next_part_and_asks_for_updates(int island, int part, int islands, int parts, bool finished)
    {
        using var world = new ScreensWorld().Start();
        var recorder = new RecordingIslands { IslandCount = islands, Parts = parts };
        world.Screens.Links.IslandScreens = recorder;
        var ads = new ScriptedAds();
        world.Screens.Links.ScreenAds = ads;
        world.Prefs.SetHomeIndex(island, true);
        world.Prefs.SetHomeLevelIndex(island, part, true);
        GameManager.gameMode = GameMode.Island;
        world.Win();
        // The index moves on even past the last part: 3 becomes 4, equal to the part count.
        Assert.Equal(part + 1, world.Prefs.GetHomeLevelIndex(island));
        Assert.Equal(finished, ads.Calls.Contains("home mode complete"));
        Assert.Contains("download", recorder.Calls);
    }

    [Theory]
    [InlineData(false, "win")]
    [InlineData(true, "level panel")]
    public void After_the_coins_an_island_level_returns_to_the_island_screen(bool inIslandLevel, string shown)
    {
        using var world = new ScreensWorld().Start();
        var recorder = new RecordingIslands { InIslandLevel = inIslandLevel };
        var screen = new RecordingIslandScreen();
        world.Screens.Links.IslandScreens = recorder;
        world.Screens.Links.IslandPanel = screen;
        // An empty panel takes the ISLAND state, so the recorded calls are all there is to
        // compare.
        world.Screens.RegisterPanel(UIState.ISLAND, new NoPanel());
        GameManager.gameMode = GameMode.Island;
        world.Screens.CheckBonusLevel();
        Assert.Equal(UIState.ISLAND, uiState);
        // The order counts: the panel is hidden before the win or the level panel is shown.
        Assert.Equal(["hide panel", shown], screen.Calls);
        Assert.False(recorder.InIslandLevel);
    }

    private sealed class NoPanel : IStatePanel
    {
        public void SetContent() { }
    }

    private sealed class RecordingIslands : IIslandScreens
    {
        public List<string> Calls { get; } = [];
        public int IslandCount { get; init; }
        public int Parts { get; init; }
        public bool InIslandLevel { get; set; }
        public bool HasIslandData() => true;
        public void CheckIslandData() => Calls.Add("check");
        public void DownloadUpdateIsland() => Calls.Add("download");
        public int PartCount(int island) => Parts;
        public void SetIslandActive(bool bActive, bool lastWin) => Calls.Add($"island shown {bActive} {lastWin}");
        /// <summary>
        /// Runs the action at once, so whatever waits for the built part goes on within the same
        /// call and no frames need stepping.
        /// </summary>
        public void AfterBuiltPartShown(Action action) => action();
        public void ExpectBuiltPart() { }
    }
}
