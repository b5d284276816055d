/*
 * Runs each way of earning coins or bombs through the same two checks: the store holds the reward
 * before the flight ends, and closing halfway neither loses nor doubles it. A table of named paths
 * supplies the steps, the flight time, the counter to read and the gain, and the tests look a path
 * up by name. A path's Open fills the wallet before the world starts, and its Take must end with
 * the click that launches the flight, because the tests measure time from there.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Puzzle;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

/// <summary>
/// A reward is stored when the player takes it (an ad watched, or the plain choice), before it flies to its
/// counter: the flight only shows it arriving, so a close mid-flight keeps it and the landing adds nothing.
/// </summary>
public sealed class RewardFlightTests
{
    /// <summary>
    /// Both are above zero, so a reward that replaced the count instead of adding to it would be
    /// caught.
    /// </summary>
    private const int CoinsBefore = 50, BombsBefore = 3;

    /// <summary>How a path is reached and taken, how long its flight is, the counter it lands on, and what it pays.</summary>
    private sealed record RewardPath(
        Func<ScreensWorld> Open, Action<ScreensWorld> Take, float Flight, Func<ScreensWorld, UIText> Counter, bool Bombs, int Gain);

    /// <summary>
    /// Adding an entry here is enough to put a new path through both tests, since PathNames is read
    /// from the keys.
    /// </summary>
    private static readonly Dictionary<string, RewardPath> Paths = new()
    {
        ["coin prop, ad"] = Prop(BlockType.PropCoin, RewardDialog.ConfirmButtonName, Consts.PROP_BLOCK_AD_COIN_NUM),
        ["coin prop, plain"] = Prop(BlockType.PropCoin, RewardDialog.CancelButtonName, Consts.PROP_BLOCK_COIN_NUM),
        ["bomb prop, ad"] = Prop(BlockType.PropBomb, RewardDialog.ConfirmButtonName, Consts.PROP_BLOCK_AD_BOMB_NUM),
        ["bomb prop, plain"] = Prop(BlockType.PropBomb, RewardDialog.CancelButtonName, Consts.PROP_BLOCK_BOMB_NUM),
        ["skin screen's video"] = new(
            () => Wallet(new ScreensWorld(levelIndex: 12, storedLevel: 20)).Start(),
            world =>
            {
                // The scripted ad completes by default, so readiness is all that is needed for the
                // video button to pay.
                world.Ads.RewardReady = true;
                world.ClickSideButton(GameHud.SkinButtonName);
                world.StepSeconds(0.7f);
                world.Click(SkinsPanel.VideoButtonName);
            },
            CoinFlight.FlightSeconds, world => SkinsPanelOf(world).coin_Text, Bombs: false, Consts.SKINPANEL_AD_COIN_NUM),
        ["daily gift's coins"] = new(
            // With every skin and background owned the box holds coins.
            () => Wallet(new ScreensWorld { Tables = NothingLeftToUnlock() }).Start(),
            world =>
            {
                world.Ads.RewardReady = true;
                world.Screens.SetDailyWin();
                world.StepSeconds(1f);
                world.Click(RewardDialog.ConfirmButtonName);
                // The first confirm opens the box and the second takes the coins. The wait covers
                // the reveal and shrink between them, and the flight is timed from the second
                // press.
                world.StepSeconds(RewardDialog.RevealSeconds + RewardDialog.ShrinkSeconds + 0.2f);
                world.Click(RewardDialog.ConfirmButtonName);
            },
            CoinFlight.FlightSeconds, world => world.Screens.rewardDialog.rewardPanel_CoinText, Bombs: false, 600),
    };

    public static TheoryData<string> PathNames => [.. Paths.Keys];

    /// <summary>
    /// Builds a path on a level with a single prop beside one other block. Confirm takes the ad
    /// amount and cancel the plain one, so the caller passes the gain that belongs to the button.
    /// </summary>
    private static RewardPath Prop(BlockType prop, string button, int gain) => new(
        () =>
        {
            var world = Wallet(new ScreensWorld());
            world.Levels.Default = _ => PuzzleWorld.Of([PuzzleWorld.Cell(0, type: prop), PuzzleWorld.Cell(3)]);
            world.Hooks.PuzzleAds = new RecordingAds { RewardSucceeds = true };
            return world.Start();
        },
        world =>
        {
            TapProp(world);
            world.StepSeconds(0.5f);
            world.Click(button);
        },
        prop == BlockType.PropCoin ? CoinFlight.FlightSeconds : RewardDialog.BombFlightSeconds,
        prop == BlockType.PropCoin ? world => world.Screens.rewardDialog.rewardPanel_CoinText : world => world.Screens.rewardDialog.bombCount_Text,
        Bombs: prop == BlockType.PropBomb, gain);

    /// <summary>
    /// Writes the starting counts straight to the store, so it has to run before Start; it returns
    /// the same world for chaining.
    /// </summary>
    private static ScreensWorld Wallet(ScreensWorld world)
    {
        world.Prefs.SaveCoins(CoinsBefore);
        world.Prefs.SetBombCount(BombsBefore);
        return world;
    }

    private static void TapProp(ScreensWorld world)
    {
        // Single throws unless exactly one special block is on the level, so a wrong setup stops
        // here instead of tapping the wrong block.
        var prop = world.Flow.levelBlocks.Single(b => b.blockType != BlockType.Normal);
        var p = Camera.Main(world.Scene)!.WorldToScreenPoint(prop.Node.Position);
        world.Host.Tap(new Vector2(p.X, p.Y));
        world.Host.StepFrames(2);
    }

    /// <summary>
    /// Inactive nodes are included so the panel's counter can be read whether or not the panel is
    /// showing.
    /// </summary>
    private static SkinsPanel SkinsPanelOf(ScreensWorld world) => world.Screens.SKINS.Node.GetComponentInChildren<SkinsPanel>(includeInactive: true)!;

    /// <summary>
    /// Empties the block skins and the random backgrounds instead of marking them owned; the other
    /// default tables stay as they are.
    /// </summary>
    private static GameTables NothingLeftToUnlock() => ScreensWorld.DefaultTables() with
    {
        GameSkinBlock_Data_So_New = new() { BlockSkinDataList = [] },
        GameRandomGetBg_Data_So = new(),
    };

    private static string Text(int count) => count.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(PathNames))]
    public void The_counter_shows_the_old_count_until_the_reward_lands_and_the_landing_adds_nothing(string name)
    {
        var path = Paths[name];
        int before = path.Bombs ? BombsBefore : CoinsBefore, after = before + path.Gain;
        using var world = path.Open();
        path.Take(world);

        world.StepSeconds(path.Flight - 0.1f);
        // Just before landing the two must differ: for the daily gift the counter still reads 50
        // while the store already holds 50 + 600 = 650.
        Assert.Equal((Text(before), after), (path.Counter(world).Text, Stored(world, path)));

        // Landed: the counter stays a moment to count up to the new total, or to show the new bomb count.
        world.StepSeconds(0.2f);
        Assert.True(path.Counter(world).Node.ActiveInHierarchy, "the counter shows the reward arriving");
        world.StepSeconds(CoinFlight.CountSeconds + 2f);
        // Label, store and the game's live count must agree at the end; a landing that paid again
        // would give 1250 for the daily gift.
        Assert.Equal((Text(after), after, after), (path.Counter(world).Text, Stored(world, path), path.Bombs ? BOMBS : COINS));
    }

    [Theory]
    [MemberData(nameof(PathNames))]
    public void A_close_mid_flight_keeps_the_reward_once(string name)
    {
        var path = Paths[name];
        int after = (path.Bombs ? BombsBefore : CoinsBefore) + path.Gain;
        // Not a using declaration, because the world must be closed in mid-flight, before the
        // restart reads its store.
        var world = path.Open();
        path.Take(world);
        world.StepSeconds(path.Flight / 2f);
        world.Dispose();

        // The restart keeps the store and tables but does not refill the wallet, so the count
        // found is what the first game saved. The three seconds give a repeated payment time to
        // show.
        using var again = ScreensWorld.Restart(world);
        again.StepSeconds(3f);
        Assert.Equal(after, Stored(again, path));
        // A prop taken is gone from the level that resumes: it cannot pay twice.
        Assert.DoesNotContain(again.Flow.levelBlocks, b => b.blockType != BlockType.Normal);
    }

    /// <summary>
    /// Reads the saved value rather than a label, so it works during a flight and in the restarted
    /// world alike.
    /// </summary>
    private static int Stored(ScreensWorld world, RewardPath path) => path.Bombs ? world.Prefs.GetBombCount() : world.Prefs.GetCoins();
}
