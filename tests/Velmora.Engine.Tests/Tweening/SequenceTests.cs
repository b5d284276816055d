/*
 * Tests sequences, which place tweens, callbacks and gaps on one shared timeline and play them as
 * a single tween. Each test builds a timeline from MoveX tweens on nodes a and b, steps the scene,
 * and checks positions for timing and the log for callback order. A tween handed to a sequence is
 * driven by it from then on, and a sequence can itself be looped, nested, completed or killed.
 * Linear easing keeps the expected positions simple fractions of the distance.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly Scene scene = new();
    private readonly Node a;
    private readonly Node b;
    private readonly List<string> log = [];

    public SequenceTests()
    {
        a = scene.CreateNode("a");
        b = scene.CreateNode("b");
    }

    /// <summary>
    /// The start value is read when the tween begins to play, not when it is built, so two moves of
    /// one node can be created together and chained.
    /// </summary>
    private Tween MoveX(Node node, float x, float duration, string name) =>
        node.TweenLocalMove(new Vector3(x, 0, 0), duration).SetEase(Ease.Linear)
            .OnStart(() => log.Add($"{name} start"))
            .OnComplete(() => log.Add($"{name} done"));

    [Fact]
    public void Append_join_and_insert_place_tweens_on_the_timeline()
    {
        scene.Tweens.Sequence()
            .Append(MoveX(a, 1, 1f, "a1"))     // 0 .. 1
            .Join(MoveX(b, 4, 2f, "b"))        // 0 .. 2
            .Append(MoveX(a, 3, 1f, "a2"))     // 2 .. 3, starts from where a1 left a
            .Insert(0.5f, a.TweenScale(2f, 0.5f).SetEase(Ease.Linear)); // 0.5 .. 1

        Frames.Run(scene, 0.75f);
        Frames.AssertNear(new Vector3(0.75f, 0, 0), a.LocalPosition);
        // b is 0.75 s into a 2 s move to 4, so it stands at 1.5. The scale is halfway from 1 to 2.
        Frames.AssertNear(new Vector3(1.5f, 0, 0), b.LocalPosition);
        Frames.AssertNear(new Vector3(1.5f), a.LocalScale);

        Frames.Run(scene, 1.75f); // 2.5 s
        // a2 is halfway from 1, where a1 finished, to 3.
        Frames.AssertNear(new Vector3(2, 0, 0), a.LocalPosition);
        Frames.AssertNear(new Vector3(4, 0, 0), b.LocalPosition);
        Frames.Run(scene, 1f);
        Assert.Equal(new Vector3(3, 0, 0), a.LocalPosition);
        Assert.Equal(["a1 start", "b start", "a1 done", "b done", "a2 start", "a2 done"], log);
    }

    [Fact]
    public void Callbacks_and_completions_fire_in_time_order_even_within_one_frame()
    {
        // The joined move and the inserted callback both fall inside the first 0.3 s and don't
        // lengthen the sequence. The interval then follows from 0.3 and the last callback lands at
        // 0.5, which is also the duration.
        var sequence = scene.Tweens.Sequence()
            .AppendCallback(() => log.Add("at 0"))
            .Append(MoveX(a, 1, 0.3f, "a"))
            .Join(MoveX(b, 1, 0.1f, "b"))
            .InsertCallback(0.2f, () => log.Add("at 0.2"))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("at 0.5"))
            .OnComplete(() => log.Add("sequence done"));
        Assert.Equal(0.5f, sequence.Duration, 5);

        scene.Step(0.3f); // one long frame over almost everything

        // "b done" at 0.1 s comes before the callback at 0.2 s although one step covers both: the
        // order follows the timeline, not the order of the builder calls.
        Assert.Equal(["at 0", "a start", "b start", "b done", "at 0.2", "a done"], log);
        scene.Step(0.3f);
        Assert.Equal(["at 0.5", "sequence done"], log[^2..]);
    }

    [Fact]
    public void Prepend_interval_shifts_everything_added_so_far()
    {
        scene.Tweens.Sequence().Append(MoveX(a, 1, 1f, "a")).PrependInterval(0.5f);
        // Without the shift a would already have moved by 0.45 s. At 1 s in total it is 0.5 s into
        // its move.
        Frames.Run(scene, 0.45f);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        Frames.Run(scene, 0.55f);
        Frames.AssertNear(new Vector3(0.5f, 0, 0), a.LocalPosition);
    }

    [Fact]
    public void Nested_tweens_run_only_inside_their_sequence()
    {
        // Created on the scene before the sequence exists; once appended it must wait for its slot
        // and not start on its own.
        var move = MoveX(a, 1, 1f, "a");
        var sequence = scene.Tweens.Sequence().AppendInterval(1f).Append(move);
        Frames.Run(scene, 0.5f);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        // A nested tween can't be paused by itself, a sequence that has begun takes no more
        // tweens, and a tween can't belong to two sequences.
        Assert.Throws<InvalidOperationException>(() => move.Pause());
        Assert.Throws<InvalidOperationException>(() => sequence.Append(b.TweenScale(1f, 1f)));
        Assert.Throws<ArgumentException>(() => scene.Tweens.Sequence().Append(move));

        Frames.Run(scene, 1f);
        Frames.AssertNear(new Vector3(0.5f, 0, 0), a.LocalPosition);
    }

    [Fact]
    public void A_running_tween_cannot_join_a_sequence()
    {
        var move = MoveX(a, 1, 1f, "a");
        // One step is enough to start the tween, after which a sequence must refuse it.
        scene.Step(0.1f);
        Assert.Throws<ArgumentException>(() => scene.Tweens.Sequence().Append(move));
    }

    /// <summary>
    /// One pass lasts 1 s. At 1.25 s Restart is 0.25 s into a1, at x = 0.5; Yoyo stands at 0.75 s
    /// on the timeline, halfway between 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.5f)]  // second pass: a1 again from 0
    [InlineData(LoopType.Yoyo, 1.25f, 1.5f)]     // second pass backwards: a2 on its way back
    [InlineData(LoopType.Restart, 3f, 2f)]
    [InlineData(LoopType.Yoyo, 2f, 0f)]      // back at the start after the return pass
    public void Sequences_loop_like_tweens(LoopType type, float time, float expectedX)
    {
        scene.Tweens.Sequence().Append(MoveX(a, 1, 0.5f, "a1")).Append(MoveX(a, 2, 0.5f, "a2")).SetLoops(3, type);
        Frames.Run(scene, time, 0.05f);
        Frames.AssertNear(new Vector3(expectedX, 0, 0), a.LocalPosition);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 4)]
    [InlineData(LoopType.Yoyo, 1, 2)] // the return passes run backwards and call nothing
    public void Callbacks_of_a_looping_sequence_fire_once_per_forward_pass(LoopType type, int afterOneFrame, int atEnd)
    {
        int calls = 0;
        scene.Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => calls++).AppendInterval(0.1f).SetLoops(4, type);
        // Each pass lasts 0.2 s with its callback at 0.1. The step to 0.33 s crosses callbacks at
        // 0.1 and 0.3 under Restart, but under Yoyo the second pass is a return, so one call is
        // made.
        scene.Step(0.33f); // one frame across a loop boundary
        Assert.Equal(afterOneFrame, calls);
        Frames.Run(scene, 1f);
        Assert.Equal(atEnd, calls);
    }

    [Fact]
    public void A_nested_looping_sequence_plays_inside_its_parent()
    {
        var bump = scene.Tweens.Sequence()
            .Append(MoveX(a, 1, 0.1f, "bump"))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => log.Add("bump sequence done"));
        // The bump occupies 0.5 to 0.7 s, counting both of its passes, so "after" fires at 0.7.
        scene.Tweens.Sequence().AppendInterval(0.5f).Append(bump).AppendCallback(() => log.Add("after"));

        Frames.Run(scene, 0.55f, 0.01f);
        Frames.AssertNear(new Vector3(0.5f, 0, 0), a.LocalPosition);
        Frames.Run(scene, 0.1f, 0.01f); // 0.65: on the way back
        Frames.AssertNear(new Vector3(0.5f, 0, 0), a.LocalPosition);
        Frames.Run(scene, 0.1f, 0.01f);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        // "bump done" appears once: the move completes at the end of the forward pass and stays
        // silent on the way back, while the bump sequence completes after both.
        Assert.Equal(["bump start", "bump done", "bump sequence done", "after"], log);
    }

    [Fact]
    public void Completing_a_sequence_runs_every_completion_in_time_order()
    {
        var sequence = scene.Tweens.Sequence()
            .Append(MoveX(a, 1, 1f, "a"))
            .Append(MoveX(b, 2, 1f, "b"))
            .AppendCallback(() => log.Add("end"));
        scene.Step(0.1f);
        // Completion plays the rest of the timeline, so b still starts and finishes, instead of
        // jumping there without callbacks.
        sequence.Complete();
        Assert.Equal(["a start", "a done", "b start", "b done", "end"], log);
        Assert.Equal(new Vector3(2, 0, 0), b.LocalPosition);
    }

    [Fact]
    public void Killing_a_sequence_kills_what_it_holds_and_killing_a_nested_target_lets_it_carry_on()
    {
        var sequence = scene.Tweens.Sequence()
            .Append(MoveX(a, 1, 1f, "a"))
            .Join(MoveX(b, 1, 1f, "b"))
            .OnComplete(() => log.Add("sequence done"));
        Frames.Run(scene, 0.5f);

        Assert.True(scene.Tweens.IsTweening(b));
        // Finds the tween inside the sequence by its target. b stops at 0.5 without "b done",
        // while a and the sequence still complete.
        Assert.Equal(1, scene.Tweens.Kill(b));
        Assert.False(scene.Tweens.IsTweening(b));
        Frames.Run(scene, 1f);
        Assert.Equal(["a start", "b start", "a done", "sequence done"], log);
        Frames.AssertNear(new Vector3(0.5f, 0, 0), b.LocalPosition);
        Assert.False(scene.Tweens.IsTweening(a));

        // Killed before any step, the sequence must also release the move it holds, or a would
        // still count as tweening.
        var second = scene.Tweens.Sequence().Append(MoveX(a, 5, 1f, "again"));
        second.Kill();
        Assert.False(scene.Tweens.IsTweening(a));
        Assert.False(second.IsActive);
    }

    [Fact]
    public void The_fold_animation_moves_buttons_one_after_another()
    {
        // As the side column does it: each button starts 0.05 s after the previous one.
        var buttons = Enumerable.Range(0, 3).Select(i => scene.CreateNode($"button {i}")).ToArray();
        bool hidden = false;
        var fold = scene.Tweens.Sequence().InsertCallback(0.1f, () => hidden = true);
        for (int i = 0; i < buttons.Length; i++)
            fold.Insert(i * 0.05f, buttons[i].TweenLocalMove(new Vector3(-200, 0, 0), 0.2f));

        Frames.Run(scene, 0.05f);
        Assert.False(hidden);
        // The third button starts at 2 * 0.05 = 0.1 s, so it hasn't moved yet.
        Assert.Equal(Vector3.Zero, buttons[2].LocalPosition);
        Frames.Run(scene, 0.3f);
        Assert.True(hidden);
        Assert.All(buttons, n => Assert.Equal(new Vector3(-200, 0, 0), n.LocalPosition));
        // The last start, 0.1 s, plus the 0.2 s move.
        Assert.Equal(0.3f, fold.Duration, 5);
    }
}
