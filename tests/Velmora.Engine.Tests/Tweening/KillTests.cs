/*
 * Pins down what happens when tweens are stopped early: singly, by target, all at once, by
 * destroying their node, or from inside another tween's callback. xUnit builds a new instance per
 * test, so the scene, node and log start fresh each time. Most tests start tweens through Move,
 * advance time with Frames.Run or scene.Step, and then compare the log, which shows both which
 * callbacks ran and in what order.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class KillTests
{
    private readonly Scene scene = new();
    private readonly Node node;
    private readonly List<string> log = [];

    public KillTests() => node = scene.CreateNode("block");

    /// <summary>
    /// Runs linearly to x = 10 in one second, so from the origin x is ten times the seconds played.
    /// The completion entry includes x to prove the final value was written before the callback
    /// ran.
    /// </summary>
    private Tween Move(Node n, string name) =>
        n.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add($"{name} complete {n.Position.X}"))
            .OnKill(() => log.Add($"{name} kill"));

    [Fact]
    public void Killing_leaves_the_value_where_it_is_and_drops_the_completion()
    {
        var tween = Move(node, "a");
        Frames.Run(scene, 0.5f);
        tween.Kill();
        Frames.Run(scene, 1f);

        Frames.AssertNear(new Vector3(5, 0, 0), node.Position);
        Assert.Equal(["a kill"], log);
        Assert.False(tween.IsActive);
        Assert.False(scene.Tweens.IsTweening(node));
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_completes()
    {
        // The tween is still waiting out its delay when killed, so completion has to skip the
        // delay as well as the movement.
        var tween = Move(node, "a").SetDelay(5f);
        scene.Step(0.1f);
        tween.Kill(complete: true);
        // The repeated call must add nothing to the log.
        tween.Kill(complete: true);

        Assert.Equal(new Vector3(10, 0, 0), node.Position);
        Assert.Equal(["a complete 10", "a kill"], log);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_counts_them()
    {
        var other = scene.CreateNode("other");
        Move(node, "a");
        // This tween logs nothing, which is why two are counted below but a single kill for the
        // node is logged.
        node.TweenScale(2f, 1f);
        Move(other, "b");
        Frames.Run(scene, 0.5f);

        Assert.True(scene.Tweens.IsTweening(node));
        Assert.Equal(2, scene.Tweens.Kill(node));
        Assert.Equal(0, scene.Tweens.Kill(node));
        Assert.False(scene.Tweens.IsTweening(node));
        Assert.True(scene.Tweens.IsTweening(other));
        Frames.Run(scene, 0.5f);

        Assert.Equal(["a kill", "b complete 10", "b kill"], log);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_with_completion_fires_the_completions()
    {
        Move(node, "a");
        Assert.Equal(1, scene.Tweens.Kill(node, complete: true));
        Assert.Equal(["a complete 10", "a kill"], log);
    }

    [Fact]
    public void A_destroyed_node_loses_its_tweens_and_those_of_its_children_without_completion()
    {
        var child = scene.CreateNode("child", node);
        var component = child.AddComponent<Marker>();
        Move(node, "parent");
        Move(child, "child");
        // Tied to a component on the child and due at 0.2 s, after the node is destroyed at 0.1 s,
        // so "call" must not appear in the log.
        scene.Tweens.DelayedCall(0.2f, () => log.Add("call"), component);
        scene.Step(0.1f);

        node.Destroy();
        Frames.Run(scene, 2f);

        // Sorted first, so the test doesn't depend on whether parent or child is killed first.
        Assert.Equal(["child kill", "parent kill"], log.Order());
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    private sealed class Marker : Component { }

    [Fact]
    public void Killing_and_starting_tweens_from_callbacks_skips_nothing_and_runs_nothing_twice()
    {
        var steps = new Dictionary<string, int>();
        // The lambda counts its calls under the given name, so steps shows how many frames each
        // tween was advanced.
        Tween Counted(string name, float duration, object? target = null) =>
            scene.Tweens.To(() => 0f, _ => steps[name] = steps.GetValueOrDefault(name) + 1, 1f, duration, target);

        var before = Counted("before", 1f);
        Counted("killer", 0.05f).OnComplete(() =>
        {
            before.Kill();            // already stepped this frame
            scene.Tweens.Kill(node);  // not yet stepped this frame
            Counted("started", 1f);   // first steps next frame
        });
        Counted("after", 1f, node);
        Counted("later", 1f);

        // Exactly two frames. The killer finishes in the first; "later" runs in both, while
        // "started" joins in the second.
        Frames.Run(scene, 0.1f, 0.05f);

        Assert.Equal(1, steps["before"]);
        Assert.Equal(1, steps["killer"]);
        Assert.False(steps.ContainsKey("after"));
        Assert.Equal(2, steps["later"]);
        Assert.Equal(1, steps["started"]);
    }

    [Fact]
    public void KillAll_stops_everything_and_a_completion_may_start_new_tweens_that_survive()
    {
        Move(node, "a").OnComplete(() => Move(node, "next"));
        Move(scene.CreateNode("other"), "b");

        // The count covers the two tweens present at the call, not "next", which is started by a
        // completion while the kill is under way.
        Assert.Equal(2, scene.Tweens.KillAll(complete: true));
        Assert.True(scene.Tweens.IsTweening(node));
        Assert.Equal(1, scene.Tweens.ActiveCount);
    }
}
