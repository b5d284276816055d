/*
 * Tests the typed events on the game context: one for the steps left after a tap, one for the end
 * of a level. Handlers append to a list, so the assertions check order and number of calls as well
 * as values.
 */
using Velmora.Game.Context;
using Velmora.Game.Screens;
using Velmora.Game.Tests.Puzzle;
using Velmora.Game.Tests.Screens;
using static Velmora.Game.Tests.Puzzle.PuzzleWorld;

namespace Velmora.Game.Tests.Context;

public sealed class GameEventsTests
{
    [Fact]
    public void Every_step_a_tap_costs_is_announced_with_the_steps_left()
    {
        using var world = new PuzzleWorld().Play(Of([Cell(0), Cell(1)], steps: 30));
        var steps = new List<int>();
        world.Context.Events.StepsChanged += steps.Add;

        world.BlockAt(0).TryEscapingQueue();   // bumps into the block at 1
        world.StepSeconds(0.5f);
        world.BlockAt(1).TryEscapingQueue();   // escapes

        // From 30 steps, the bump leaves 29 and the escape 28, so a tap that frees nothing costs a
        // step too.
        Assert.Equal([29, 28], steps);
        Assert.Equal(28, world.Flow.currentStep);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_is_announced_once_and_then_through_the_screens_class_wide_event(bool won)
    {
        using var world = new ScreensWorld().Start();
        var seen = new List<string>();
        world.Context.Events.LevelEnded += end => seen.Add($"typed {end.Won} {end.Reward}");
        UIManager.onLevelCompleteSet += reward => seen.Add($"complete {reward}");
        UIManager.onLevelDefeatSet += () => seen.Add("defeat");

        if (won) world.WinToPanel();
        else world.Lose();
        world.StepSeconds(1f);

        int reward = world.Flow.currentLevelReward;
        // One list takes both kinds of event, so the typed one must come first and neither may
        // repeat during the extra second; a loss carries reward 0.
        Assert.Equal(won ? [$"typed True {reward}", $"complete {reward}"] : ["typed False 0", "defeat"], seen);
    }
}
