/*
 * Checks how a scene turns frame times into fixed steps of 0.02 s and how pausing affects its
 * clocks. Counter records the steps it receives while the tests feed frame times to Scene.Step. A
 * first Step(0f) starts the component without adding time, so the counts depend only on the frames
 * that follow.
 */
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Timing;

public class FixedStepTests
{
    private sealed class Counter : Component
    {
        public int Steps { get; private set; }
        public float SeenDelta { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            // During a fixed step this reads the step's length, not the frame's, which the 0.02
            // check relies on.
            SeenDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// Time left over is carried to the next frame: 0.019 runs no step, and 0.002 more makes 0.021,
    /// enough for one. A third of a second holds 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f / 60, 1f / 60, 1f / 60 }, 2)]
    [InlineData(new[] { 0.05f, 0.001f, 0.049f }, 5)]
    [InlineData(new[] { 0.019f, 0.002f }, 1)]
    [InlineData(new[] { 0.1f }, 5)]
    [InlineData(new[] { 2f }, 16)] // a stall is cut to a third of a second
    public void Fixed_steps_follow_elapsed_time(float[] frames, int expectedSteps)
    {
        var scene = new Scene();
        var counter = scene.CreateNode("n").AddComponent<Counter>();
        scene.Step(0f); // start the component
        foreach (var dt in frames) scene.Step(dt);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(0.02f, counter.SeenDelta);
    }

    [Fact]
    public void Sixty_frames_a_second_give_fifty_steps_a_second()
    {
        var scene = new Scene();
        var counter = scene.CreateNode("n").AddComponent<Counter>();
        scene.Step(0f);
        for (int i = 0; i < 600; i++) scene.Step(1f / 60f);
        // 600 frames at 60 a second are 10 s, or 500 steps of 0.02 s; rounding over many frames
        // must not lose or add one.
        Assert.Equal(500, counter.Steps);
        Assert.Equal(10f, scene.Time.Time, 3);
    }

    [Fact]
    public void Pause_stops_game_time_but_not_unscaled_time()
    {
        var scene = new Scene();
        scene.Time.Paused = true;
        scene.Step(0.5f);
        Assert.Equal(0f, scene.Time.Time);
        Assert.Equal(0.5f, scene.Time.UnscaledTime);
        Assert.Equal(0f, scene.Time.DeltaTime);
    }
}
