/*
 * Checks the coin and bomb wallets: loading, limits, write-through to the store, change events,
 * and what a press of the bomb button costs. Balances are put into world.Prefs before Start,
 * because Start loads them into COINS and BOMBS; later changes go through AddCoins, AddBombs,
 * SetBomb or a button press and are compared with the store. Tests that need to see shots call
 * Fired after Start, which swaps the game's own bomb handler for a list of targets. A bomb costs
 * 300 coins, hence the many cases at 299 and 300. RewardVideoCheckTests covers the grey face of ad
 * buttons.
 */
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Screens;
using static Velmora.Game.Screens.UIManager;

namespace Velmora.Game.Tests.Screens;

public sealed class WalletTests
{
    [Fact]
    public void Wallets_load_from_the_store_and_write_every_change_through()
    {
        using var world = new ScreensWorld();
        world.Prefs.SaveCoins(120);
        world.Prefs.SetBombCount(2);
        world.Start();
        Assert.Equal((120, 2), (COINS, BOMBS));

        // 120 - 20 leaves 100 coins and 2 + 3 makes 5 bombs. The store is read straight after,
        // with no frame stepped, so the write has to happen inside the call.
        AddCoins(-20, WalletCause.BombBought);
        AddBombs(3, WalletCause.Reward);
        Assert.Equal((100, 5), (world.Prefs.GetCoins(), world.Prefs.GetBombCount()));
        Assert.Equal("100", world.Screens.levelCompletePanel.levelCompleteCoinsText.Text);
        // Every bomb button in the HUD carries the count, not only the one on show.
        Assert.All(world.Screens.Hud.BombButtons, b => Assert.Equal("5", b.CountText.Text));
    }

    /// <summary>
    /// The sum must be clamped without wrapping: int.MaxValue - 5 + 10 would overflow to a negative
    /// number, and 5 + int.MinValue must end at 0. Both wallets follow the same rule, so one table
    /// serves them.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 10, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(5, -10, 0)]
    [InlineData(5, int.MinValue, 0)]
    public void Wallets_stop_at_empty_and_at_the_int_limit(int held, int added, int expected)
    {
        using var world = new ScreensWorld();
        world.Prefs.SaveCoins(held);
        world.Prefs.SetBombCount(held);
        world.Start();

        AddCoins(added, WalletCause.Reward);
        AddBombs(added, WalletCause.Reward);

        Assert.Equal((expected, expected), (COINS, BOMBS));
        Assert.Equal((expected, expected), (world.Prefs.GetCoins(), world.Prefs.GetBombCount()));
    }

    /// <summary>
    /// With no bombs the badge depends on coins, ad at 299 and price at 300. A count of -1 means
    /// free bombs: it shows the free badge and leaves the 7 in the store and in BOMBS untouched.
    /// </summary>
    [Theory]
    // bombs, coins: ad badge, coin badge, count badge, free badge; stored count afterwards
    [InlineData(0, 299, true, false, false, false, 0)]
    [InlineData(0, 300, false, true, false, false, 0)]
    [InlineData(4, 0, false, false, true, false, 4)]
    [InlineData(-1, 0, false, false, false, true, 7)]
    public void Bomb_badges(int bombCount, int coins, bool ad, bool coin, bool count, bool free, int stored)
    {
        using var world = new ScreensWorld();
        world.Prefs.SaveCoins(coins);
        world.Prefs.SetBombCount(7);
        world.Start();
        world.Screens.SetBomb(bombCount, WalletCause.Stored);
        foreach (var bomb in world.Screens.Hud.BombButtons)
            Assert.Equal((ad, coin, count, free), (bomb.AdBuyBg.ActiveSelf, bomb.CoinBuyBg.ActiveSelf, bomb.CountBg.ActiveSelf, bomb.InfiniteBg.ActiveSelf));
        Assert.Equal(stored, world.Prefs.GetBombCount());
        Assert.Equal(stored, BOMBS);
    }

    /// <summary>
    /// 299 coins is one short of the price. The ad is requested in all rows, even when none is
    /// ready, but a bomb is granted only when a ready ad completes. Coins stay at 299 and the bomb
    /// earned is kept, not fired.
    /// </summary>
    [Theory]
    [InlineData(true, ScriptedAds.Outcome.Completes, 1)]
    [InlineData(true, ScriptedAds.Outcome.Fails, 0)]
    [InlineData(false, ScriptedAds.Outcome.Completes, 0)]
    public void Without_bombs_or_coins_the_bomb_button_asks_for_an_ad(bool ready, ScriptedAds.Outcome outcome, int bombsAfter)
    {
        using var world = new ScreensWorld();
        world.Prefs.SaveCoins(299);
        world.Start();
        world.Ads.RewardReady = ready;
        world.Ads.RewardOutcome = outcome;
        var fired = Fired();
        world.Screens.OnBombButtonClick();
        Assert.Contains("reward RewardAd", world.Ads.Calls);
        Assert.Equal(bombsAfter, world.Prefs.GetBombCount());
        Assert.Equal(299, world.Prefs.GetCoins());
        Assert.Empty(fired);
    }

