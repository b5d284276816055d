/*
 * Plays the skin screen with a small set of tables, covering the random unlock, the rewarded
 * video, the choice of skins and backgrounds, and the layout of the tiles. Start seeds coins and
 * owned skins before the game runs, OpenSkins enters the screen, and the tests read the result
 * from the preferences, the static COINS and the panel. Several tests then dispose the world and
 * pass it to ScreensWorld.Restart to see what survives. The draw and the small tile group are also
 * tested on their own.
 */
using Velmora.Engine.Randomness;
using Velmora.Game.Flow;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Flow;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

public sealed class SkinScreenTests
{
    // Theme 2 has three backgrounds (the shifted layout), theme 4 draws a random one of four.
    private static GameTables SkinTables() => ScreensWorld.DefaultTables() with
    {
        GameSkinBlock_Data_So_New = new()
        {
            BlockSkinDataList =
            [
                FlowWorld.Skin(1, BlockSkinType.Dynamic, SkinUnlockType.Normal), FlowWorld.Skin(2), FlowWorld.Skin(3, unlock: SkinUnlockType.SignIn),
                FlowWorld.Skin(4, unlock: SkinUnlockType.Normal), FlowWorld.Skin(6, unlock: SkinUnlockType.InLevel), FlowWorld.Skin(10, showInList: false),
            ],
        },
        GameSkinBG_Data_So = new()
        {
            BgThemeDataList =
            [
                new BgThemeData { themeID = 1, BgDataList = [FlowWorld.Background(1), FlowWorld.Background(5)] },
                new BgThemeData { themeID = 2, BgDataList = [FlowWorld.Background(7), FlowWorld.Background(11), FlowWorld.Background(12)] },
                new BgThemeData { themeID = 4, useRandomBg = true, BgDataList = [FlowWorld.Background(15), FlowWorld.Background(16), FlowWorld.Background(17), FlowWorld.Background(18)] },
            ],
        },
        GameRandomGetBg_Data_So = new()
        {
            StaticBgDataList = [new StaticBgData { themeID = 1, bgID = 5 }, new StaticBgData { themeID = 2, bgID = 11 }],
            DynamicBgDataList = [new DynamicBgData { themeID = 4, bgID = 16 }],
        },
    };

    /// <summary>
    /// The tables and preferences are set before world.Start(), so the game starts with them. Skins
    /// listed here are unlocked but not put on.
    /// </summary>
    private static ScreensWorld Start(int coins = 0, params int[] ownedSkins)
    {
        var world = new ScreensWorld(levelIndex: 12, storedLevel: 20) { Tables = SkinTables() };
        world.Prefs.SaveCoins(coins);
        foreach (int id in ownedSkins) world.Prefs.SaveBlockIsUnlockForID(id);
        return world.Start();
    }

    private static SkinsPanel Panel(ScreensWorld world) => world.Screens.SKINS.Node.GetComponentInChildren<SkinsPanel>(includeInactive: true)!;

    /// <summary>
    /// Also used to enter the screen a second time within one world. The assertion makes a failed
    /// opening show up here instead of in a later click.
    /// </summary>
    private static void OpenSkins(ScreensWorld world)
    {
        world.ClickSideButton(GameHud.SkinButtonName);
        world.StepSeconds(0.7f);
        Assert.Equal(UIState.SKINS, uiState);
    }

    /// <summary>
    /// Goes through the whole skin table, including skin 10, which is marked as not shown in the
    /// list.
    /// </summary>
    private static int[] Unlocked(ScreensWorld world) =>
        [.. world.Data.GameSkinBlock_Data_So_New.BlockSkinDataList.Select(s => s.skinID).Where(world.Prefs.GetBlockIsUnlockForID)];

