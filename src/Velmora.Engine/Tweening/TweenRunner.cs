using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tweening;

// Placeholder until the tween facility lands.
public sealed class TweenRunner
{
    private readonly Scene scene;

    internal TweenRunner(Scene scene) => this.scene = scene;

    internal void Update() => _ = scene;

    internal void OnNodeDestroyed(Node node) => _ = node;

    internal void OnTargetDestroyed(object target) => _ = target;
}
