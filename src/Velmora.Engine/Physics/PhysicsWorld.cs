using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

// Placeholder until the physics world lands.
public sealed class PhysicsWorld
{
    private readonly Scene scene;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    internal void Step(float dt) => _ = (scene, dt);

    internal void OnComponentDestroyed(Component component) => _ = component;
}
