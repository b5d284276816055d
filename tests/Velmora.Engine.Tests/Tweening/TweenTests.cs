/*
 * Tests single tweens from start to finish: the values they drive, delays, callbacks, pausing,
 * unscaled time and refused arguments. Most tests start a tween on a fresh node, advance the scene
 * by hand and compare the value with one worked out from the curve. End values are often compared
 * exactly, because a tween must land on its target and not merely near it. The theories take their
 * cases as delegates, so one test body covers many kinds of tween.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class TweenTests
{
    private readonly Scene scene = new();
    private readonly Node node;

    public TweenTests() => node = scene.CreateNode("box");

    /// <summary>
    /// A bare colour holder, showing that colour tweens need the interface and not a scene node.
    /// Its channels all differ, so a write to the wrong one would show.
    /// </summary>
    private sealed class Swatch : IColorTarget
    {
        public Color Color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    /// <summary>
    /// Each row holds a label, how to start the tween, how to read the result, and the expected
    /// value. Rotations are read by turning an axis, because two quaternions of opposite sign
    /// describe the same rotation and can't be compared directly. For example, 90 degrees about Y
    /// takes the Z axis to X.
    /// </summary>
    public static TheoryData<string, Func<Node, Tween>, Func<Node, Vector3>, Vector3> PoseTweens() => new()
    {
        { "move", n => n.TweenMove(new Vector3(1, 2, 3), 1f), n => n.Position, new Vector3(1, 2, 3) },
        { "local move", n => n.TweenLocalMove(new Vector3(-4, 0, 2), 1f), n => n.LocalPosition, new Vector3(-4, 0, 2) },
        { "relative move", n => n.TweenMove(new Vector3(0, 1, 0), 1f).SetRelative(), n => n.Position, new Vector3(5, 1, 0) },
        { "scale", n => n.TweenScale(new Vector3(2, 3, 4), 1f), n => n.LocalScale, new Vector3(2, 3, 4) },
        { "uniform scale", n => n.TweenScale(0f, 1f), n => n.LocalScale, Vector3.Zero },
        { "rotate", n => n.TweenRotate(new Vector3(0, 90, 0), 1f), n => Vector3.Transform(Vector3.UnitZ, n.Rotation), Vector3.UnitX },
        { "local rotate by quaternion", n => n.TweenLocalRotate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 1f), n => Vector3.Transform(Vector3.UnitY, n.LocalRotation), Vector3.UnitZ },
        { "spin by Euler angles", n => n.TweenLocalRotate(new Vector3(0, 360, 0), 1f, RotateMode.EulerAngles).SetRelative(), n => Vector3.Transform(Vector3.UnitZ, n.LocalRotation), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(PoseTweens))]
    public void Pose_tweens_end_on_their_values(string name, Func<Node, Tween> start, Func<Node, Vector3> read, Vector3 expected)
    {
        // A start away from the origin separates relative from absolute moves: the relative row
        // ends at (5, 1, 0).
        node.Position = new Vector3(5, 0, 0);
        var tween = start(node);
        Frames.Run(scene, 1.2f);
        Frames.AssertNear(expected, read(node));
        Assert.False(tween.IsActive, name);
    }

    [Fact]
    public void A_move_lands_exactly_on_its_end_and_follows_its_curve_on_the_way()
    {
        node.Position = new Vector3(0.1f, 0.7f, -0.3f);
        var end = new Vector3(0.3f, 1.9f, 0.7f);
        node.TweenMove(end, 1f).SetEase(Ease.InQuad);

        Frames.Run(scene, 0.5f, 0.1f);
        // InQuad at half time is 0.5 * 0.5 = 0.25, so the node has covered a quarter of the way.
        Frames.AssertNear(Vector3.Lerp(new Vector3(0.1f, 0.7f, -0.3f), end, 0.25f), node.Position);
        Frames.Run(scene, 0.5f, 0.1f);
        Assert.Equal(end, node.Position);
    }

    [Fact]
    public void Overshooting_curves_pass_beyond_the_end_and_come_back()
    {
        node.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.OutBack);
        Frames.Run(scene, 0.7f);
        // OutBack is above 1 at 0.7, which puts x at about 10.8.
        Assert.True(node.Position.X > 10f);
        Frames.Run(scene, 0.3f);
        Assert.Equal(10f, node.Position.X);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        node.TweenMove(new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        Frames.Run(scene, 0.25f);
        Assert.Equal(Vector3.Zero, node.Position);
        node.Position = new Vector3(4, 0, 0); // moved by something else while the tween waits

        Frames.Run(scene, 0.75f);
        // The delay ends at 0.5 s with the node at 4, so at 1 s it is halfway from 4 to 10. A
        // start read at creation would give 5.
        Frames.AssertNear(new Vector3(7, 0, 0), node.Position);
    }

    [Fact]
    public void A_tween_created_during_a_frame_first_moves_in_the_next_frame()
    {
        var mover = node.AddComponent<StartsAMove>();
        scene.Step(0.1f); // Start
        mover.Go = true;
        // The new tween must sit out the rest of this frame, or it would be charged for time that
        // passed before it existed. The next step alone gives 0.25 * 10 = 2.5.
        scene.Step(0.25f); // created in this frame's Update
        Assert.Equal(Vector3.Zero, node.Position);
        scene.Step(0.25f);
        Frames.AssertNear(new Vector3(2.5f, 0, 0), node.Position);
    }

    private sealed class StartsAMove : Component
    {
        public bool Go;

        protected internal override void Update()
        {
            if (!Go) return;
            // Cleared before the tween is made, so setting Go starts one move and not one per
            // frame.
            Go = false;
            Node.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        }
    }

    /// <summary>
    /// Two steady rates and one uneven pattern, which the test repeats from the beginning when it
    /// runs out.
    /// </summary>
    public static TheoryData<float[]> FrameSteps() => new()
    {
        new[] { 1f / 30f },
        new[] { 1f / 144f },
        new[] { 0.05f, 0.003f, 0.021f, 0.1f, 0.0007f, 0.04f },
    };

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void Positions_at_a_time_do_not_depend_on_the_frame_steps(float[] steps)
    {
        // A delayed ping-pong with an overshooting curve: the hardest case for stepping errors.
        node.TweenLocalMove(new Vector3(0, 4, 0), 0.6f).SetEase(Ease.OutBack).SetDelay(0.15f).SetLoops(3, LoopType.Yoyo);
        float now = 0f;
        int next = 0;
        // The times fall in the delay, in the first pass, on its end at 0.75, in the return pass,
        // in the last pass, on the end at 1.95 and beyond it.
        foreach (float checkpoint in new[] { 0.1f, 0.4f, 0.75f, 1.1f, 1.6f, 1.95f, 2.5f })
        {
            while (checkpoint - now > 1e-6f)
            {
                // The step is cut to land on the checkpoint, so sampling at a slightly different
                // time can't be mistaken for a stepping error.
                float dt = MathF.Min(steps[next++ % steps.Length], checkpoint - now);
                scene.Step(dt);
                now += dt;
            }
            Assert.Equal(ExpectedHeight(checkpoint), node.LocalPosition.Y, 3);
        }
        Assert.Equal(new Vector3(0, 4, 0), node.LocalPosition);
    }

    /// <summary>
    /// Works out the height from the time alone, with no stepping, for comparison with the stepped
    /// tween. At 1.1 s, 0.95 s has been played: pass 1, 0.35 s in, so t = 0.583, turned round to
    /// 0.417.
    /// </summary>
    private static float ExpectedHeight(float time)
    {
        float played = Math.Clamp(time - 0.15f, 0f, 1.8f);
        // At the very end 1.8 / 0.6 would give pass 3; the cap keeps it in pass 2 with t = 1, the
        // final height of 4.
        int pass = Math.Min((int)(played / 0.6f), 2);
        float t = (played - pass * 0.6f) / 0.6f;
        if (pass == 1) t = 1f - t;
        return 4f * Easing.Evaluate(Ease.OutBack, t);
    }

    [Theory]
    [InlineData(RotateMode.EulerAngles, -1f)] // half of a full spin faces backwards
    [InlineData(RotateMode.Shortest, 1f)]     // the shortest turn to the same rotation is none
    public void Euler_angle_rotations_can_spin_a_full_turn(RotateMode mode, float forwardZ)
    {
        // Both modes get the same 360 degree turn. Interpolating the angles reaches 180 degrees at
        // half time, while interpolating the rotations finds start and end equal and stays still.
        node.TweenRotate(new Vector3(0, 360, 0), 1f, mode).SetRelative().SetEase(Ease.Linear);
        Frames.Run(scene, 0.5f);
        Assert.Equal(forwardZ, node.Forward.Z, 3);
    }

    [Fact]
    public void Callbacks_run_in_order_and_completion_sees_the_final_value()
    {
        var log = new List<string>();
        node.TweenMove(new Vector3(2, 0, 0), 0.5f).SetDelay(0.2f)
            .OnStart(() => log.Add($"start {node.Position.X}"))
            .OnUpdate(() => { if (log[^1] != "update") log.Add("update"); })
            .OnComplete(() => log.Add($"complete {node.Position.X}"))
            .OnKill(() => log.Add("kill"));

        Frames.Run(scene, 1f);
        Assert.Equal(["start 0", "update", "complete 2", "kill"], log);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_resumes_it_where_it_was()
    {
        var tween = node.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Frames.Run(scene, 0.3f);
        tween.Pause();
        // A whole second passes, longer than the tween itself, yet Elapsed must stay at 0.3. The
        // later 0.2 s then brings x to 5.
        Frames.Run(scene, 1f);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        Assert.Equal(0.3f, tween.Elapsed, 4);
        tween.Play();
        Frames.Run(scene, 0.2f);
        Frames.AssertNear(new Vector3(5, 0, 0), node.Position);
        Assert.Equal(1f, tween.Duration);
    }

    [Fact]
    public void Unscaled_tweens_run_while_game_time_is_stopped()
    {
        var scaled = scene.CreateNode("scaled");
        var unscaled = scene.CreateNode("unscaled");
        scaled.TweenMove(new Vector3(1, 0, 0), 1f);
        unscaled.TweenMove(new Vector3(1, 0, 0), 1f).SetUnscaled();
        // The scene is still stepped by real frame times; a scale of zero holds back just the
        // tween that follows game time.
        scene.Time.TimeScale = 0f;
        Frames.Run(scene, 1f);
        Assert.Equal(Vector3.Zero, scaled.Position);
        Assert.Equal(new Vector3(1, 0, 0), unscaled.Position);
    }

    [Fact]
    public void Fade_and_tint_drive_a_colour_target()
    {
        var swatch = new Swatch();
        var fade = scene.Tweens.Fade(swatch, 0f, 0.5f).SetEase(Ease.Linear);
        Frames.Run(scene, 0.25f);
        Assert.Equal(0.5f, swatch.Color.A, 4);
        // Fading must change alpha alone and leave the other channels exactly as they were.
        Assert.Equal(0.4f, swatch.Color.G);
        Frames.Run(scene, 0.25f);
        Assert.Equal(0f, swatch.Color.A);

        scene.Tweens.Tint(swatch, Color.Red, 0.5f);
        Assert.True(scene.Tweens.IsTweening(swatch));
        Frames.Run(scene, 0.5f);
        Assert.Equal(Color.Red, swatch.Color);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void Getter_and_setter_tweens_drive_any_value()
    {
        float alpha = 1f;
        // A plain object with no values of its own, passed so that Kill has a target to find the
        // tween by.
        var material = new object();
        scene.Tweens.To(() => alpha, a => alpha = a, 0.25f, 1f, material).SetEase(Ease.Linear);
        Frames.Run(scene, 0.5f);
        // Halfway from 1 down to 0.25; the kill then leaves it there.
        Assert.Equal(0.625f, alpha, 4);
        Assert.Equal(1, scene.Tweens.Kill(material));
        Assert.Equal(0.625f, alpha, 4);
    }

    public static TheoryData<string, Action<Scene, Node>> Misuses() => new()
    {
        { "negative duration", (s, n) => n.TweenMove(Vector3.One, -1f) },
        { "endless duration", (s, n) => n.TweenMove(Vector3.One, float.PositiveInfinity) },
        { "no loops", (s, n) => n.TweenMove(Vector3.One, 1f).SetLoops(0) },
        { "negative delay", (s, n) => n.TweenMove(Vector3.One, 1f).SetDelay(-1f) },
        { "empty path", (s, n) => n.TweenPath([], 1f) },
        { "relative sequence", (s, n) => s.Tweens.Sequence().SetRelative() },
        { "delay after starting", (s, n) => { var t = n.TweenMove(Vector3.One, 1f); s.Step(0.1f); t.SetDelay(1f); } },
        { "destroyed node", (s, n) => { n.Destroy(); n.TweenMove(Vector3.One, 1f); } },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_is_refused_with_a_clear_error(string name, Action<Scene, Node> misuse)
    {
        var error = Record.Exception(() => misuse(scene, node));
        // Derived exceptions such as ArgumentOutOfRangeException count too. If nothing is thrown,
        // error is null and the test fails.
        Assert.True(error is ArgumentException or InvalidOperationException, $"{name}: {error}");
    }
}
