using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Simple burst effects (confetti, sparks, dust): <see cref="Emit"/> throws particles out of the node
/// in random directions; they fall under gravity, shrink and fade over their lifetime. Particles live
/// in world space, so moving the emitter does not drag those already flying.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private readonly List<Particle> particles = [];

    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 5f;
    public float MinLifetime { get; set; } = 0.6f;
    public float MaxLifetime { get; set; } = 1.2f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }
    public Vector3 Gravity { get; set; } = new(0f, -9.8f, 0f);

    /// <summary>Colours picked at random per particle.</summary>
    public Color[] Palette { get; set; } = [Color.White];

    public IReadOnlyList<Particle> Particles => particles;
    public bool IsPlaying => particles.Count > 0;

    public void Emit(int count)
    {
        var random = Scene.Random;
        var origin = Node.Position;
        for (int i = 0; i < count; i++)
        {
            // Uniform direction on the sphere.
            float z = random.Range(-1f, 1f), angle = random.Range(0f, MathF.Tau), r = MathF.Sqrt(1f - z * z);
            var direction = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = direction * random.Range(MinSpeed, MaxSpeed),
                Lifetime = random.Range(MinLifetime, MaxLifetime),
                Color = Palette.Length == 0 ? Color.White : Palette[random.Range(0, Palette.Length)],
                Spin = random.Range(0f, 360f),
            });
        }
    }

    public void Clear() => particles.Clear();

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Spin += 360f * dt;
            particles[i] = p;
        }
    }

    /// <summary>Size and colour of <paramref name="p"/> at its present age.</summary>
    public (float Size, Color Color) Look(in Particle p)
    {
        float t = p.Lifetime <= 0f ? 1f : p.Age / p.Lifetime;
        return (StartSize + (EndSize - StartSize) * t, p.Color.WithAlpha(p.Color.A * (1f - t * t)));
    }
}

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Color Color;
    public float Spin;
}
