using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Puzzle.Bombs;

/// <summary>An explosion that clears itself away once its last particle has gone.</summary>
public sealed class BoomParticle : Component
{
    public ParticleEmitter? particle;

    protected override void Update()
    {
        if (particle is not { IsPlaying: true }) Node.Destroy();
    }
}
