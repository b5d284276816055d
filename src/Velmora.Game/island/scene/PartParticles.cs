using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>A built part's steady effect: puffs of its kind at its rate while the node is shown.</summary>
public sealed class PartParticles : Component
{
    private float _owed;

    public string Kind { get; init; } = ParticleKinds.Sparkle;
    public float Rate { get; init; } = 2f;
    public ParticleEmitter Emitter { get; private set; } = null!;

    /// <summary>Adds the emitter, shaped for the kind: smoke drifts up, snow falls, fireflies hover, sparkles and splashes pop.</summary>
    public static PartParticles AddTo(Node node, string kind, Color color, float rate)
    {
        var emitter = node.AddComponent<ParticleEmitter>();
        emitter.Palette = [color];
        (emitter.MinSpeed, emitter.MaxSpeed, emitter.MinLifetime, emitter.MaxLifetime, emitter.StartSize, emitter.EndSize, emitter.Gravity) = kind switch
        {
            ParticleKinds.Smoke => (0.1f, 0.3f, 1.6f, 2.4f, 0.18f, 0.45f, new Vector3(0.15f, 0.6f, 0f)),
            ParticleKinds.Snow => (0.3f, 0.8f, 2f, 3f, 0.1f, 0.08f, new Vector3(0f, -0.6f, 0f)),
            ParticleKinds.Firefly => (0.1f, 0.4f, 1.2f, 2f, 0.09f, 0.02f, Vector3.Zero),
            ParticleKinds.Splash => (0.8f, 1.6f, 0.4f, 0.7f, 0.1f, 0.03f, new Vector3(0f, -5f, 0f)),
            _ => (0.5f, 1.2f, 0.5f, 0.9f, 0.12f, 0f, new Vector3(0f, -0.5f, 0f)),
        };
        var particles = node.AddComponent(new PartParticles { Kind = kind, Rate = rate });
        particles.Emitter = emitter;
        return particles;
    }

    protected override void Update()
    {
        _owed += Rate * Time.DeltaTime;
        int count = (int)_owed;
        if (count == 0) return;
        _owed -= count;
        Emitter.Emit(count);
    }
}
