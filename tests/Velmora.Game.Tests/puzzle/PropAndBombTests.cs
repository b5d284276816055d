/*
 * Checks two ways a block leaves play without a tap escape: props, which appear on a timer and pay
 * out through a dialog, and bomb hits. Each test plays a small hand-made level on a headless
 * PuzzleWorld, calls the block or the level flow directly, then reads what the recording screens,
 * ads and event log collected. Time moves only when a test steps the host, so delayed effects need
 * an explicit StepSeconds. Many levels carry an extra block, because removing the last one
 * completes the level and would add a completion to the records.
 */
using System.Numerics;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle;

public sealed class PropTimerTests : IDisposable
{
    private readonly PuzzleWorld world = new();
    /// <summary>
    /// Must be declared after the world: its constructor takes the events from GameContext.Current,
    /// which the world's constructor sets, and field initializers run in declaration order.
    /// </summary>
    private readonly BlockEventLog events = new();

    public void Dispose()
    {
        // Unsubscribes while the context still exists, the reverse of the order of creation.
        events.Dispose();
        world.Dispose();
    }

    [Fact]
    public void The_first_prop_waits_fifty_seconds_and_the_next_one_hundred_and_twenty()
    {
        world.Play(Row(6));
        Assert.Equal(48f, world.Flow.waitSpawnPBSceond, 1);   // counting since the level was built, 2 s ago

        world.Flow.waitSpawnPBSceond = 0f;
        world.Flow.TimingSpawnPropBlock(0.02f);

        Assert.Equal(1, world.Flow.currentPropBlockCount);
        // The comparison has no tolerance, so the timer must be set to 120 on a spawn; adding 120
        // to the overshoot of −0.02 would give 119.98.
        Assert.Equal(120f, world.Flow.waitSpawnPBSceond);
        // The chosen block already counts as a prop while it is turning, and it is off
        // normalBlocks, the list of ordinary blocks.
        var changing = Assert.Single(world.Blocks, b => b.blockType == BlockType.Changing);
        Assert.DoesNotContain(changing, world.Flow.normalBlocks);
    }

    [Fact]
    public void With_three_props_present_the_timer_does_nothing()
    {
        world.Play(Of([Cell(0, type: BlockType.PropCoin), Cell(1, type: BlockType.PropBomb), Cell(2, type: BlockType.PropCoin), Cell(3)]));
        Assert.Equal(3, world.Flow.currentPropBlockCount);
        // A level that starts with three props begins at 120 instead of 50, and the two seconds
        // spent in Play have not reduced it.
        Assert.Equal(120f, world.Flow.waitSpawnPBSceond, 1);
        world.Flow.waitSpawnPBSceond = 0f;

        world.Flow.TimingSpawnPropBlock(1f);

        // Neither counted down to −1 nor reset to 120: at three props the call returns with the
        // timer untouched.
        Assert.Equal(0f, world.Flow.waitSpawnPBSceond);
        Assert.Single(world.Flow.normalBlocks);
    }

    [Fact]
    public void The_timer_counts_down_in_play_and_picks_only_tappable_shapes()
    {
        // Shapes 3 and 9 are fixed pieces that ignore taps, so a prop there could not be
        // collected; only shape 8 qualifies.
        world.Play(Of([Cell(0, shape: 3), Cell(1, shape: 9), Cell(2, shape: 8)]));
        world.Flow.waitSpawnPBSceond = 0.5f;
        world.StepSeconds(0.6f);
        // Compares with Normal because the pick, made about 0.1 s earlier, may still be Changing.
        var changed = Assert.Single(world.Blocks, b => b.blockType != BlockType.Normal);
        Assert.Equal(8, changed.blockId);
    }

    [Fact]
    public void A_block_turns_into_a_prop_in_half_a_second_and_is_saved_as_the_figure_it_carries()
    {
        world.Play(Row(2));
        var block = world.BlockAt(0);

        block.TransitionToProp();

        Assert.Equal(BlockType.Changing, block.blockType);
        var saved = block.GetType();
        // The test accepts a coin or a bomb. Block's own GetType returns a BlockType, and while
        // the block is Changing it is derived from the figure attached, so a save in mid-turn
        // keeps the final kind.
        Assert.Equal(block.coinGO is not null ? BlockType.PropCoin : BlockType.PropBomb, saved);
        block.TryEscapingQueue();   // a turning block ignores taps through the picker; its own rule finds it tweening
        Assert.Empty(events.Events);
        world.StepSeconds(0.6f);
        Assert.Equal(saved, block.blockType);
        // The cube has shrunk to nothing while the figure, whichever of the two exists, has grown
        // to full size.
        Assert.Equal(Vector3.Zero, block.renderer_GO.LocalScale);
        Assert.Equal(Vector3.One, (block.coinGO ?? block.boomGO)!.LocalScale);
    }

