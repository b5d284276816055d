/*
 * Checks the registration rule of Singleton: the first instance registers as it is added, a later
 * one destroys its own node, and destroying the registered one makes room for another. Each test
 * opens a game context before it adds a manager and uses a manager type of its own.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Util;

namespace Velmora.Game.Tests.Util;

public sealed class SingletonTests
{
    private sealed class FirstManager : Singleton<FirstManager>
    {
        public int Starts;

        protected override void Awake()
        {
            // The base call comes first because IsRegistered is read right after it. The rejected
            // instance finds it false, so its Starts stays at 0.
            base.Awake();
            if (IsRegistered) Starts++;
        }
    }

    private sealed class SecondManager : Singleton<SecondManager>;

    [Fact]
    public void A_second_instance_destroys_its_own_node_and_leaves_the_first_registered()
    {
        using var game = TestContexts.Open();
        var scene = new Scene();
        Assert.False(FirstManager.IsInitialized);

        var first = scene.CreateNode("first").AddComponent<FirstManager>();
        var secondNode = scene.CreateNode("second");
        var second = secondNode.AddComponent<FirstManager>();
        scene.Step(0.016f);

        Assert.Same(first, FirstManager.Instance);
        Assert.True(secondNode.IsDestroyed);
        Assert.Equal((1, 0), (first.Starts, second.Starts));
        Assert.DoesNotContain(secondNode, scene.Roots);
    }

    [Fact]
    public void Destroying_the_registered_instance_clears_the_registration()
    {
        using var game = TestContexts.Open();
        var scene = new Scene();
        var node = scene.CreateNode("manager");
        node.AddComponent<SecondManager>();
        Assert.True(SecondManager.IsInitialized);

        node.Destroy();

        // No frame is stepped in between, so the registration has to be cleared by the Destroy
        // call itself.
        Assert.False(SecondManager.IsInitialized);
        Assert.Null(SecondManager.Instance);
        var replacement = scene.CreateNode("again").AddComponent<SecondManager>();
        Assert.Same(replacement, SecondManager.Instance);
    }
}
