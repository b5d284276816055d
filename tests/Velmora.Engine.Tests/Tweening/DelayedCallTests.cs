/*
 * Checks when delayed calls and completion callbacks run, and what happens when they are killed or
 * start further tweens. Each test gets its own scene and moves its time on by hand, so a callback
 * can only run during a step or a completing Kill.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class DelayedCallTests
{
    private readonly Scene scene = new();

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        int calls = 0;
        var call = scene.Tweens.DelayedCall(0.5f, () => calls++);
        // 0.49 s stops just short of the delay and the next 0.02 s passes it, so the call is
        // pinned between the two.
        Frames.Run(scene, 0.49f);
        Assert.Equal(0, calls);
        Frames.Run(scene, 0.02f);
        Assert.Equal(1, calls);
        Frames.Run(scene, 1f);
        Assert.Equal(1, calls);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void A_delayed_call_can_be_killed_by_itself_or_by_its_target_and_completed_early()
    {
        int calls = 0;
        var owner = new object();
        scene.Tweens.DelayedCall(0.5f, () => calls++).Kill();
        scene.Tweens.DelayedCall(0.5f, () => calls++, owner);
        Assert.True(scene.Tweens.IsTweening(owner));
        // One is returned because only the second call belongs to owner. A plain kill drops the
        // callback, so the count stays at 0.
        Assert.Equal(1, scene.Tweens.Kill(owner));
        Frames.Run(scene, 1f);
        Assert.Equal(0, calls);

        scene.Tweens.DelayedCall(0.5f, () => calls++, owner);
        // Completing runs the callback within Kill itself, with no frame in between.
        scene.Tweens.Kill(owner, complete: true);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_tween_started_in_a_completion_starts_from_the_end_of_the_first_on_the_next_frame()
    {
        var node = scene.CreateNode("block");
        Tween? second = null;
        node.TweenMove(new Vector3(1, 0, 0), 0.5f).OnComplete(() =>
            second = node.TweenMove(new Vector3(1, 2, 0), 0.5f).SetEase(Ease.Linear));

        Frames.Run(scene, 0.5f, 0.1f);
        Assert.NotNull(second);
        // The new tween must not use up any of the frame that ended the first one.
        Assert.Equal(0f, second.Elapsed);
        Assert.Equal(new Vector3(1, 0, 0), node.Position);

        scene.Step(0.1f);
        // 0.1 of 0.5 s is a fifth of the way, so y goes from 0 to 0.4 of 2 while x is already at
        // 1.
        Frames.AssertNear(new Vector3(1, 0.4f, 0), node.Position);
    }

    [Fact]
    public void A_delayed_call_chain_keeps_the_total_time()
    {
        // Each call starts the next, the way multi-step effects are written.
        var times = new List<float>();
        // Starts itself again until three times are recorded. Frames of 0.05 s divide the 0.25 s
        // delay evenly, so a frame lost between links would show as 0.55 in place of 0.5.
        void Next()
        {
            times.Add(scene.Time.Time);
            if (times.Count < 3) scene.Tweens.DelayedCall(0.25f, Next);
        }
        scene.Tweens.DelayedCall(0.25f, Next);
        Frames.Run(scene, 1f, 0.05f);
        Assert.Equal([0.25f, 0.5f, 0.75f], times.Select(t => MathF.Round(t, 3)));
    }
}
