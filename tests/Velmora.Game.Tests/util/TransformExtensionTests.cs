/*
 * Checks the Clear extension, which empties a node in two stages: the children are detached during
 * the call and destroyed by the end of the frame.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Util;

namespace Velmora.Game.Tests.Util;

public sealed class TransformExtensionTests
{
    [Fact]
    public void Clear_detaches_every_child_at_once_and_destroys_them_by_the_end_of_the_frame()
    {
        var scene = new Scene();
        var parent = scene.CreateNode("parent");
        var children = Enumerable.Range(0, 3).Select(i => scene.CreateNode("child" + i, parent)).ToList();
        var grandchild = scene.CreateNode("grandchild", children[1]);

        // Update and EndFrame are called apart, so the state between the two stages can be
        // checked.
        scene.Update(0.016f);
        parent.Clear();
        Assert.Equal(0, parent.ChildCount);
        Assert.All(children, c => Assert.Null(c.Parent));
        scene.EndFrame();

        Assert.All(children.Append(grandchild), c => Assert.True(c.IsDestroyed));
        Assert.False(parent.IsDestroyed);
        // The detached children have no parent, yet they must not stay behind as roots of the
        // scene.
        Assert.Equal([parent], scene.Roots);
    }

    [Fact]
    public void Clear_on_a_node_without_children_does_nothing()
    {
        var scene = new Scene();
        var node = scene.CreateNode("alone");
        node.Clear();
        Assert.Equal([node], scene.Roots);
    }
}
