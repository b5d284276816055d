/*
 * Steps scenes by hand with chosen frame times to check how trail points and burst particles age,
 * and checks how a material's opacity follows from its colour and fade value.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void A_trail_drops_points_as_its_node_moves_and_forgets_them_after_its_lifetime()
    {
        var scene = new Scene();
        var node = scene.CreateNode("Block");
        var trail = node.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.1f;
        trail.MinVertexDistance = 0.5f;
        for (int frame = 0; frame < 5; frame++)
        {
            node.Position = new Vector3(frame * 0.3f, 0f, 0f);
            scene.Step(0.02f);
        }
        // The node stood at 0, 0.3, 0.6, 0.9 and 1.2; only every second place is at least 0.5 from
        // the last point kept.
        Assert.Equal([0f, 0.6f, 1.2f], trail.Points.Select(p => MathF.Round(p.Position.X, 3)));
        trail.Emitting = false;
        // With emitting off no new point replaces the ones that outlive 0.1 s.
        scene.Step(0.2f);
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void A_burst_flies_falls_and_fades_out_by_the_end_of_its_lifetime()
    {
        var scene = new Scene(new Randomness.SeededRandom(7));
        var emitter = scene.CreateNode("Confetti").AddComponent<ParticleEmitter>();
        emitter.MinLifetime = emitter.MaxLifetime = 0.5f;
        emitter.Palette = [Color.Red];
        scene.Step(0.01f);
        emitter.Emit(20);
        Assert.Equal(20, emitter.Particles.Count);
        // Half of the 0.5 s lifetime; the later 0.3 s brings the age to 0.55 s, past the end.
        scene.Step(0.25f);
        Assert.All(emitter.Particles, p => Assert.True(emitter.Look(p).Color.A < 1f && p.Position != Vector3.Zero));
        scene.Step(0.3f);
        Assert.False(emitter.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(0.5f, 1f, true)]
    [InlineData(1f, 0.2f, true)]
    public void A_material_is_transparent_when_its_colour_or_its_fade_value_is(float colorAlpha, float fade, bool transparent)
    {
        var material = new Material("block", Color.White.WithAlpha(colorAlpha));
        // With a fade of 1 the property stays unset, so those rows also check that a missing value
        // counts as 1.
        if (fade < 1f) material.SetFloat(Material.AlphaProperty, fade);
        Assert.Equal(transparent, material.IsTransparent);
        Assert.Equal(colorAlpha * fade, material.Opacity, 5);
    }
}
