/*
 * Runs the island screen inside the whole game, with island content fetched from an IslandServer
 * that the tests of the class share. A test sets up its state as preferences, mostly the number of
 * parts built per island, starts a GameRun whose settings point at that server, opens the island
 * list and then an island, and reads the panel, IslandManager and the stored preferences. The data
 * directory is new for each test case, but the server is not, so a fault switched on there must be
 * switched off again.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.App.TestConsole;
using Velmora.Engine.Storage;
using Velmora.Engine.Text;
using Microsoft.Extensions.Configuration;
using Velmora.Game.Flow;
using Velmora.Game.Island;
using Velmora.Game.Main;
using Velmora.Game.Save;
using Velmora.Game.Screens;
using Velmora.Game.Text;
using Velmora.Game.Tutorial;

namespace Velmora.App.Tests;

/// <summary>The island screen in the whole game, its islands downloaded from a content server on loopback.</summary>
public sealed class IslandScreenTests(IslandServer islands) : IClassFixture<IslandServer>, IDisposable
{
    /// <summary>
    /// Not moved past the tutorial, unlike an install for plain level play: the guide step comes
    /// from the preferences, so that the guide test can start at step 7.
    /// </summary>
    private readonly TinyGame install = new();

    public void Dispose() => install.Dispose();

    // Past the tutorial, the day's sign-in and the rating prompt done: nothing opens over the island screen.
    private static readonly PrefOverride[] Quiet =
    [
        new("GUIDESTEP", 10), new("RATEKEY", 1), new("LASTSIGNINTIME", DateText.Format(new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Local))),
    ];

    /// <summary>
    /// Starts the game with the Quiet preferences followed by the test's own, and returns once the
    /// level's blocks have landed. The island screen is still closed at that point.
    /// </summary>
    private GameRun Start(int level = 5, params PrefOverride[] prefs) =>
        new GameRun(install, startLevel: level, prefs: [.. Quiet, .. prefs], settings: islands.Settings).UntilLevelReady();

    /// <summary>
    /// The preference holds a count of finished parts, not an index: 3 means that parts 0, 1 and 2
    /// are built.
    /// </summary>
    private static PrefOverride Built(int island, int parts) => new("HOMELEVEL_" + island, parts);

    /// <summary>
    /// Looked up at each use rather than kept in a field, since a test may start the game more than
    /// once.
    /// </summary>
    private static IslandManager Manager => IslandManager.Instance!;

    /// <summary>
    /// The two cases sit on either side of the limit: with 19 of its 20 parts built, island 0 keeps
    /// island 1 locked, and the twentieth opens it.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void Island_1_opens_when_island_0_has_twenty_parts(int built, bool open)
    {
        // Highest won level 10: no part waits to be built, so the list does not jump into an island.
        using var run = Start(prefs: [Built(0, built), new("LEVEL", 10)]);
        Assert.False(run.Panel().View.ActiveSelf);
        var panel = run.OpenIslandList();
        var item = panel.AllItems[1];

        Assert.Equal(open, item.Unlock);
        Assert.Equal(open ? item.BrightSpr : item.DarkSpr, item.Icon.Texture);
        Assert.NotNull(item.Icon.Texture);
        Assert.Equal(!open, item.Lock.ActiveSelf);
        Assert.Equal(open, item.TextPercent.Node.ActiveSelf);

        // Going into island 0 and back first makes 0 the current island, so the checks below can
        // tell whether the press on island 1 changed it.
        run.OpenIsland(panel, 0);
        run.Click(IslandPanel.ViewReturnButtonName);
        Assert.True(run.StepUntilReal(() => panel.ListPage.ActiveInHierarchy && !panel.IslandLoading.IsShowing));
        if (open)
        {
            run.OpenIsland(panel, 1);
            Assert.Equal(1, Manager.IslandIndex);
            Assert.Equal(1, PlayerPrefsManager.Instance.GetHomeIndex());
        }
        else
        {
            // The handler is called directly, so the refusal is checked in the item's own code,
            // whatever the input system does with a click on a locked entry.
            item.OnClickBtn();
            // Thirty frames give a load that was wrongly started the time to show itself before
            // its absence is checked.
            run.Host.StepFrames(30);
            Assert.True(panel.ListPage.ActiveInHierarchy);
            Assert.False(panel.IslandLoading.IsShowing);
            Assert.Equal(0, PlayerPrefsManager.Instance.GetHomeIndex());
        }
    }

    [Fact]
    public void A_finished_island_offers_the_next_one_which_a_restart_keeps_as_the_current_island()
    {
        using (var run = Start(prefs: [Built(0, 20), new("LEVEL", 10)]))
        {
            var panel = run.OpenIslandList();
            run.OpenIsland(panel, 0);
            Assert.True(run.IsClickable(IslandPanel.ToNextNodeName), "no move-on button on the finished island");
            // The condition also acts: while the move-on button can be clicked it presses it and
            // then steps 20 frames, so a press that had no effect is repeated. It ends only when
            // island 1 is current, its view is shown and the loading cover is gone.
            Assert.True(run.StepUntilReal(() =>
            {
                if (run.IsClickable(IslandPanel.ToNextNodeName)) run.Click(IslandPanel.ToNextNodeName);
                run.Host.StepFrames(20);
                return Manager.IslandIndex == 1 && panel.IsViewShown && !panel.IslandLoading.IsShowing;
            }), "island 1 never opened");
            // Nothing is built on island 1 yet, although island 0 is complete: the count belongs
            // to the island being shown.
            Assert.Equal("0/20", panel.TextPercent.Text);
        }
        // This start writes only the Quiet preferences and the level, none of which names an
        // island, so index 1 must have been stored by the first run.
        using var again = Start();
        Assert.Equal(1, PlayerPrefsManager.Instance.GetHomeIndex());
    }

    [Fact]
    public void The_finished_list_numbers_the_built_parts_from_01_and_replays_one()
    {
        using var run = Start(prefs: [Built(0, 12), new("LEVEL", 10)]);
        var panel = run.OpenIslandList();
        run.OpenIsland(panel, 0);

        run.Click(IslandPanel.FinishedButtonName);
        run.Host.StepFrames(2);

        // The list can hold entries that are not in use, so only the active ones count as shown.
        var shown = panel.LevelList.Where(i => i.Node.ActiveSelf).ToList();
        Assert.Equal(12, shown.Count);
        // Labels count from one with two digits while parts count from zero: entries 0, 4 and 11
        // read 01, 05 and 12.
        Assert.Equal(["01", "05", "12"], new[] { 0, 4, 11 }.Select(k => shown[k].TextId.Text));
        Assert.Equal("Blue House", shown[4].TextName.Text);
        Assert.NotNull(shown[4].Icon.Texture);

        // The item name takes the index from zero, so 4 is the entry labelled 05, and the level
        // must report part 4.
        run.Click(LandLevelItem.ItemName(4));
        Assert.True(run.StepUntil(() => run.World.IsLevelReady && GameManager.gameMode == Game.GameMode.Island), "the replay never started");
        Assert.Equal(4, run.Flow.currentPart);
        // Replaying a part that is already built must not count it again or set progress back, so
        // the count stays at 12.
        Assert.Equal(12, PlayerPrefsManager.Instance.GetHomeLevelIndex(0));
    }

    [Theory]
    // pixels between press and release, and whether that was a tap on the part rather than a drag of the view
    [InlineData(4f, true)]
    [InlineData(120f, false)]
    public void In_the_overview_a_short_movement_is_a_tap_and_a_long_one_a_drag(float pixels, bool tap)
    {
        // A finished island opens on its overview.
        using var run = Start(prefs: [Built(0, 20), new("LEVEL", 10)]);
        var panel = run.OpenIslandList();
        run.OpenIsland(panel, 0);
        // Both conditions are awaited, so that the gesture is not sent before the overview accepts
        // dragging.
        Assert.True(run.StepUntil(() => Manager.forcusType == ForcusType.OutForcus && Manager.CanDrag), "the overview never came");
        // A Vector3 is a value, so this keeps the position from before the gesture even when the
        // camera moves.
        var camera = Manager.islandCamera.Node.Position;

        var part = Manager.IsLand!.AllParts[1].Node;
        // The collider's centre is local to the part. It is turned into a world point and then
        // projected through the island camera, so the press lands on the part wherever the view
        // has put it.
        var from = Manager.islandCamera.WorldToScreenPoint(part.TransformPoint(part.GetComponent<Engine.Physics.BoxCollider>()!.Center));
        var start = new Vector2(from.X, from.Y);
        run.Host.Drag(start, start + new Vector2(pixels, 0f), 6);
        run.Host.StepFrames(10);

        // A tap picks the part and the camera flies to it; a drag leaves the overview, the camera moved by the drag.
        Assert.Equal(tap ? ForcusType.Forcusing : ForcusType.OutForcus, Manager.forcusType);
        // Checked for the drag alone, because after a tap the camera moves as well, on its way to
        // the part. The threshold keeps a tiny drift from passing as a drag.
        if (!tap) Assert.True(Vector3.Distance(camera, Manager.islandCamera.Node.Position) > 0.1f);
    }

    [Theory]
    // wheel notches over the close view (towards the player is negative) and whether the camera goes back to the overview
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void In_the_close_view_a_pinch_returns_to_the_overview_and_a_spread_does_nothing(float notches, bool back)
    {
        // With 3 of 20 parts built the island is unfinished and opens on the close view, where a
        // finished one opens on its overview.
        using var run = Start(prefs: [Built(0, 3), new("LEVEL", 10)]);
        var panel = run.OpenIslandList();
        run.OpenIsland(panel, 0);
        Assert.True(run.StepUntil(() => Manager.forcusType == ForcusType.InForcus), "the close view never came");
        Assert.True(panel.LockObj.Node.ActiveSelf);

        // The pointer is put in the middle of the screen first, so that the wheel turns over the
        // island view.
        run.Host.Move(Centre(run));
        run.Host.Wheel(notches);
        // Long enough for the camera to finish its way back: the check below expects the overview
        // itself, not the flight to it.
        run.Host.StepSeconds(1.5f);

        Assert.Equal(back ? ForcusType.OutForcus : ForcusType.InForcus, Manager.forcusType);
    }

    [Fact]
    public void An_island_that_cannot_be_fetched_shows_the_network_tip_and_the_list_stays_usable()
    {
        // Makes the shared server fail what belongs to Island1. The finally block must clear this
        // even when an assertion throws, or later tests of the class would meet the same failure.
        islands.Server.Faults.FailTag = "Island1";
        try
        {
            // Twenty built parts unlock island 1, so the press gets past the lock and it is the
            // failed download that stops it.
            using var run = Start(prefs: [Built(0, 20), new("LEVEL", 10)]);
            var panel = run.OpenIslandList();

            run.Click(LandItem.ItemName(1));
            Assert.True(run.StepUntilReal(() => run.World.Screens!.TipsUI.ActiveSelf), "no tip");
            Assert.Equal(UIManager.Text(TextIds.Tips_IslandLoading), run.World.Screens!.TextTips.Text);
            Assert.True(panel.ListPage.ActiveInHierarchy);
            Assert.False(panel.IsViewShown);

            // Island 0 is not touched by the fault, and opening it shows that the failed attempt
            // left no loading state behind that blocks the list.
            run.OpenIsland(panel, 0);
            Assert.Equal(0, Manager.IslandIndex);
        }
        finally
        {
            islands.Server.Faults.FailTag = null;
        }
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void The_three_island_guides_run_in_order_from_level_7_on_and_the_island_dot_shows_after(int level)
    {
        var signedIn = new PrefOverride("LASTSIGNINTIME", DateText.Format(new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Local)));
        // The Quiet preferences are not used, as their guide step of 10 would mean that the guides
        // are over. Step 7 leaves exactly the three island guides to run.
        using (var run = new GameRun(install, startLevel: level, settings: islands.Settings,
            prefs: [new("GUIDESTEP", 7), new("RATEKEY", 1), new("LEVEL", level - 1), signedIn]).UntilLevelReady())
        {
            var content = run.Host.Scene.FindComponent<IslandContentManager>()!;
            // The guides lead into an island, so its content is awaited first and a slow download
            // cannot be mistaken for a guide that fails to show.
            Assert.True(run.StepUntilReal(() => content.HasIslandData() && content.DownloadingList.Count == 0), "the islands never came");
            var guides = NoviceGuideManager.Instance!;
            foreach (var (type, control) in new[]
            {
                (NoviceGuideType.Guide_7, GuideLevel7.RectIslandName),
                (NoviceGuideType.Guide_8, GuideLevel7.RectLandItemName),
                (NoviceGuideType.Guide_9, GuideLevel7.RectEnterPartName),
            })
            {
                // A guide counts as shown only when its type is the expected one and its control
                // can be clicked. The click is what brings up the next guide, so a wrong order
                // ends in a timeout that names the step.
                Assert.True(run.StepUntilReal(() => guides.Shown?.Type == type && run.IsClickable(control)), $"{type} never showed; step {guides.Guide_Step}");
                run.Click(control);
            }
            Assert.True(run.StepUntil(() => run.World.IsLevelReady && GameManager.gameMode == Game.GameMode.Island), "the island level never started");
            // The three guides take the step from 7 to 10.
            Assert.Equal(10, guides.Guide_Step);
            Assert.Null(guides.Shown);
        }

        // No preferences are passed this time, so step 10 and the dot follow from what the first
        // run stored.
        using var again = new GameRun(install, settings: islands.Settings).UntilLevelReady();
        Assert.True(again.StepUntilReal(() => again.World.Screens!.Hud.IslandDot.ActiveSelf), "the island dot never showed");
        Assert.Equal(10, NoviceGuideManager.Instance!.Guide_Step);
    }

    [Fact]
    public void Autoplay_builds_three_parts_of_island_0_and_a_restart_shows_3_of_20()
    {
        // The fixed newline lets the split below work on every platform. With the Windows default
        // each line would keep a trailing carriage return and the comparison would fail.
        var output = new StringWriter { NewLine = "\n" };
        var options = new ConsoleOptions { Start = new StartMode(Game.GameMode.Island, Island: 0, Part: 0) };
        var start = SessionStart.From(options, out options);
        // HeadlessRun works on a store that the test owns, so it is closed here, before the
        // GameRun below opens the same directory.
        using (var saved = new SqliteKeyValueStore(install.DataDirectory))
        {
            // Written straight into the store before the run starts and before its snapshot is
            // taken, so the snapshot already contains them.
            foreach (var pref in (PrefOverride[])[.. Quiet, new("LEVEL", 30), new("LASTLEVEL", 5)]) pref.WriteTo(saved);
            var end = HeadlessRun.Run(new GameSetup
            {
                Store = saved,
                Settings = new ConfigurationBuilder().AddConfiguration(install.Settings).AddInMemoryCollection(islands.Settings).Build(),
                Logs = NullLoggerFactory.Instance,
                ShippedLevelsDirectory = install.ShippedLevels,
                ContentDirectory = install.ContentDirectory,
                SystemLanguage = () => Languages.English,
                DataDirectory = install.DataDirectory,
            }, options, start, quitAfterSeconds: 600, output, saved.Snapshot(), new Game.Bot.AutoPlayOptions { Levels = 3, TapInterval = 0.05f });
            // The run can also end at its limit of 600 seconds. The reason shows that the bot
            // completed its three parts instead.
            Assert.Equal("autoplay finished", end.Reason);
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["island 0 part 0 built", "island 0 part 1 built", "island 0 part 2 built"], lines.Where(l => l.StartsWith("island ", StringComparison.Ordinal)));

        using var run = new GameRun(install, settings: islands.Settings).UntilLevelReady();
        var panel = run.OpenIslandList();
        Assert.Equal("3/20", panel.AllItems[0].TextPercent.Text);
    }

    private static Vector2 Centre(GameRun run) => new(run.Host.Scene.Screen.Width / 2f, run.Host.Scene.Screen.Height / 2f);
}
