/*
 * Checks how a node's world pose follows from its local values and its parents, and how the world
 * setters and SetParent work back to local values. Further tests cover sibling order, lookup by
 * path and the active state inherited from parents. Poses are compared within a small tolerance,
 * since rotations leave rounding errors.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

public class NodeTransformTests
{
    private readonly Scene scene = new();

    [Fact]
    public void World_pose_composes_rotated_scaled_parents()
    {
        var root = scene.CreateNode("root");
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalEulerAngles = new Vector3(0, 90, 0);
        root.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateNode("child", root);
        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalEulerAngles = new Vector3(0, 90, 0);
        var leaf = scene.CreateNode("leaf", child);
        leaf.LocalPosition = new Vector3(0, 1, 1);

        // Parent yaw 90 sends local +z to world +x, scaled by 2.
        AssertClose(new Vector3(12, 0, 0), child.Position);
        // The leaf's +z is turned twice (180 degrees) and its +y only scaled.
        AssertClose(new Vector3(12, 2, -2), leaf.Position);
        // Forward is a direction, so the root's scale of 2 does not lengthen it.
        AssertClose(new Vector3(0, 0, -1), leaf.Forward);
        AssertClose(new Vector3(2, 2, 2), leaf.LossyScale);
        // The way there and back must cancel both turns and the scale, which fails if the inverse
        // applies them in the wrong order.
        AssertClose(new Vector3(0.5f, -1, 3), leaf.InverseTransformPoint(leaf.TransformPoint(new Vector3(0.5f, -1, 3))));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        var root = scene.CreateNode("root");
        var child = scene.CreateNode("child", root);
        child.LocalPosition = new Vector3(1, 0, 0);
        _ = child.Position; // cache it
        // The quarter turn about z carries the child's (1, 0, 0) to (0, 1, 0). A cached pose that
        // was not dropped would still answer (1, 0, 0).
        root.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertClose(new Vector3(0, 1, 0), child.Position);
        root.LocalPosition = new Vector3(0, 0, 5);
        AssertClose(new Vector3(0, 1, 5), child.Position);
    }

    [Fact]
    public void Setting_world_values_under_a_parent_lands_there()
    {
        var root = scene.CreateNode("root");
        root.LocalPosition = new Vector3(3, 4, 5);
        root.LocalEulerAngles = new Vector3(30, 60, 10);
        root.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateNode("child", root);
        var target = Euler.ToQuaternion(10, 20, 30);
        // World values have to be turned into local ones through the root's turn, scale and
        // offset. The position is set first and read last, so setting the rotation must not shift
        // it.
        child.Position = new Vector3(-1, 2, 7);
        child.Rotation = target;
        AssertClose(new Vector3(-1, 2, 7), child.Position);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(target, child.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_or_drops_the_world_pose(bool keepWorld)
    {
        var a = scene.CreateNode("a");
        a.LocalPosition = new Vector3(5, 0, 0);
        a.LocalEulerAngles = new Vector3(0, 90, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        var node = scene.CreateNode("node");
        node.LocalPosition = new Vector3(1, 2, 3);
        node.LocalEulerAngles = new Vector3(0, 45, 0);

        // Keeping the world pose rewrites the local one: (1, 2, 3) less the parent's (5, 0, 0) is
        // (-4, 2, 3), which with the yaw undone and the scale halved gives (-1.5, 1, -2).
        node.SetParent(a, keepWorld);

        if (keepWorld)
        {
            AssertClose(new Vector3(1, 2, 3), node.Position);
            AssertClose(new Vector3(0, 45, 0), node.EulerAngles);
            AssertClose(Vector3.One, node.LossyScale);
        }
        else
        {
            // The local values stay as they were, so the node jumps: scaled to (2, 4, 6), turned
            // to (6, 4, -2) and moved to (11, 4, -2).
            AssertClose(new Vector3(1, 2, 3), node.LocalPosition);
            AssertClose(a.TransformPoint(new Vector3(1, 2, 3)), node.Position);
        }
        Assert.Same(a, node.Parent);
        // Made without a parent, the node began as a root and must leave that list once it has
        // one.
        Assert.DoesNotContain(node, scene.Roots);
    }

    [Fact]
    public void A_node_cannot_become_its_own_descendant()
    {
        var a = scene.CreateNode("a");
        var b = scene.CreateNode("b", a);
        // Accepting this would close a loop of parents, and a walk up to the root would never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Sibling_order_and_find_by_path()
    {
        var root = scene.CreateNode("root");
        var x = scene.CreateNode("x", root);
        var y = scene.CreateNode("y", root);
        var z = scene.CreateNode("z", y);
        y.SetAsFirstSibling();
        Assert.Equal([y, x], root.Children);
        Assert.Equal(1, x.SiblingIndex);
        // The path starts below the node it is asked of, so root itself is not named in it.
        Assert.Same(z, root.Find("y/z"));
        Assert.Null(root.Find("x/z"));
    }

    [Fact]
    public void Active_in_hierarchy_follows_parents()
    {
        var root = scene.CreateNode("root");
        var child = scene.CreateNode("child", root);
        root.SetActive(false);
        // Switching off a parent leaves the child's own flag alone and changes only the combined
        // state.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Out from under the inactive root, the child is active again without any SetActive call.
        child.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
    }

    /// <summary>
    /// Also used for Euler angles, where the tolerance is then in degrees.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