    /// <summary>
    /// Columns are the prop, whether the ad is watched, and the coins and bombs expected: 30 coins
    /// become 300 with the ad, 1 bomb becomes 3.
    /// </summary>
    [Theory]
    [InlineData(BlockType.PropCoin, false, new[] { 30 }, new int[0])]
    [InlineData(BlockType.PropCoin, true, new[] { 300 }, new int[0])]
    [InlineData(BlockType.PropBomb, false, new int[0], new[] { 1 })]
    [InlineData(BlockType.PropBomb, true, new int[0], new[] { 3 })]
    public void Tapping_a_prop_opens_its_reward_and_costs_no_step(BlockType prop, bool watchAd, int[] coins, int[] bombs)
    {
        world.Ads.RewardSucceeds = true;
        world.Play(Of([Cell(0, type: prop), Cell(0, 3, 0)]));
        var block = world.BlockAt(0);

        block.OnPropClick();

        // The block is pooled and uncounted on the tap itself, before the dialog is answered.
        Assert.Contains(block, world.Pool.BlockPool);
        Assert.Equal(0, world.Flow.currentPropBlockCount);
        var dialog = Assert.Single(world.Screens.PropDialogs);
        Assert.Equal(prop, dialog.Prop);
        // OnConfirm is the choice that plays the reward ad; OnCancel takes the plain amount. Both
        // finish before returning, since the recorders call back at once.
        if (watchAd) dialog.OnConfirm(); else dialog.OnCancel();
        Assert.Equal(coins, world.Screens.CoinFlights);
        Assert.Equal(bombs, world.Screens.BombsAdded);
        Assert.Equal([1], world.Screens.Hides);
        Assert.Equal(["collect"], events.Events);
        Assert.Empty(world.Screens.Steps);
        Assert.Empty(world.Screens.Completions);   // a block is left
    }

    [Fact]
    public void A_failed_ad_leaves_the_dialog_usable_and_pays_nothing()
    {
        world.Play(Of([Cell(0, type: BlockType.PropCoin), Cell(0, 3, 0)]));
        world.BlockAt(0).OnPropClick();

        // RewardSucceeds is false by default, so the ad reports failure: the dialog is made
        // interactable again and no collect event is raised.
        world.Screens.PropDialogs[0].OnConfirm();

        Assert.Equal(1, world.Screens.Interactable);
        Assert.Empty(world.Screens.CoinFlights);
        Assert.Empty(events.Events);
    }

    [Fact]
    public void A_plain_confirmation_may_be_followed_by_an_interstitial_after_twenty_seconds()
    {
        world.Ads.IsInterstitialReady = true;
        world.Play(Of([Cell(0, type: BlockType.PropBomb), Cell(1, type: BlockType.PropBomb), Cell(0, 3, 0)]));
        // Ten seconds since the last one is too soon, so not even the Interstitial_ShouldShow
        // event is sent.
        world.Flow.lastPropInterstitialTime = world.Host.Clock.Now.AddSeconds(-10);
        world.BlockAt(0).OnPropClick();
        world.Screens.PropDialogs[0].OnCancel();
        Assert.Empty(world.Ads.Calls);

        world.Flow.lastPropInterstitialTime = world.Host.Clock.Now.AddSeconds(-21);
        world.BlockAt(1).OnPropClick();
        // The recorder keeps answered dialogs too, so the second prop's is at index 1.
        world.Screens.PropDialogs[1].OnCancel();
        Assert.Equal(["event Interstitial_ShouldShow", "interstitial InterstitialAd"], world.Ads.Calls);
    }

    [Fact]
    public void Collecting_the_last_prop_completes_the_level()
    {
        world.Play(Of([Cell(0, type: BlockType.PropCoin)]));
        world.BlockAt(0).OnPropClick();
        world.Screens.PropDialogs[0].OnCancel();
        // 25 is the rewardCoin that Of gives each level.
        Assert.Equal([25], world.Screens.Completions);
    }
}

public sealed class BombHitTests : IDisposable
{
    private readonly PuzzleWorld world = new();
    private readonly BlockEventLog events = new();

    public void Dispose()
    {
        events.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Does nothing when shot. Its presence in Game.bombs is what counts: while that list is not
    /// empty, a hit is not the last one.
    /// </summary>
    private sealed class FlyingBomb : IBomb
    {
        public void Shoot(ILevelBlock target, Action onHit) { }
    }

    [Fact]
    public void Earlier_hits_explode_at_once_and_the_last_one_resets_the_bomb_state_half_a_second_later()
    {
        world.Play(Row(3));
        GameManager.bombState = BombState.Shoot;
        var (first, last) = (world.BlockAt(0), world.BlockAt(1));
        // Both blocks are off the level's list before they are hit; the third stays so that the
        // level does not complete.
        world.Blocks.Remove(first);
        world.Blocks.Remove(last);
        world.Game.bombs.Add(new FlyingBomb());

        first.BombBlock();
        Assert.Contains(first, world.Pool.BlockPool);
        // With no bomb left in the list, the next hit takes the last-bomb path: the block is
        // hidden at once but pooled only after the half second.
        world.Game.bombs.Clear();
        last.BombBlock();

        Assert.Equal(["explode", "last explode"], events.Events);
        Assert.False(last.Node.ActiveSelf);
        Assert.DoesNotContain(last, world.Pool.BlockPool);
        world.StepSeconds(0.55f);
        Assert.Equal(BombState.None, GameManager.bombState);
        Assert.Contains(last, world.Pool.BlockPool);
        Assert.Empty(world.Screens.Steps);
        Assert.Empty(world.Screens.Completions);   // one block is left
    }

    [Fact]
    public void A_prop_block_hit_by_a_bomb_is_left_unchanged()
    {
        world.Play(Of([Cell(0, type: BlockType.PropCoin), Cell(2)]));
        var prop = world.BlockAt(0);
        prop.BombBlock();
        Assert.Empty(events.Events);
        // Still attached to the arrangement, so it was not pooled either.
        Assert.Same(world.Arrangement.Node, prop.Node.Parent);
    }

    [Fact]
    public void The_last_block_removed_by_the_last_bomb_completes_the_level()
    {
        world.Play(Row(1));
        var block = world.Blocks[0];
        world.Blocks.Remove(block);
        // Game.bombs is empty, so this hit is the last, and no blocks remain: completion is
        // reported without stepping time.
        block.BombBlock();
        Assert.Equal([25], world.Screens.Completions);
    }
}
