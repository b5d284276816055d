/*
 * Checks how blocks, prop figures and click effects are reused between levels, and how a touch on
 * the screen becomes an action on a block. In PoolTests the All lists count what has been created
 * and the Pool lists what is waiting for reuse, so the two together show whether something was
 * made anew. RaycasterTests send touches to screen points and read the outcome from the logged
 * block events, the dialogs and tips, and the saved step count, where -1 means that nothing was
 * saved.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle;

public sealed class PoolTests : IDisposable
{
    private readonly PuzzleWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_smaller_level_after_a_larger_one_creates_no_blocks_and_a_larger_one_only_the_difference()
    {
        world.Play(Row(6));
        Assert.Equal(6, world.Pool.AllBlocks.Count);

        world.Play(Row(3));
        Assert.Equal(6, world.Pool.AllBlocks.Count);
        Assert.Equal(3, world.Pool.BlockPool.Count);

        world.Play(Row(8));
        // Three blocks from the pool and the three of the old level serve the new one, so 8 - 6 =
        // 2 are created.
        Assert.Equal(8, world.Pool.AllBlocks.Count);
        Assert.Empty(world.Pool.BlockPool);
    }

    [Fact]
    public void A_block_comes_back_plain_without_figure_or_rigid_body()
    {
        world.Play(Of([Cell(0, type: BlockType.PropBomb), Cell(1, shape: 5), Cell(2)]));
        var prop = world.BlockAt(0);
        var shape = world.BlockAt(1);
        Assert.NotNull(prop.boomGO);
        Assert.True(shape.HasRigidBody());
        world.Play(Row(1));
        // Leaves time for the rigid body to go; in the frame of the teardown its block would still
        // be passed over.
        world.StepSeconds(0.1f);

        foreach (var block in new[] { prop, shape })
        {
            Assert.Contains(block, world.Pool.BlockPool);
            Assert.Equal(BlockType.Normal, block.blockType);
            Assert.Equal(Vector3.One, block.Node.LocalScale);
            Assert.Equal(Vector3.One, block.renderer_GO.LocalScale);
            Assert.Null(block.boomGO);
            Assert.False(block.HasRigidBody());
            Assert.False(block.look.TrailEnabled);
            Assert.Equal(0, block.Node.Layer);
            Assert.Equal(ScenePool.BlockVisualLayer, block.renderer_GO.Layer);
        }
        // The figure goes to its own pool and does not stay with the block.
        Assert.Single(world.Pool.BoomPropPool);
    }

    [Fact]
    public void A_block_whose_rigid_body_is_still_going_is_passed_over_in_the_same_frame()
    {
        world.Play(Of([Cell(0, shape: 5)]));
        var shape = world.Blocks[0];

        world.Flow.DestroyCurrentLevelGo();
        // No frame has run since the teardown, so the body still exists and a second block is
        // created.
        var taken = world.Pool.GetBlockFromPool();

        Assert.NotSame(shape, taken);
        Assert.Equal(2, world.Pool.AllBlocks.Count);
    }

    [Fact]
    public void Click_effects_return_a_second_after_each_tap()
    {
        var canvas = world.Scene.CreateNode("Canvas");
        canvas.AddComponent<UICanvas>();
        var layer = world.Scene.CreateNode("Effects", canvas);
        var picker = world.Scene.FindComponent<Raycaster>()!;
        // Effects are attached to this layer, so its child count is the number now showing.
        picker.parent = layer;
        world.Play(Row(1));

        world.Host.Tap(new Vector2(20, 20));
        world.StepSeconds(0.5f);
        world.Host.Tap(new Vector2(30, 20));
        Assert.Equal(2, layer.ChildCount);
        Assert.Equal(2, world.Pool.AllClickEffect.Count);
        Assert.Equal(new Vector3(0.5f), layer.GetChild(0).LocalScale);

        // About 1.05 s after the first tap and 0.55 s after the second, so one effect has gone;
        // the next wait ends the other.
        world.StepSeconds(0.55f);
        Assert.Equal(1, layer.ChildCount);
        world.StepSeconds(0.5f);
        Assert.Equal(0, layer.ChildCount);
        Assert.Equal(2, world.Pool.ClickEffectPool.Count);
    }
}

public sealed class RaycasterTests : IDisposable
{
    private readonly PuzzleWorld world = new();
    private readonly BlockEventLog events = new();

    public void Dispose()
    {
        events.Dispose();
        world.Dispose();
    }

    // A block alone in the middle of the screen, free to escape upward.
    private Vector2 Middle()
    {
        world.Play(Of([Cell(0, direction: EscapeDirection.Up)]));
        return world.ScreenPoint(world.Blocks[0].Node);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(4f, 4f, true)]    // never further than 5 px
    [InlineData(6f, 6f, false)]   // released where it wandered to: a drag
    [InlineData(6f, 3f, true)]    // wandered 6 px, came back within 5: a tap
    public void A_tap_is_a_touch_released_within_five_pixels_of_where_it_began(float wander, float releaseAt, bool isTap)
    {
        var at = Middle();
        world.Host.Press(at);
        world.Host.StepFrame();
        world.Host.Move(at + new Vector2(wander, 0f));
        world.Host.StepFrame();
        world.Host.Release(at + new Vector2(releaseAt, 0f));
        world.Host.StepFrame();

        // A touch judged at the press would log an escape in the drag case too.
        Assert.Equal(isTap ? ["escaped"] : [], events.Events);
    }

    [Fact]
    public void Taps_during_the_entry_flight_do_nothing()
    {
        world.Levels.Default = _ => Row(1);
        // Started through the flow itself so that the entry flight is still running when the tap
        // comes, 0.3 s in.
        world.Flow.SetPlayLevel(LevelNumber, false);
        world.StepSeconds(0.3f);
        world.Host.Tap(new Vector2(270, 480));
        Assert.Empty(events.Events);
        Assert.Equal(-1, world.Prefs.GetLevelSurplusStep(LevelNumber));
    }

    [Fact]
    public void A_prop_opens_even_while_bombs_fly_but_a_plain_block_waits()
    {
        world.Play(Of([Cell(-2, type: BlockType.PropCoin), Cell(2, direction: EscapeDirection.Up)]));
        // Set by hand with no bomb in the air: the tap is held back by the state alone.
        GameManager.bombState = BombState.Shoot;
        var prop = world.BlockAt(-2);
        var plain = world.BlockAt(2);

        world.Host.Tap(world.ScreenPoint(plain.Node));
        Assert.Empty(events.Events);
        Assert.Contains(plain, world.Blocks);
        Assert.Equal(-1, world.Prefs.GetLevelSurplusStep(LevelNumber));

        world.Host.Tap(world.ScreenPoint(prop.Node));
        Assert.Single(world.Screens.PropDialogs);
    }

    [Fact]
    public void While_a_block_is_being_selected_a_tap_changes_nothing_but_still_saves()
    {
        var at = Middle();
        GameManager.bombState = BombState.SelectBlock;
        world.Host.Tap(at);
        Assert.Empty(events.Events);
        // The level's 30 steps are stored unspent, unlike in the cases above where the saved count
        // stays -1.
        Assert.Equal(30, world.Prefs.GetLevelSurplusStep(LevelNumber));
    }

    [Fact]
    public void A_tap_on_the_gift_box_shows_the_tip()
    {
        world.Play(Of([Cell(3, 3, 0)]));
        var gift = PuzzleModels.CreateGiftBox(world.Arrangement.Node);
        world.Host.Tap(world.ScreenPoint(gift));
        Assert.Equal(["Game_GiftTips"], world.Screens.Tips);
        Assert.Empty(events.Events);
    }

    [Fact]
    public void A_tap_reaches_through_a_sliding_block_to_the_one_behind()
    {
        // Seen from the camera, the block at z = 0 hides the one at z = 2; it slides toward the block at x = 3.
        world.Play(Of([Cell(0, 0, 0), Cell(3, 0, 0), Cell(0, 0, 2, EscapeDirection.Up)]));
        var front = world.BlockAt(0);
        var behind = world.BlockAt(0, 0, 2);
        // Worked out once, before the front block starts to slide, so both taps hit the same
        // point.
        var at = world.ScreenPoint(front.Node);
        world.Host.Tap(at);
        Assert.Equal(["bump"], events.Events);

        // No time is stepped here beyond the tap itself, so the front block is still sliding and
        // is passed over.
        world.Host.Tap(at);

        Assert.Equal(["bump", "escaped"], events.Events);
        Assert.Equal(Velmora.Game.Puzzle.BlockState.Escaped, behind.blockState);
    }
}