    /// <summary>
    /// 999 coins are one short, so nothing is bought. 1000 coins buy one skin and leave 0. With
    /// every skin owned the 1000 coins are kept, because there is nothing left to draw.
    /// </summary>
    [Theory]
    [InlineData(999, false, 999, 0)]
    [InlineData(1000, false, 0, 1)]
    [InlineData(1000, true, 1000, 0)]
    public void The_random_unlock_costs_1000_coins_and_gives_a_locked_skin(int coins, bool ownAll, int coinsAfter, int gained)
    {
        var world = Start(coins, ownAll ? [2, 3, 4, 6, 10] : []);
        var before = Unlocked(world);
        OpenSkins(world);
        world.Click(SkinsPanel.RandomButtonName);
        world.StepSeconds(0.5f);
        Assert.Equal(coinsAfter, COINS);
        // Comparing with the list taken before the visit leaves only the newly won skin, whatever
        // was unlocked from the start.
        var won = Unlocked(world).Except(before).ToArray();
        Assert.Equal(gained, won.Length);
        Assert.Equal(gained == 1, world.Screens.REWARDDIALOG.Node.ActiveSelf);
        if (gained == 1)
        {
            // Skins 3 and 6 are locked too, but they belong to sign-in and to levels, so the draw
            // must not give them.
            Assert.Contains(world.Data.GetBlockSkinDataForID(won[0])!.unlockType, new[] { SkinUnlockType.RandomGet, SkinUnlockType.Normal });
            // "Later" keeps the skin without putting it on.
            world.Click(RewardDialog.CancelButtonName);
            world.StepSeconds(0.5f);
            Assert.True(Panel(world).blockSkinItemList.Single(t => t.itemData.skinID == won[0]).isUnlock);
        }
        // ScreensWorld.Restart is handed a world that has already been disposed, unlike the
        // sign-in helper, which disposes it itself.
        world.Dispose();

        using var again = ScreensWorld.Restart(world);
        Assert.Equal(coinsAfter, again.Prefs.GetCoins());
        // Both sides are sorted because the won skin was appended last, while Unlocked follows the
        // order of the table.
        Assert.Equal(before.Concat(won).Order(), Unlocked(again).Order());
    }

    [Fact]
    public void The_draw_gives_only_skins_of_chance_or_plain_play_and_still_backgrounds_seven_times_in_ten()
    {
        // The same generator runs through all the draws below, so changing the number of skin
        // draws also changes the background results.
        var random = new SeededRandom(3);
        var locked = SkinTables().GameSkinBlock_Data_So_New.BlockSkinDataList;
        var kinds = Enumerable.Range(0, 300).Select(_ => RandomSkinDraw.BlockSkin(locked, random)!.unlockType).Distinct().Order();
        Assert.Equal([SkinUnlockType.Normal, SkinUnlockType.RandomGet], kinds);
        // When only a sign-in skin is left the draw gives null rather than that skin.
        Assert.Null(RandomSkinDraw.BlockSkin([FlowWorld.Skin(3, unlock: SkinUnlockType.SignIn)], random));

        var tables = SkinTables().GameRandomGetBg_Data_So;
        // Background 16 is the single entry of the dynamic list, so any other id counts as still.
        // The accepted band is 1320 to 1480 out of 2000 draws, around the expected 1400.
        int still = Enumerable.Range(0, 2000).Count(_ => RandomSkinDraw.Background(tables.StaticBgDataList, tables.DynamicBgDataList, random)!.Value.BgID != 16);
        Assert.InRange(still / 2000f, 0.66f, 0.74f);
        Assert.Null(RandomSkinDraw.Background([], [], random));
    }

    /// <summary>
    /// Starting from 50 coins, a completed ad leaves 250 and a failed one leaves 50. The label and
    /// the stored amount must agree with COINS in both cases.
    /// </summary>
    [Theory]
    [InlineData(ScriptedAds.Outcome.Completes, 200)]
    [InlineData(ScriptedAds.Outcome.Fails, 0)]
    public void The_video_pays_200_coins_only_when_the_ad_is_watched_to_the_end(ScriptedAds.Outcome outcome, int paid)
    {
        var world = Start(coins: 50);
        world.Ads.RewardReady = true;
        world.Ads.RewardOutcome = outcome;
        OpenSkins(world);
        world.Click(SkinsPanel.VideoButtonName);
        world.StepSeconds(3f);
        Assert.Equal(50 + paid, COINS);
        Assert.Equal((50 + paid).ToString(), Panel(world).coin_Text.Text);
        world.Dispose();

        using var again = ScreensWorld.Restart(world);
        Assert.Equal(50 + paid, again.Prefs.GetCoins());
    }

