/*
 * Pins down what a tap on a block does: escape along a clear path, bump against an adjacent
 * obstacle, slide to a distant one and back, or be ignored. Tests place blocks on whole or
 * fractional cells, tap through TryEscapingQueue, and step the headless host to watch the motion.
 * Results are read from the block's state, node, collider and colours, and from the event log.
 * Blocks point right (+X) unless a cell says otherwise, so obstacles usually sit at a larger x in
 * the same row.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Puzzle;
using static Velmora.Game.Puzzle.BlockUtils;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Puzzle;

public sealed class TapRuleTests : IDisposable
{
    private readonly PuzzleWorld world = new();
    /// <summary>
    /// Subscribes to the events of the current context, so the world has to be constructed before
    /// it.
    /// </summary>
    private readonly BlockEventLog events = new();

    public void Dispose()
    {
        events.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_block_with_a_clear_path_flies_fifty_units_and_returns_to_the_pool()
    {
        // The second block lies one cell above, outside the path, and keeps the level from
        // completing.
        world.Play(Of([Cell(0), Cell(0, 1, 0)]));
        var block = world.BlockAt(0);
        var start = block.Node.Position;

        block.TryEscapingQueue();

        Assert.Equal(["escaped"], events.Events);
        Assert.Equal(BlockState.Escaped, block.blockState);
        // Off the level's lists at the tap itself, so a block in flight can no longer obstruct
        // others.
        Assert.DoesNotContain(block, world.Blocks);
        Assert.DoesNotContain(block, world.Flow.normalBlocks);
        Assert.False(block.collider_Touch.Enabled);
        Assert.True(block.look.TrailEnabled);
        Assert.Equal([new HapticCall(null)], Haptics.Instance!.Calls);
        world.StepSeconds(2.5f);
        // Half of the flight: 50 units at 10 units per second take 5 s, so 2.5 s give 25. The next
        // 2.6 s pass the end, and the block is pooled.
        Assert.Equal(start.X + 25f, block.Node.Position.X, 0.2f);
        world.StepSeconds(2.6f);
        Assert.Contains(block, world.Pool.BlockPool);
        Assert.False(block.Node.ActiveSelf);
    }

    [Fact]
    public void An_escaped_block_fades_near_the_camera_and_is_recycled_once_faded_and_out_of_view()
    {
        // The camera is 18 units away, so a fade distance of 100 makes the block start fading as
        // soon as it escapes.
        world.Flow.fadeDistance = 100f;
        world.Play(Of([Cell(0), Cell(0, 1, 0)]));
        var block = world.BlockAt(0);

        block.TryEscapingQueue();
        world.StepSeconds(0.5f);
        var alpha = block.look.Renderer.Materials[0].Alpha;
        Assert.InRange(alpha, 0.2f, 0.35f);   // 1 − 0.5 s × 1.5
        Assert.DoesNotContain(block, world.Pool.BlockPool);
        // Faded by 0.67 s, it leaves the narrow portrait view at about x = 6.5.
        world.StepSeconds(0.4f);
        Assert.Contains(block, world.Pool.BlockPool);
        // Opacity is restored on recycling; otherwise the next block taken from the pool would be
        // invisible.
        Assert.Equal(1f, block.look.Renderer.Materials[0].Alpha);
    }

    [Fact]
    public void An_adjacent_obstacle_bumps_exactly_the_unbroken_line_in_front()
    {
        world.Play(Of([Cell(0), Cell(1), Cell(2), Cell(3), Cell(5)]));
        var tapped = world.BlockAt(0);
        var (body, arrow) = (tapped.look.GetColor(0), tapped.look.GetColor(1));
        world.Flow.GetStopBlock(tapped, out var path);

        // The wave starts with the tapped block and follows the path only while each next block
        // touches the one before it.
        var wave = tapped.BuildBumpWave(path);
        Assert.Equal([0f, 1f, 2f, 3f], wave.Select(b => b.mData.position.X));

        tapped.TryEscapingQueue();
        world.StepSeconds(0.02f);
        Assert.Equal(["bump"], events.Events);
        Assert.All(wave, b => Assert.Equal(BlockState.Bump, b.blockState));
        Assert.Equal([TintedRed(body), BlockMaterials.FlashArrowColorFor(TintedRed(body))], [tapped.look.GetColor(0), tapped.look.GetColor(1)]);
        // Only the tapped block is tinted. Its neighbour still shows the body colour, which the
        // two share before the tap.
        Assert.Equal(body, world.BlockAt(1).look.GetColor(0));
        var beyondGap = world.BlockAt(5);
        Assert.Equal(BlockState.Normal, beyondGap.blockState);
        Assert.False(world.Scene.Tweens.IsTweening(beyondGap.Node));

        // The wave reaches the block three cells away 0.15 s later and takes 0.2 s there and back.
        world.StepSeconds(0.5f);
        Assert.All(wave, b => Assert.Equal(BlockState.Normal, b.blockState));
        // An exact comparison: the blocks must end on their cells, or repeated bumps would let
        // them drift.
        Assert.All(wave, b => Assert.Equal(b.mData.position, b.Node.LocalPosition));
        Assert.Equal([body, arrow], [tapped.look.GetColor(0), tapped.look.GetColor(1)]);
    }

    // A bump or slide tints the body red and inks the arrow to read on it, so it still shows the way.
    private static Color TintedRed(Color body) => BlockLook.Flashed(body, Block.RedColor);

    [Fact]
    public void A_far_obstacle_makes_the_block_slide_to_the_cell_before_it_and_back_tinted_red()
    {
        // The gap is one cell: the block slides from 0 to 1, next to the obstacle at 2.
        world.Play(Of([Cell(0), Cell(2)]));
        var block = world.BlockAt(0);
        var (colour, arrow) = (block.look.GetColor(0), block.look.GetColor(1));

        block.TryEscapingQueue();

        Assert.Equal(["bump"], events.Events);
        Assert.False(block.collider_Touch.Enabled);
        Assert.Equal([TintedRed(colour), BlockMaterials.FlashArrowColorFor(TintedRed(colour))], [block.look.GetColor(0), block.look.GetColor(1)]);
        Assert.Equal(0.17f, Block.SlideSeconds(1f), 5);
        // Ten frames of 0.017 s make 0.17 s, exactly the one-cell slide time asserted above.
        world.Host.StepFrames(10, 0.017f);
        Assert.Equal(1f, block.Node.LocalPosition.X, 3);
        // A slide leaves blockState at Normal, unlike a bump; the disabled touch collider is what
        // marks it.
        Assert.Equal(BlockState.Normal, block.blockState);
        // The way back starts moving in the frame after the arrival.
        world.Host.StepFrames(10, 0.017f);
        Assert.Equal(0f, block.Node.LocalPosition.X, 3);
        // The extra time lets the end of the return run, which re-enables the collider and
        // restores both colours.
        world.StepSeconds(0.05f);
        Assert.True(block.collider_Touch.Enabled);
        Assert.Equal([colour, arrow], [block.look.GetColor(0), block.look.GetColor(1)]);
    }

    /// <summary>
    /// Halves round to the even neighbour, as .NET does by default, so 0.5 gives 0 while 1.5 gives
    /// 2. Rounding halves up would turn an obstacle at 1.5 into a slide.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "bump")]   // 1.5 − 1 = 0.5 rounds to 0: adjacent
    [InlineData(2.5f, "slide")]  // 1.5 rounds to 2
    [InlineData(1f, "bump")]
    [InlineData(2f, "slide")]
    public void Adjacency_is_a_distance_of_at_most_one_and_a_half_cells(float obstacleX, string outcome)
    {
        world.Play(Of([Cell(0), Cell(obstacleX)]));
        var block = world.BlockAt(0);

        block.TryEscapingQueue();
        world.StepSeconds(0.02f);

        // The two outcomes leave different traces: a bump changes the state, a slide switches the
        // collider off. Each case checks that only its own trace is present.
        Assert.Equal(outcome == "bump" ? BlockState.Bump : BlockState.Normal, block.blockState);
        Assert.Equal(outcome == "slide", !block.collider_Touch.Enabled);
        Assert.Equal([new BlockTap(block, outcome == "bump" ? TapOutcome.Bump : TapOutcome.Slide)], events.Taps);
    }

    [Fact]
    public void A_tap_held_back_is_announced_as_ignored_and_counts_nothing()
    {
        world.Play(Of([Cell(0), Cell(0, 1, 0)]));
        var block = world.BlockAt(0);
        int steps = world.Flow.currentStep;

        block.TryEscapingQueue();
        block.TryEscapingQueue();   // still flying away

        // The log keeps ignored taps in Taps but not in Events, so the second tap shows only in
        // the first list, and only one step is spent.
        Assert.Equal([new BlockTap(block, TapOutcome.Escape), new BlockTap(block, TapOutcome.Ignored)], events.Taps);
        Assert.Equal(["escaped"], events.Events);
        Assert.Equal(steps - 1, world.Flow.currentStep);
    }

    [Fact]
    public void A_block_half_a_cell_across_the_path_does_not_stop_it()
    {
        // One block is half a cell off in y and the other a whole cell off in z; neither counts as
        // being on the path.
        world.Play(Of([Cell(0), Cell(2, 0.5f, 0), Cell(3, 0, 1)]));
        world.BlockAt(0).TryEscapingQueue();
        Assert.Equal(["escaped"], events.Events);
    }

    [Fact]
    public void Of_two_candidates_at_the_same_distance_the_earlier_in_the_list_stops_the_block()
    {
        world.Play(Of([Cell(0), Cell(2), Cell(4)]));
        var tapped = world.BlockAt(0);
        var later = world.BlockAt(4);
        // The block at cell 4 is caught mid-slide at the same spot as the one at cell 2.
        later.Node.LocalPosition = new Vector3(2f, 0f, 0f);

        // Both blocks are 2 units away. Letting an equal distance replace the current pick would
        // return the later one.
        Assert.Same(world.BlockAt(2), world.Flow.GetStopBlock(tapped, out var path));
        // Both are on the path, since the moved block still belongs to cell 4.
        Assert.Equal(2, path.Count);
    }

    [Fact]
    public void A_sliding_block_is_on_the_path_by_its_cell_and_nearest_by_where_it_is()
    {
        // The fourth block sits at z = −1, beside the row, and must not affect the result.
        world.Play(Of([Cell(0), Cell(2), Cell(4), Cell(3, 0, -1, EscapeDirection.Forward)]));
        var tapped = world.BlockAt(0);
        var slider = world.BlockAt(4);
        // Only the node moves; mData still says cell 4. Membership of the path uses the cell,
        // distance uses the node: 1 here, against 2 for the block at cell 2.
        slider.Node.LocalPosition = new Vector3(1f, 0f, 0f);   // mid-slide, nearer than the block at 2

        Assert.Same(slider, world.Flow.GetStopBlock(tapped, out _));
        // The sliding block is one cell away now, so the tap bumps.
        tapped.TryEscapingQueue();
        Assert.Equal(BlockState.Bump, tapped.blockState);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(24)]
    public void A_fixed_piece_ignores_taps(int shape)
    {
        world.Play(Of([Cell(0, shape: shape), Cell(0, 2, 0)]));
        var piece = world.BlockAt(0);

        piece.TryEscapingQueue();

        Assert.Empty(events.Events);
        Assert.Contains(piece, world.Blocks);
        // All 30 steps that Of gives by default remain, so tapping a fixed piece costs nothing.
        Assert.Equal(30, world.Flow.currentStep);
    }

    [Fact]
    public void Shapes_eight_and_twenty_two_answer_taps()
    {
        world.Play(Of([Cell(0, shape: 8), Cell(0, 2, 0, shape: 22)]));
        world.BlockAt(0).TryEscapingQueue();
        world.BlockAt(0, 2, 0).TryEscapingQueue();
        Assert.Equal(["escaped", "escaped"], events.Events);
    }

    [Fact]
    public void A_block_still_moving_ignores_taps()
    {
        // The obstacle at 3 leaves room for a slide of two cells, still under way 0.05 s later
        // when the second tap comes.
        world.Play(Of([Cell(0), Cell(3)]));
        var block = world.BlockAt(0);
        block.TryEscapingQueue();
        world.StepSeconds(0.05f);
        block.TryEscapingQueue();
        Assert.Equal(["bump"], events.Events);
    }

    /// <summary>
    /// Numbered variants such as Forward3 and Left2 must give the same axis as their plain forms.
    /// </summary>
    [Theory]
    [InlineData(EscapeDirection.Right, 1f, 0f, 0f)]
    [InlineData(EscapeDirection.Back, 0f, 0f, -1f)]
    [InlineData(EscapeDirection.Left, -1f, 0f, 0f)]
    [InlineData(EscapeDirection.Forward, 0f, 0f, 1f)]
    [InlineData(EscapeDirection.Up, 0f, 1f, 0f)]
    [InlineData(EscapeDirection.Down, 0f, -1f, 0f)]
    [InlineData(EscapeDirection.Forward3, 0f, 0f, 1f)]
    [InlineData(EscapeDirection.Left2, -1f, 0f, 0f)]
    public void The_visible_arrow_points_along_the_escape_axis(EscapeDirection direction, float x, float y, float z)
    {
        // The unrotated arrow points along +Y, so turning UnitY by the direction's rotation gives
        // the way the arrow shows. The check uses a small tolerance because the angles pass
        // through floating-point trigonometry.
        var arrow = Vector3.Transform(Vector3.UnitY, Euler.ToQuaternion(GetLocalRotationFromDirectionWithUp(direction)));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), arrow) < 1e-4f, $"{direction}: {arrow}");
    }

    [Fact]
    public void Escapes_fly_along_the_turned_arrangement()
    {
        var level = Of([Cell(0, direction: EscapeDirection.Forward)]);
        // Set before Play, since the arrangement is built from the level's data there.
        level.rotate = new Vector3(0f, 90f, 0f);
        world.Play(level);
        var block = world.Blocks[0];
        var start = block.Node.Position;

        block.TryEscapingQueue();
        world.StepSeconds(1f);

        // Forward (+Z) of an arrangement turned 90° about Y is world +X.
        var moved = block.Node.Position - start;
        // One second at 10 units per second gives about 10 along X. Flying along the unturned axis
        // would show up in Z instead.
        Assert.True(moved.X > 9f && MathF.Abs(moved.Z) < 0.1f, moved.ToString());
    }
}
