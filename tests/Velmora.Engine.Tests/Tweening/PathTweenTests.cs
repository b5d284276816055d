/*
 * Follows a node along waypoint paths, both straight and curved, to check its speed, its accuracy
 * at the waypoints and its relative offsets. The node's position at the start is the first point
 * of the path, so only later points are passed in. Linear easing makes distance along the path
 * proportional to time, which gives the expected positions.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class PathTweenTests
{
    private readonly Scene scene = new();
    private readonly Node hand;

    public PathTweenTests() => hand = scene.CreateNode("hand");

    [Fact]
    public void A_linear_path_walks_its_segments_at_even_speed()
    {
        // Lengths 1, 3 (total 4): a quarter of the time reaches the first waypoint.
        hand.TweenPath([new Vector3(1, 0, 0), new Vector3(1, 3, 0)], 4f).SetEase(Ease.Linear);
        Frames.Run(scene, 1f);
        Frames.AssertNear(new Vector3(1, 0, 0), hand.Position);
        // At 2.5 s the node has covered 2.5 of 4 units: 1 along x, then 1.5 up.
        Frames.Run(scene, 1.5f);
        Frames.AssertNear(new Vector3(1, 1.5f, 0), hand.Position);
        Frames.Run(scene, 1.5f);
        Assert.Equal(new Vector3(1, 3, 0), hand.Position);
    }

    [Fact]
    public void A_smooth_path_passes_through_every_waypoint_and_ends_exactly()
    {
        Vector3[] waypoints = [new(2, 2, 0), new(4, 0, 0), new(6, 2, 0)];
        var seen = new List<Vector3>();
        hand.TweenPath(waypoints, 1f, PathType.CatmullRom).SetEase(Ease.Linear).OnUpdate(() => seen.Add(hand.Position));
        // Frames of 0.001 s keep samples about 0.01 apart, close enough for one to fall within
        // 0.02 of each waypoint.
        Frames.Run(scene, 1f, 0.001f);

        Assert.Equal(new Vector3(6, 2, 0), hand.Position);
        foreach (var w in waypoints)
            Assert.Contains(seen, p => Vector3.Distance(p, w) < 0.02f);
        // Even speed: steps of equal time cover nearly equal distances.
        var steps = seen.Zip(seen.Skip(1), Vector3.Distance).ToList();
        Assert.True(steps.Max() < 1.1f * steps.Average(), $"steps from {steps.Min()} to {steps.Max()}");
        // Curved: halfway to the first waypoint it bulges above the straight line (y = x there).
        Assert.Contains(seen, p => MathF.Abs(p.X - 1f) < 0.02f && p.Y > 1.15f);
    }

    [Fact]
    public void A_relative_local_path_is_offset_from_where_it_starts_and_can_loop_forever()
    {
        hand.LocalPosition = new Vector3(10, 10, 0);
        hand.TweenLocalPath([new Vector3(1, 0, 0), new Vector3(1, 1, 0)], 2f).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        Frames.Run(scene, 1f);
        Frames.AssertNear(new Vector3(11, 10, 0), hand.LocalPosition);
        // At 3.5 s the second pass is 1.5 s old, 1.5 of 2 units along. The offset still counts
        // from (10, 10, 0), not from where the first pass ended.
        Frames.Run(scene, 2.5f);
        Frames.AssertNear(new Vector3(11, 10.5f, 0), hand.LocalPosition);
    }
}