    [Fact]
    public void Choices_wait_for_the_screen_to_close_and_start_again_after_a_restart()
    {
        var world = Start(0, 4);
        // The background is unlocked before the screen opens, so its tile can be chosen during
        // this visit.
        world.Prefs.SaveBgIsUnlockForID(5);
        OpenSkins(world);
        world.Click(BlockSkins_Item.ItemName(4));
        world.Click(SkinsPanel.BgTabName);
        world.StepSeconds(0.3f);
        // Theme 1 has two backgrounds, shown in the widgets two places on: background 5 is in widget 3.
        world.Click(BgSkin_Item.ItemName(1, 3));
        var game = GameManager.Instance!;
        // Both choices have been clicked, yet skin 1 and background 1 remain in use while the
        // screen is open. Closing it applies them together.
        Assert.Equal(1, world.Flow.currentBlockSkinData!.skinID);
        Assert.Equal(1, game.currentBgData!.bg_ID);

        world.Click(SkinsPanel.CloseButtonName);
        world.StepSeconds(0.3f);
        Assert.Equal(UIState.GAME, uiState);
        Assert.Equal(4, world.Flow.currentBlockSkinData!.skinID);
        Assert.Equal(5, game.currentBgData!.bg_ID);
        world.Dispose();

        using var again = ScreensWorld.Restart(world);
        Assert.Equal(4, again.Flow.currentBlockSkinData!.skinID);
        // The instance is read again, since the variable above still refers to the game that was
        // disposed.
        Assert.Equal(5, GameManager.Instance!.currentBgData!.bg_ID);
    }

    [Fact]
    public void A_skin_unlocked_elsewhere_gets_its_own_unlocked_tile_at_the_next_visit()
    {
        using var world = Start();
        OpenSkins(world);
        // Skin 10 is not shown in the list while locked, so it has no tile in this count.
        // Unlocking it between two visits must add exactly one.
        int tiles = Panel(world).blockSkinItemList.Count;
        world.Host.PressKey(Engine.Input.Key.Escape);
        world.StepSeconds(0.1f);
        Assert.Equal(UIState.GAME, uiState);
        world.Prefs.SaveBlockIsUnlockForID(10);
        OpenSkins(world);
        var items = Panel(world).blockSkinItemList;
        Assert.Equal(tiles + 1, items.Count);
        Assert.True(items.Single(t => t.itemData.skinID == 10).item_Toggle.Interactable);
    }

    [Fact]
    public void Themes_keep_their_tile_layouts()
    {
        using var world = Start();
        OpenSkins(world);
        world.Click(SkinsPanel.BgTabName);
        world.StepSeconds(0.3f);
        var groups = Panel(world).bgGroups;

        // Three backgrounds show on the first row, in the widgets two places on.
        var three = groups[1];
        Assert.Equal([2, 3, 4], Shown(three));
        Assert.All(three.bgSkin_ItemList.Skip(2).Take(3), t => Assert.Equal(BgSkins_Group.FirstRowY, t.Node.LocalPosition.Y));
        Assert.Equal(311f, three.groupRect.SizeDelta.Y);

        // Index 2 is theme 4. Its four backgrounds and the extra tile for a random one make five
        // visible widgets.
        var random = groups[2];
        Assert.Equal([0, 1, 2, 3, 4], Shown(random));
        Assert.True(random.bgSkin_ItemList[BgSkins_Group.RandomPosition].isRandomBg);
        Assert.Equal(591f, random.groupRect.SizeDelta.Y);
    }

    /// <summary>
    /// Gives widget positions, not background ids. It reads each widget's own active flag, so
    /// hidden parents do not matter.
    /// </summary>
    private static int[] Shown(BgSkins_Group group) => [.. group.bgSkin_ItemList.Select((t, i) => (t, i)).Where(p => p.t.Node.ActiveSelf).Select(p => p.i)];

    [Fact]
    public void A_group_with_fewer_widgets_than_the_shift_reaches_shows_what_it_can()
    {
        using var world = Start();
        // With only three widgets the shift by two places puts background 7 in widget 2, while
        // background 11 would need widget 3 and is left out without an error.
        var group = BgSkins_Group.Build(world.Screens.SKINS.Node, 9, Panel(world).skinBgScrollView_ToggleGroup, tileCount: 3);
        group.SetContent(new BgThemeData { themeID = 2, BgDataList = [FlowWorld.Background(7), FlowWorld.Background(11)] }, group.skinBg_ToggleGroup);
        Assert.Equal([2], Shown(group));
        Assert.Same(group.bgSkin_ItemList[2].itemData, group.groupData.BgDataList![0]);
    }
}
