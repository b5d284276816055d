/*
 * Covers repeated tweens: where finite loops end, how ping-pong returns, and what completing an
 * endless loop means. Each test starts a looping move on a fresh node, steps the scene part of the
 * way to check a midpoint, then goes past the end or completes the tween. Passes count from zero,
 * and in Yoyo loops the odd ones run backwards.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class LoopTests
{
    private readonly Scene scene = new();
    private readonly Node node;

    public LoopTests() => node = scene.CreateNode("block");

    [Theory]
    [InlineData(1, LoopType.Yoyo, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f)]  // one ping-pong: there and back
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(2, LoopType.Restart, 1f)]
    public void Finite_loops_end_where_their_last_pass_ends(int loops, LoopType type, float endX)
    {
        int completions = 0;
        node.TweenLocalMove(new Vector3(1, 0, 0), 0.1f).SetLoops(loops, type).OnComplete(() => completions++);
        // Stops 0.01 s before the last pass ends, proving that the earlier passes don't fire the
        // completion.
        Frames.Run(scene, 0.1f * loops - 0.01f);
        Assert.Equal(0, completions);
        Frames.Run(scene, 0.5f);
        Assert.Equal(new Vector3(endX, 0, 0), node.LocalPosition);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_ping_pong_bump_returns_exactly_to_its_start()
    {
        node.LocalPosition = new Vector3(0.3f, 0.7f, 0.1f);
        node.TweenLocalMove(node.LocalPosition + new Vector3(0, 0, 0.1f), 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Frames.Run(scene, 0.1f, 0.03f);
        Frames.AssertNear(new Vector3(0.3f, 0.7f, 0.2f), node.LocalPosition);
        Frames.Run(scene, 0.2f, 0.03f);
        // Compared exactly, not within a tolerance: repeated bumps would drift if the return left
        // a rounding error.
        Assert.Equal(new Vector3(0.3f, 0.7f, 0.1f), node.LocalPosition);
    }

    [Fact]
    public void An_endless_loop_keeps_going_and_completing_it_finishes_the_current_pass()
    {
        var tween = node.TweenLocalMove(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Frames.Run(scene, 10.5f, 0.25f);
        // After 10.5 s the tween is halfway through pass 10, an even and so forward pass, giving x
        // = 1.
        Frames.AssertNear(new Vector3(1, 0, 0), node.LocalPosition);
        Assert.True(tween.IsActive);
        Assert.Equal(10.5f, tween.Elapsed, 3);

        tween.Complete(); // pass 10 runs forward
        Assert.Equal(new Vector3(2, 0, 0), node.LocalPosition);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_values_read_once()
    {
        node.TweenLocalMove(new Vector3(1, 0, 0), 1f).SetRelative().SetEase(Ease.Linear).SetLoops(3);
        Frames.Run(scene, 1.5f, 0.25f);
        // Halfway through the second pass. Reading the start again at the loop would give 1.5 here
        // and 3 at the end.
        Frames.AssertNear(new Vector3(0.5f, 0, 0), node.LocalPosition);
        Frames.Run(scene, 2f, 0.25f);
        Assert.Equal(new Vector3(1, 0, 0), node.LocalPosition);
    }
}
