/*
 * Builds the colliders and the vector comparison that the physics tests share; AddBox poses a node
 * relative to its parent, if one is given, before adding the collider.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

internal static class PhysicsFixture
{
    public static BoxCollider AddBox(Scene scene, string name, Vector3 position, Vector3? euler = null, Vector3? scale = null, int layer = 0, Node? parent = null)
    {
        var node = scene.CreateNode(name, parent);
        node.LocalPosition = position;
        node.LocalEulerAngles = euler ?? Vector3.Zero;
        node.LocalScale = scale ?? Vector3.One;
        node.Layer = layer;
        return node.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Compares by distance, so a NaN component fails the check too.
    /// </summary>
    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
