/*
 * Checks the lookups and rules that sit between the game tables and the saved progress: gift box
 * draws, locked lists, lookups by id, unlock milestones and open island parts. A test shapes the
 * tables and usually the saved values of a FlowWorld first, then calls StartState, and only then
 * replaces the collaborators on Data, such as the random source or the event receiver. Unlocks
 * saved later through Prefs show up in the lists and raise the milestones.
 */
using Velmora.Engine.Mathematics;
using Velmora.Engine.Randomness;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Flow;
using Velmora.Levels.Islands;

namespace Velmora.Game.Tests.Tables;

public sealed class DataManagerTests
{
    /// <summary>Answers a fixed list of draws and records each range asked for.</summary>
    private sealed class ScriptedRandom(params int[] draws) : IRandomSource
    {
        /// <summary>
        /// Index of the next scripted draw. Asking for more draws than were listed throws, so an
        /// unexpected extra draw fails the test.
        /// </summary>
        private int next;
        public List<(int, int)> Ranges { get; } = [];
        public float NextFloat() => 0f;
        public float Range(float min, float max) => min;

        public int Range(int minInclusive, int maxExclusive)
        {
            // Recorded because the range shows how many candidates the code counted, which the
            // scripted result alone would not.
            Ranges.Add((minInclusive, maxExclusive));
            return draws[next++];
        }
    }

    private const int GiftTheme = 5;

    /// <summary>
    /// Locked ids run upwards from 20 for skins, 50 for static and 60 for dynamic backgrounds, so
    /// (2, 2, 2) gives 20, 21, 50, 51, 60 and 61. Keep skins to ten, or they run into 30; more than
    /// ten static backgrounds overlap the dynamic ids if there are any.
    /// </summary>
    private static FlowWorld GiftWorld(int lockedSkins, int lockedStatic, int lockedDynamic)
    {
        var world = new FlowWorld();
        // Static 70 and skin 30 are owned, 31 is hidden and 32 is not random-get: never drawn.
        int[] staticIds = [.. Enumerable.Range(50, lockedStatic), 70];
        int[] dynamicIds = [.. Enumerable.Range(60, lockedDynamic)];
        world.Tables = world.Tables with
        {
            GameSkinBlock_Data_So_New = new()
            {
                BlockSkinDataList =
                [
                    FlowWorld.Skin(1, unlock: SkinUnlockType.Normal),
                    .. Enumerable.Range(20, lockedSkins).Select(id => FlowWorld.Skin(id)),
                    FlowWorld.Skin(30),
                    FlowWorld.Skin(31, showInList: false),
                    FlowWorld.Skin(32, unlock: SkinUnlockType.SignIn),
                ],
            },
            GameSkinBG_Data_So = new()
            {
                BgThemeDataList =
                [
                    .. world.Tables.GameSkinBG_Data_So.BgThemeDataList,
                    new BgThemeData { themeID = GiftTheme, BgDataList = [.. staticIds.Concat(dynamicIds).Select(id => FlowWorld.Background(id, iconColor: new Color(0.5f, 0.25f, 1f)))] },
                ],
            },
            GameRandomGetBg_Data_So = new()
            {
                StaticBgDataList = [.. staticIds.Select(id => new StaticBgData { themeID = GiftTheme, bgID = id })],
                DynamicBgDataList = [.. dynamicIds.Select(id => new DynamicBgData { themeID = GiftTheme, bgID = id })],
            },
        };
        world.Prefs.SaveBlockIsUnlockForID(30);
        world.Prefs.SaveBgIsUnlockForID(70);
        return world;
    }

    [Fact]
    public void With_everything_owned_the_gift_pays_coins()
    {
        using var world = GiftWorld(0, 0, 0).StartState();

        world.Data.GetGiftBoxReward(out var type, out int v1, out int v2, out var icon, out var color);

        // With no candidate left the gift falls back to coins, without icon and with a clear
        // colour.
        Assert.Equal((AwardType.Coin, 600, 1200, null, Color.Clear), (type, v1, v2, icon, color));
    }

