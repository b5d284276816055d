/*
 * Pins down what one tap does in endless mode: escape, bump, slide, be ignored, or raise no event.
 * Each test opens an EndlessWorld, taps a block found by shell and x, and reads the last recorded
 * outcome together with the block count or position. The row holds blocks at x = -2, 0 and 2, so
 * the distances below follow from those cells.
 */
using Velmora.Game.Context;
using Velmora.Game.Endless;
using Velmora.Levels.Records;

namespace Velmora.Game.Tests.Endless;

public class EndlessTapRuleTests
{
    [Fact]
    public void A_free_block_escapes_though_its_cast_starts_inside_its_own_collider()
    {
        using var world = new EndlessWorld().Open();
        world.Tap(world.At(1, 2));
        Assert.Equal(TapOutcome.Escape, world.LastOutcome);
        Assert.Equal(2, world.CountIn(1));
    }

    [Fact]
    public void A_block_of_shell_2_pointing_out_is_blocked_by_shell_1()
    {
        using var world = new EndlessWorld().Open();
        var inner = world.At(2, 0);
        inner.escapeDirection = EscapeDirection.Up;
        Assert.Equal(world.At(1, 0).Node, inner.CastFor(inner.Node.Up));
        world.Tap(inner);
        Assert.Equal(TapOutcome.Bump, world.LastOutcome);
        Assert.Equal(3, world.CountIn(2));
    }

    [Fact]
    public void A_block_slides_up_to_the_cell_before_the_next_and_back()
    {
        using var world = new EndlessWorld().Open();
        var b = world.At(1, 0);
        // The next block rests at x = 2, so this one can go from 0 to 1 before it returns.
        world.Tap(b);
        Assert.Equal(TapOutcome.Slide, world.LastOutcome);
        Assert.Equal(1f, FurthestX(world, b), 1e-3f);
        Assert.Equal(0f, b.Node.LocalPosition.X, 1e-4f);
        Assert.True(b.collider_GO.Enabled);
    }

    [Fact]
    public void A_cast_meets_the_stand_in_of_a_sliding_block_and_slides_short_of_it()
    {
        using var world = new EndlessWorld().Open();
        var a = world.At(1, -2);
        world.Tap(world.At(1, 0));
        world.Tap(a);
        Assert.Equal(TapOutcome.Slide, world.LastOutcome);
        Assert.Equal(-1f, FurthestX(world, a), 1e-3f);
        Assert.Empty(world.Puzzle.Pool.AllTempBlocks.Except(world.Puzzle.Pool.TempBlockPool));
    }

    // Where the block gets to within the next second, frame by frame.
    private static float FurthestX(EndlessWorld world, BlockEndless block)
    {
        // Starting at zero would hide the -1 expected for a block that stays left of the origin.
        float furthest = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            world.Puzzle.StepSeconds(0.02f);
            furthest = MathF.Max(furthest, block.Node.LocalPosition.X);
        }
        return furthest;
    }

    [Fact]
    public void The_innermost_shell_ignores_taps()
    {
        using var world = new EndlessWorld().Open();
        world.Tap(world.At(4, 2));
        // No event is raised here, unlike the Ignored outcome of a block without an axis.
        Assert.Empty(world.Taps);
        Assert.Equal(3, world.CountIn(4));
    }

    [Fact]
    public void A_block_without_an_axis_does_not_move()
    {
        using var world = new EndlessWorld().Open();
        var c = world.At(1, 2);
        c.escapeDirection = EscapeDirection.Up3;
        world.Tap(c);
        Assert.Equal(TapOutcome.Ignored, world.LastOutcome);
        Assert.Equal(3, world.CountIn(1));
        Assert.False(float.IsNaN(c.Node.Position.X));
    }
}