    /// <summary>
    /// An ad counts as a way to pay only with no bombs and under 300 coins. At 300 coins the price
    /// badge wins even if an ad is ready, and with bombs in hand neither badge shows.
    /// </summary>
    [Theory]
    // bombs, coins, ad ready: usable, ad badge, coin badge
    [InlineData(0, 299, false, false, false, false)]
    [InlineData(0, 299, true, true, true, false)]
    [InlineData(0, 300, false, true, false, true)]
    [InlineData(0, 300, true, true, false, true)]
    [InlineData(2, 0, false, true, false, false)]
    public void From_level_six_the_bomb_button_follows_what_the_player_can_pay(int bombs, int coins, bool adReady, bool usable, bool ad, bool coin)
    {
        using var world = new ScreensWorld(levelIndex: 12);
        world.Prefs.SetBombCount(bombs);
        world.Prefs.SaveCoins(coins);
        world.Start();
        // Readiness changes after Start, so the button must pick it up while running; the 0.2 s
        // below gives it time to do so.
        world.Ads.RewardReady = adReady;
        world.StepSeconds(0.2f);
        var bomb = world.Screens.Hud.LevelBomb;
        Assert.Equal((usable, ad, coin), (bomb.Button.Interactable, bomb.AdBuyBg.ActiveSelf, bomb.CoinBuyBg.ActiveSelf));
        Assert.Equal(usable ? Engine.Mathematics.Color.White : RewardVideoCheck.GrayFace, bomb.Button.FaceColor);
    }