    [Fact]
    public void With_one_locked_skin_and_no_locked_background_the_gift_is_that_skin()
    {
        using var world = GiftWorld(1, 0, 0).StartState();

        // Repeated with the world's own random source: the answer must not depend on luck, and
        // drawing must not unlock the skin, or the second round would pay coins.
        for (int i = 0; i < 5; i++)
        {
            world.Data.GetGiftBoxReward(out var type, out int v1, out int v2, out var icon, out _);
            Assert.Equal((AwardType.Block_Skin, 20, 40, null), (type, v1, v2, icon));
        }
    }

    /// <summary>
    /// The first draw runs over all six items, skins first, then static, then dynamic backgrounds:
    /// 0 falls on a skin, 2 on a static and 5 on a dynamic one. The second draw indexes within that
    /// group, so 1 gives 21 or 61 and 0 gives 50.
    /// </summary>
    [Theory]
    [InlineData(0, 1, AwardType.Block_Skin, 21)]
    [InlineData(2, 0, AwardType.BG_Skin, 50)]
    [InlineData(5, 1, AwardType.BG_Skin, 61)]
    public void The_first_draw_picks_the_kind_and_a_second_one_the_item(int kindDraw, int itemDraw, AwardType expected, int expectedId)
    {
        // Two skins, two static and two dynamic backgrounds locked: n = 6.
        using var world = GiftWorld(2, 2, 2).StartState();
        var random = new ScriptedRandom(kindDraw, itemDraw);
        world.Data.Random = random;

        world.Data.GetGiftBoxReward(out var type, out int v1, out int v2, out var icon, out var color);

        Assert.Equal((0, 6), random.Ranges[0]);
        // Upper ends are exclusive: the second draw spans just the two items of the chosen kind,
        // not all six.
        Assert.Equal((0, 2), random.Ranges[1]);
        Assert.Equal(expected, type);
        if (expected == AwardType.Block_Skin)
        {
            // For a skin the second value is twice the id; for a background the pair is theme and
            // id.
            Assert.Equal((expectedId, expectedId * 2), (v1, v2));
        }
        else
        {
            Assert.Equal((5, expectedId, "bg-" + expectedId), (v1, v2, icon));
            Assert.Equal(new Color(0.5f, 0.25f, 1f), color);
        }
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, "bonus-15")]
    [InlineData(1, "bonus-30")]
    [InlineData(2, null)]
    public void The_bonus_icon_follows_the_pending_bonus_index(int index, string? icon)
    {
        using var world = new FlowWorld();
        world.Tables = world.Tables with { BonusIcons = ["bonus-15", "bonus-30"] };
        world.StartState();

        // A static value, not part of the world, set after StartState. Indices outside the two
        // icons, here -1 and 2, must give null and not throw.
        Velmora.Game.Flow.GameManager.BonusIndex = index;

        Assert.Equal(icon, world.Data.GetBonusIcon());
    }

    [Fact]
    public void With_no_drawable_skin_the_random_skin_is_none()
    {
        // The two locked backgrounds must not matter, and the skins present are owned, hidden or
        // of another unlock type, so none qualifies.
        using var world = GiftWorld(0, 2, 0).StartState();

        Assert.Null(world.Data.GetRandomBlockData());
    }

    [Fact]
    public void Locked_background_lists_keep_table_order_and_leave_out_owned_ones()
    {
        using var world = GiftWorld(0, 3, 1).StartState();
        // Unlocked after StartState, so the lists must reflect the saved state at the time of the
        // call.
        world.Prefs.SaveBgIsUnlockForID(51);

        Assert.Equal([50, 52], world.Data.GetLockedStaticBgIDList().Select(e => e.bgID));
        Assert.Equal([60], world.Data.GetLockedDynamicBgIDList().Select(e => e.bgID));
    }

    [Fact]
    public void Lookups_take_the_first_theme_and_the_last_match_within_it()
    {
        using var world = new FlowWorld();
        // Two separate objects with the same id, so a reference comparison can tell which one a
        // lookup returned.
        var early = FlowWorld.Background(90);
        var late = FlowWorld.Background(90);
        var lastSkin = FlowWorld.Skin(9);
        var t = world.Tables = world.Tables with
        {
            GameSkinBG_Data_So = new()
            {
                BgThemeDataList =
                [
                    .. world.Tables.GameSkinBG_Data_So.BgThemeDataList,
                    new BgThemeData { themeID = 9, BgDataList = [early, late] },
                    new BgThemeData { themeID = 9, BgDataList = [FlowWorld.Background(91)] },
                    new BgThemeData { themeID = 8, BgDataList = null },
                ],
            },
            GameSkinBlock_Data_So_New = new() { BlockSkinDataList = [.. world.Tables.GameSkinBlock_Data_So_New.BlockSkinDataList, lastSkin] },
        };
        world.StartState();

        // The search enters the first theme numbered 9 and takes its last entry with id 90.
        Assert.Same(late, world.Data.GetBgDataForID(9, 90));
        // Background 91 is only in the second theme numbered 9, which this lookup does not reach.
        Assert.Null(world.Data.GetBgDataForID(9, 91));
        // A theme without a background list counts as having no match.
        Assert.Null(world.Data.GetBgDataForID(8, 1));
        Assert.Null(world.Data.GetBgDataForID(77, 1));
        // Unlike the background lookup above, the lookup of a theme itself returns the last one
        // with that id.
        Assert.Same(t.GameSkinBG_Data_So.BgThemeDataList.Last(th => th.themeID == 9), world.Data.GetBgThemeDataForID(9));
        Assert.Same(lastSkin, world.Data.GetBlockSkinDataForID(9));
        Assert.Null(world.Data.GetBlockSkinDataForID(404));
    }

    [Fact]
    public void Special_shapes_are_numbered_from_one_and_zero_is_the_plain_cube()
    {
        using var world = new FlowWorld();
        world.Tables = world.Tables with
        {
            BeiguBlockTemplates =
            [
                new BeiguBlockTemplate { id = 1, mesh = "stone", materials = [new BlockMaterial()] },
                new BeiguBlockTemplate { id = 2, mesh = "dome", materials = [new BlockMaterial(), new BlockMaterial()] },
            ],
        };
        world.StartState();

        world.Data.GetBlockTypeById(0, out var mesh0, out var materials0);
        world.Data.GetBlockTypeById(1, out var mesh1, out _);
        world.Data.GetBlockTypeById(2, out var mesh2, out var materials2);
        // One past the last template: the mesh is null, as for the plain cube, and nothing is
        // thrown.
        world.Data.GetBlockTypeById(3, out var mesh3, out _);

        Assert.Equal((null, null), (mesh0, materials0));
        Assert.Equal("stone", mesh1);
        Assert.Equal(("dome", 2), (mesh2, materials2!.Count));
        Assert.Null(mesh3);
    }

    [Fact]
    public void Arrow_colours_come_from_the_island_table_and_default_to_white()
    {
        using var world = new FlowWorld();
        var red = Color.FromHex("E8584A");
        world.Tables = world.Tables with { GameIslandBlockColor_So = new() { ColorList = [new IslandBlockColor { Block = red, Arrow = Color.Black }] } };
        world.StartState();

        world.Data.FillArrowColor();
        // Filling twice must be harmless, although the same block colour is then entered again.
        world.Data.FillArrowColor();

        Assert.Equal(Color.Black, world.Data.GetArrowColor(red));
        // One step off red in the blue channel: colours must match exactly, the nearest one is not
        // used.
        Assert.Equal(Color.White, world.Data.GetArrowColor(Color.FromHex("E8584B")));
    }

    /// <summary>
    /// Puts both channels into one list, with a prefix on the attribution ones, so tests can check
    /// their order as well.
    /// </summary>
    private sealed class RecordingEvents : ITableMilestoneEvents
    {
        public List<string> Sent { get; } = [];
        public void SendAttributionMilestone(string milestone) => Sent.Add("attribution:" + milestone);
        public void SendAnalyticsEvent(string name) => Sent.Add(name);
    }

    [Fact]
    public void Background_milestones_fire_at_six_and_eleven_unlocked_and_again_on_a_repeated_unlock()
    {
        using var world = GiftWorld(0, 12, 0);
        world.StartState();
        var events = new RecordingEvents();
        world.Data.MilestoneEvents = events;

        // Background 70 is unlocked already; the starting background 1 is not in the random lists.
        for (int id = 50; id < 55; id++) world.Prefs.SaveBgIsUnlockForID(id);
        // Five new backgrounds plus the owned 70 make six, so the milestone named 5 comes at the
        // sixth unlock.
        Assert.Equal(["attribution:bg5", "UnlockBackground_5"], events.Sent);
        world.Prefs.SaveBgIsUnlockForID(54);
        // Saving 54 again leaves the total at six, and the pair is sent a second time: the check
        // looks at the total, not at whether it changed.
        Assert.Equal(4, events.Sent.Count);

        for (int id = 55; id < 60; id++) world.Prefs.SaveBgIsUnlockForID(id);
        // Ids 55 to 59 raise the total from six to eleven. Seven to ten send nothing, so just one
        // more pair arrives.
        Assert.Equal(["attribution:bg10", "UnlockBackground_10"], events.Sent[^2..]);
        Assert.Equal(6, events.Sent.Count);
    }

    [Fact]
    public void Skin_milestones_count_listed_skins_only()
    {
        using var world = GiftWorld(10, 0, 0);
        world.StartState();
        var events = new RecordingEvents();
        world.Data.MilestoneEvents = events;

        // Skin 31 is hidden from the list. If it counted, the total would reach the milestone one
        // skin early, at 22, and the empty check below would fail.
        world.Prefs.SaveBlockIsUnlockForID(31);
        for (int id = 20; id < 23; id++) world.Prefs.SaveBlockIsUnlockForID(id);
        Assert.Empty(events.Sent);
        world.Prefs.SaveBlockIsUnlockForID(23);

        Assert.Equal(["attribution:skin5", "UnlockBlockSkins_5"], events.Sent);
    }

    private sealed class Islands(GameIslandData_So table) : IIslandTableSource
    {
        public GameIslandData_So? IslandTable => table;
    }

    /// <summary>
    /// Counts the calls, so a dot set twice in one check would be noticed.
    /// </summary>
    private sealed class Dot : IIslandDot
    {
        public int Shown;
        public void SetIslandDot() => Shown++;
    }

    /// <summary>
    /// A part is open once the saved level is at least its own level minus one, and the finished
    /// count points at the next part. Level 10 opens the part at 11; with that one finished the
    /// next needs 19. At level 30 the parts at 20 and 31 are open, but after all three the second
    /// island's 40 is out of reach.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0, false)]
    [InlineData(10, 0, 0, true)]
    [InlineData(10, 1, 0, false)]
    [InlineData(30, 1, 0, true)]
    [InlineData(30, 2, 0, true)]
    [InlineData(30, 3, 0, false)]
    public void Island_checks_find_the_first_island_with_an_open_part(int highestLevel, int firstIslandFinished, int secondIslandFinished, bool open)
    {
        using var world = new FlowWorld();
        world.Prefs.SaveLevel(highestLevel);
        world.Prefs.SetHomeLevelIndex(0, firstIslandFinished, bForce: true);
        world.Prefs.SetHomeLevelIndex(1, secondIslandFinished, bForce: true);
        var table = new GameIslandData_So
        {
            IslandList =
            [
                new IslandData { Id = 0, PartsList = [new() { Level = 11 }, new() { Level = 20 }, new() { Level = 31 }] },
                new IslandData { Id = 1, PartsList = [new() { Level = 40 }] },
            ],
        };
        world.StartState();
        var dot = new Dot();
        world.Data.IslandTables = new Islands(table);
        world.Data.IslandDot = dot;

        Assert.Equal(open, world.Data.HasUnFinishedIslandLevel());
        world.Data.CheckUnlockIsland();
        Assert.Equal(open ? 1 : 0, dot.Shown);
        // In each open case the part belongs to the first island, so its id 0 is expected.
        if (open) Assert.Equal(0, world.Data.GetJumpIslandId());
    }
}
