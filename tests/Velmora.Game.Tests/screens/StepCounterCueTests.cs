using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;
using Velmora.Game.Tests.Puzzle;

namespace Velmora.Game.Tests.Screens;

/// <summary>The step counter warns: warm and pulsing when few steps are left, a "−1" beside it after a tap that did not clear.</summary>
public sealed class StepCounterCueTests
{
    [Theory]
    [InlineData(30, 4, false)]
    [InlineData(30, 3, true)]      // three or fewer, whatever the allowance
    [InlineData(30, 1, true)]
    [InlineData(30, 0, true)]
    [InlineData(200, 21, false)]
    [InlineData(200, 20, true)]    // a tenth of a large allowance
    [InlineData(5, 5, false)]
    [InlineData(PuzzleBoard.NoLimit, PuzzleBoard.NoLimit, false)]   // the tutorial's unlimited steps
    public void The_counter_is_warm_at_three_steps_or_a_tenth_of_the_allowance(int allowance, int stepsLeft, bool warm) =>
        Assert.Equal(warm, StepCounterCue.IsLow(allowance, stepsLeft));

    [Fact]
    public void A_bump_floats_a_minus_one_by_the_counter_for_a_moment_and_an_escape_does_not()
    {
        using var world = new ScreensWorld().Start();
        var cue = world.Screens.Hud.LevelSteps;
        int steps = world.Flow.currentStep;

        Tap(world, 0f);   // blocked by its neighbour: a bump
        world.StepSeconds(0.1f);
        Assert.True(cue.ShowsLoss);
        Assert.Equal((steps - 1).ToString(), world.Screens.Hud.stepText.Text);
        world.StepSeconds(StepCounterCue.LossSeconds);
        Assert.False(cue.ShowsLoss);

        Tap(world, 2f);   // the last of the row, free to go
        world.StepSeconds(0.1f);
        Assert.Equal((steps - 2).ToString(), world.Screens.Hud.stepText.Text);
        Assert.False(cue.ShowsLoss);
    }

    [Fact]
    public void The_counter_turns_warm_and_pulses_as_the_last_steps_are_spent()
    {
        using var world = new ScreensWorld();
        world.Levels.Default = _ => PuzzleWorld.Row(3, steps: 5);
        world.Start();
        var hud = world.Screens.Hud;
        Assert.False(hud.LevelSteps.IsWarm);
        Assert.Equal(ScreenStyle.InkDark, hud.stepText.Color);

        Tap(world, 0f);
        world.StepSeconds(0.5f);
        Assert.False(hud.LevelSteps.IsWarm);   // 4 left
        Tap(world, 0f);
        world.StepSeconds(StepCounterCue.PulseSeconds / 2f);

        Assert.Equal("3", hud.stepText.Text);
        Assert.True(hud.LevelSteps.IsWarm);
        Assert.Equal(StepCounterCue.Warm, hud.stepText.Color);
        Assert.True(hud.stepText.Node.LocalScale.X > 1.05f, $"scale {hud.stepText.Node.LocalScale.X} at the height of a pulse");
    }

    private static void Tap(ScreensWorld world, float x)
    {
        var block = world.Flow.levelBlocks.Single(b => b.mData.position.X == x);
        var p = Camera.Main(world.Scene)!.WorldToScreenPoint(block.Node.Position);
        world.Host.Tap(new Vector2(p.X, p.Y));
    }
}