    [Fact]
    public void With_300_coins_a_press_in_play_buys_and_fires_at_once()
    {
        using var world = new ScreensWorld();
        world.Prefs.SaveCoins(300);
        world.Start();
        var fired = Fired();
        // Two targets are given but a single bomb is bought and spent. Both are fired at, so the
        // number of shots follows the targets and not the bombs paid for.
        world.BombTargets.AddRange(world.Flow.Links.BlockLists.LevelBlocks.Take(2));
        world.Screens.OnBombButtonClick();
        Assert.Equal((0, 0), (world.Prefs.GetCoins(), world.Prefs.GetBombCount()));
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void Every_wallet_change_is_announced_with_its_delta_total_and_cause()
    {
        using var world = new ScreensWorld();
        world.Prefs.SaveCoins(300);
        world.Start();
        var changes = new List<WalletChange>();
        // Subscribed after Start so that the loading of the stored balances cannot add entries to
        // the list.
        world.Context.Events.WalletChanged += changes.Add;
        // The returned list is not needed; the call is made to detach the game's handler, so that
        // no bomb flies during the test.
        Fired();
        world.BombTargets.AddRange(world.Flow.Links.BlockLists.LevelBlocks.Take(1));

        world.Screens.OnBombButtonClick();
        AddCoins(25, WalletCause.Reward);
        world.Screens.SetBomb(0, WalletCause.Stored);   // no change, no event
        // 25 coins are held, so the announced delta is -25 with a total of 0, not the -1000 asked
        // for.
        AddCoins(-1000, WalletCause.BombBought);   // stops at empty: the change is what was held

        // The order is part of the check: buying takes the coins, then adds the bomb, and only
        // then is that bomb used.
        Assert.Equal([
            new WalletChange(Wallet.Coins, -300, 0, WalletCause.BombBought),
            new WalletChange(Wallet.Bombs, 1, 1, WalletCause.BombBought),
            new WalletChange(Wallet.Bombs, -1, 0, WalletCause.BombUsed),
            new WalletChange(Wallet.Coins, 25, 25, WalletCause.Reward),
            new WalletChange(Wallet.Coins, -25, 0, WalletCause.BombBought)], changes);
    }

    [Fact]
    public void A_press_before_the_blocks_have_landed_does_nothing()
    {
        using var world = new ScreensWorld();
        world.Prefs.SaveCoins(300);
        world.Prefs.SetBombCount(2);
        world.Start();
        // Start leaves the level in play, so the flag is cleared by hand to recreate the moment
        // before the blocks land. Coins, bombs and targets are all available, which leaves the
        // flag as the one thing that can stop the press.
        world.Flow.onStart = false;
        var fired = Fired();
        world.BombTargets.AddRange(world.Flow.Links.BlockLists.LevelBlocks);
        world.Screens.OnBombButtonClick();
        Assert.Equal((300, 2), (world.Prefs.GetCoins(), world.Prefs.GetBombCount()));
        Assert.Empty(fired);
    }

    [Fact]
    public void The_bomb_lesson_fires_three_free_bombs()
    {
        using var world = new ScreensWorld(levelIndex: 5, guideStep: 5);
        world.Prefs.SetBombCount(1);
        world.Start();
        var fired = Fired();
        // All blocks are offered as targets, so the limit of three comes from the lesson. The
        // stored bomb count stays at 1 because these shots are free.
        world.BombTargets.AddRange(world.Flow.Links.BlockLists.LevelBlocks);
        world.Screens.OnBombButtonClick();
        Assert.Equal(3, fired.Count);
        Assert.Equal(1, world.Prefs.GetBombCount());
    }

    /// <summary>
    /// The ways a press can find no target while the level still counts as in play.
    /// </summary>
    public enum NothingToHit { BoardEmptiedBeforeTheWinPanel, OnlyPropBlocksLeft, VolleyAimsAtEveryBlock }

    /// <summary>
    /// Each situation is tried with no bombs but enough coins to buy, and with 2 bombs in hand. The
    /// volley rows need 600 coins or 2 bombs, because the first press uses up 300 coins or one bomb
    /// and the second must still be able to pay.
    /// </summary>
    [Theory]
    [InlineData(NothingToHit.BoardEmptiedBeforeTheWinPanel, 0, 300)]
    [InlineData(NothingToHit.BoardEmptiedBeforeTheWinPanel, 2, 300)]
    [InlineData(NothingToHit.OnlyPropBlocksLeft, 0, 300)]
    [InlineData(NothingToHit.OnlyPropBlocksLeft, 2, 0)]
    [InlineData(NothingToHit.VolleyAimsAtEveryBlock, 0, 600)]
    [InlineData(NothingToHit.VolleyAimsAtEveryBlock, 2, 0)]
    public void A_press_with_nothing_for_a_volley_to_hit_takes_nothing(NothingToHit situation, int bombs, int coins)
    {
        // The level flow must choose the targets itself here, since the point is what happens when
        // it finds none.
        using var world = new ScreensWorld { FlowChoosesBombTargets = true };
        world.Levels.Default = _ => situation == NothingToHit.OnlyPropBlocksLeft
            ? Puzzle.PuzzleWorld.Of([Puzzle.PuzzleWorld.Cell(0, type: BlockType.PropCoin), Puzzle.PuzzleWorld.Cell(3, type: BlockType.PropBomb)])
            : Puzzle.PuzzleWorld.Row(3);
        world.Prefs.SetBombCount(bombs);
        world.Prefs.SaveCoins(coins);
        world.Start();
        switch (situation)
        {
            case NothingToHit.BoardEmptiedBeforeTheWinPanel:
                // Rightmost first: each leaves the next one's path clear.
                foreach (var block in world.Flow.levelBlocks.OrderByDescending(b => b.Node.Position.X).ToList())
                {
                    block.TryEscapingQueue();
                    world.Host.StepFrame();
                }
                Assert.Empty(world.Flow.levelBlocks);
                Assert.True(world.Flow.onStart, "the board is still in play until the win panel");
                break;
            case NothingToHit.VolleyAimsAtEveryBlock:
                // The first press aims at all three blocks of the row, so none is left as a
                // candidate for the press under test.
                world.Screens.OnBombButtonClick();
                Assert.Empty(world.Flow.GetBombCandidates());
                break;
        }
        // Read after the setup, so the cost of the first volley is not counted against the press
        // under test.
        var before = (world.Prefs.GetCoins(), world.Prefs.GetBombCount());

        world.Screens.OnBombButtonClick();
        world.Host.StepFrame();

        Assert.Equal(before, (world.Prefs.GetCoins(), world.Prefs.GetBombCount()));
        Assert.Equal(before, (COINS, BOMBS));
    }

    // Takes the game state's bomb handler off the hook, so no bomb actually flies, and records the targets instead.
    private static List<ILevelBlock> Fired()
    {
        var fired = new List<ILevelBlock>();
        // Call this after Start: it needs a live UIManager, and the game's handler must already be
        // attached to be removed. The event is raised once per target, so the list length is the
        // number of shots.
        var hooks = (IGameScreens)UIManager.Instance!;
        if (GameManager.Instance is { } game) hooks.onBombButtonPressed -= game.AutoShootBomb;
        hooks.onBombButtonPressed += fired.Add;
        return fired;
    }
}

/// <summary>
/// Checks the grey face of ad buttons with the extra-step button on the defeat panel.
/// </summary>
public sealed class RewardVideoCheckTests
{
    /// <summary>
    /// A button turns grey only when it shows its ad marker and no ad is ready; with the marker
    /// hidden it keeps its colour. It stays pressable even when grey, unlike the bomb button from
    /// level six on.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Ad_buttons_grey_while_no_ad_is_ready(bool ready, bool marker, bool grey)
    {
        using var world = new ScreensWorld(levelIndex: 12).Start();
        world.Ads.RewardReady = ready;
        world.Lose();
        var button = world.Screens.levelDefeatPanel.AdStepButton;
        button.Node.Find("Ad Icon")!.SetActive(marker);
        // Just over a second, so that a check made once a second has run after both changes.
        world.StepSeconds(1.1f);
        Assert.Equal(grey, button.FaceColor == RewardVideoCheck.GrayFace);
        Assert.True(button.Interactable);
    }
}
