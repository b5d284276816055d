/*
 * Times the entry of a level's blocks against a simulated clock, from the first frame until play
 * may start. The normal sequence is a wait of 0.5 s with the buttons off, a flight of 1.1 s with a
 * small stagger per block, then onStart and, on tutorial levels, a guide. The tests step to just
 * before and just after each moment, so a changed duration in the flow shows up here. Starting
 * prepares the common state and stops after one frame, with the blocks still away from their rest
 * positions.
 */
using System.Numerics;
using Velmora.Game.Flow;

namespace Velmora.Game.Tests.Flow;

public sealed class EntryAnimationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The level flow opens the stored level on its first frame. The frame is therefore held back
    /// until useRandom is set, and the guide step, level number and level source are in place even
    /// earlier.
    /// </summary>
    private static FlowWorld Starting(int blocks, bool useRandom = false, int level = 9, int guideStep = 10)
    {
        var world = new FlowWorld();
        world.Guides.Guide_Step = guideStep;
        world.Prefs.SaveLastLevel(level);
        world.Levels.Default = _ => FlowWorld.RowLevel(blocks);
        world.StartState().StartFlow(stepFirstFrame: false);
        world.Flow.useRandom = useRandom;
        world.Host.StepFrame(Frame);
        return world;
    }

    [Fact]
    public void Blocks_fly_in_from_the_lowest_layer_then_back_to_front_then_left_to_right()
    {
        Vector3[] rest = [new(1, 1, 0), new(0, 0, 0), new(1, 0, 1), new(0, 0, 1), new(0, 1, 5), new(1, 0, 0)];

        // The sort keys are y ascending, z descending, x ascending. At y = 0 the two blocks with z
        // = 1 go first, each pair from x = 0 to x = 1; (0, 1, 5) precedes (1, 1, 0) because its z
        // is larger.
        var order = LevelManager.PlacementOrder(rest, p => p);

        Assert.Equal([new(0, 0, 1), new(1, 0, 1), new(0, 0, 0), new(1, 0, 0), new(0, 1, 5), new Vector3(1, 1, 0)], order);
    }

    [Fact]
    public void Buttons_wait_half_a_second_then_the_blocks_land_after_their_flight_and_stagger()
    {
        using var world = Starting(blocks: 20);
        Assert.Equal([false], world.Screens.ButtonStates);
        Assert.All(world.Blocks, b => Assert.NotEqual(b.startpos, b.Node.LocalPosition));

        world.StepSeconds(0.5f);
        Assert.Equal([false, true], world.Screens.ButtonStates);
        Assert.Equal(1, world.Screens.BombButtonsShown);
        Assert.Equal([false], world.Camera.Projections);

        // Flight 1.1 s; the last of 20 blocks starts 19 ms late.
        world.StepSeconds(1.1f);
        Assert.False(world.Flow.onStart);
        world.StepSeconds(0.03f);
        Assert.True(world.Flow.onStart);
        Assert.True(world.Flow.isGenerateBlocks);
        Assert.All(world.Blocks, b =>
        {
            Assert.True(Vector3.Distance(b.startpos, b.Node.LocalPosition) < 1e-4f);
            Assert.False(b.TrailEnabled);
        });

        // isGenerateBlocks outlasts the start of play: it is still set at 1.63 s and cleared by
        // 1.75 s.
        world.StepSeconds(0.12f);
        Assert.False(world.Flow.isGenerateBlocks);
    }

    [Fact]
    public void The_frame_rate_probe_runs_once_after_a_full_start()
    {
        using var world = Starting(blocks: 5);

        // The probe falls between 1.38 s and 1.43 s, while the blocks are still in the air.
        world.StepSeconds(0.5f + 0.88f);
        Assert.Equal(0, world.Camera.FpsChecks);
        world.StepSeconds(0.05f);
        Assert.Equal(1, world.Camera.FpsChecks);

        world.Flow.SetPlayLevel(9, true);
        // Four seconds cover a whole entry, so a second probe would have shown by now.
        world.StepSeconds(4);
        Assert.Equal(1, world.Camera.FpsChecks);
    }

    [Fact]
    public void The_random_variant_flies_two_and_a_half_seconds_and_triggers_no_guide()
    {
        using var world = Starting(blocks: 3, useRandom: true, level: 1, guideStep: 1);

        // Wait and flight add up to 3 s: at 2.95 s play is still closed, at 3.05 s it is open.
        // Level 1 at step 1 would show its guide in the normal variant.
        world.StepSeconds(0.5f + 2.45f);
        Assert.False(world.Flow.onStart);
        world.StepSeconds(0.1f);

        Assert.True(world.Flow.onStart);
        Assert.Empty(world.Guides.Shown);
    }

    [Fact]
    public void A_single_block_gets_the_end_of_flight_actions()
    {
        // With one block the first to fly is also the last, and the actions at the end of the
        // flight must still run for it.
        using var world = Starting(blocks: 1, level: 1, guideStep: 1);

        world.StepSeconds(1.7f);

        var block = Assert.Single(world.Blocks);
        Assert.True(world.Flow.onStart);
        Assert.False(block.TrailEnabled);
        var (level, hands) = Assert.Single(world.Guides.Shown);
        Assert.Equal(1, level);
        Assert.Equal([new Vector2(block.Node.Position.X, block.Node.Position.Y)], hands);
    }

    [Fact]
    public void The_level_2_guide_numbers_every_block_in_list_order()
    {
        using var world = Starting(blocks: 3, level: 2, guideStep: 2);

        world.StepSeconds(1.7f);

        Assert.Equal([1, 2, 3], world.Blocks.Select(b => b.guide_ID));
        var (level, hands) = Assert.Single(world.Guides.Shown);
        Assert.Equal(2, level);
        Assert.Equal(world.Blocks.Select(b => new Vector2(b.Node.Position.X, b.Node.Position.Y)), hands);
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(4, 4, true)]
    [InlineData(5, 4, false)]
    [InlineData(7, 7, false)]
    public void Later_tutorial_levels_show_their_guide_at_their_step(int level, int step, bool shown)
    {
        using var world = Starting(blocks: 2, level: level, guideStep: step);

        world.StepSeconds(1.7f);

        Assert.Equal(shown ? [level] : [], world.Guides.Shown.Select(g => g.Level));
    }

    [Fact]
    public void The_level_7_guide_waits_for_a_first_sign_in()
    {
        using var world = new FlowWorld();
        // This stored sign-in is what the case of level 7 at step 7 above lacks.
        world.Prefs.SaveLastSignInDateTime(new DateTime(2026, 1, 1));
        world.Guides.Guide_Step = 7;
        world.Prefs.SaveLastLevel(7);
        world.Start();

        world.StepSeconds(1.7f);

        Assert.Equal([7], world.Guides.Shown.Select(g => g.Level));
    }

    [Fact]
    public void A_new_level_during_a_flight_replaces_it()
    {
        using var world = Starting(blocks: 4);
        world.StepSeconds(0.8f);

        world.Flow.SetPlayLevel(10, false);
        // The first flight would have ended 0.8 s after the switch, so a closed start at 1.0 s
        // shows that it no longer counts. The new entry needs about 1.6 s and is over at 1.7 s.
        world.StepSeconds(1.0f);
        Assert.False(world.Flow.onStart);
        world.StepSeconds(0.7f);

        Assert.True(world.Flow.onStart);
        Assert.All(world.Blocks, b => Assert.True(Vector3.Distance(b.startpos, b.Node.LocalPosition) < 1e-4f));
    }

    [Fact]
    public void The_next_level_is_built_at_the_end_of_the_frame_with_a_fresh_allowance()
    {
        using var world = Starting(blocks: 4);
        world.Levels.ByNumber[10] = FlowWorld.RowLevel(6, steps: 44);
        world.Flow.OnLevelComplete(20);
        int built = world.Templates.LevelsCreated;

        // The handler runs at once: the level node exists and the allowance is 44 on return, but
        // the block list stays empty until the frame has been stepped.
        world.Screens.RaiseNextLevel();
        Assert.Equal(built + 1, world.Templates.LevelsCreated);
        Assert.Empty(world.Blocks);
        Assert.Equal(44, world.Flow.currentStep);
        Assert.Equal("Level 10", world.Flow.currentLevelGO!.Name);

        world.Host.StepFrame(Frame);
        Assert.Equal(6, world.Blocks.Count);
        Assert.False(world.Flow.onStart);
        world.StepSeconds(1.7f);
        Assert.True(world.Flow.onStart);
    }
}
