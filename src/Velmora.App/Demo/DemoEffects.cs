/*
 * Moves a comet on a looping path around a centre and throws confetti. Build creates the component
 * first, then hangs the comet and the emitter under its node and stores both in private fields
 * that Update and Celebrate rely on. The first burst comes from Start, and later ones from calls
 * to Celebrate.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.App.Demo;

/// <summary>A comet circling the arrangement with a coloured trail, and a confetti burst on demand.</summary>
public sealed class DemoEffects : Component
{
    private static readonly Color[] Confetti = [.. DemoScene.PaletteHex.Select(Color.FromHex)];
    private ParticleEmitter? burst;
    private Node? comet;

    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 6f;

    public static DemoEffects Build(Scene scene, Vector3 centre)
    {
        var effects = scene.CreateNode("Effects").AddComponent<DemoEffects>();
        effects.Centre = centre;

        var comet = scene.CreateNode("Comet", effects.Node);
        comet.LocalScale = new Vector3(0.45f);
        var renderer = comet.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMeshes.Sphere();
        renderer.Material = new Material("comet", Color.FromHex("#FFD54F"));
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.6f;
        trail.StartWidth = 0.4f;
        trail.StartColor = Color.FromHex("#FF8A65");
        trail.EndColor = Color.FromHex("#F06292").WithAlpha(0f);
        effects.comet = comet;

        var emitter = scene.CreateNode("Confetti", effects.Node);
        emitter.Position = centre;
        effects.burst = emitter.AddComponent<ParticleEmitter>();
        effects.burst.Palette = Confetti;
        effects.burst.StartSize = 0.45f;
        effects.burst.MinSpeed = 6f;
        effects.burst.MaxSpeed = 11f;
        effects.burst.MinLifetime = 1f;
        effects.burst.MaxLifetime = 1.6f;
        return effects;
    }

    /// <summary>
    /// Does nothing when the component was added without Build, as no emitter is set then.
    /// </summary>
    public void Celebrate() => burst?.Emit(120);

    protected override void Start() => Celebrate();

    protected override void Update()
    {
        if (comet is null) return;
        float angle = Time.Time * 1.6f;
        // Worked out from the clock rather than added up, so frame rate does not change the path.
        // At time 0 the comet is Radius along X from Centre; a lap takes 2π / 1.6, about 3.9
        // seconds, and the height swings between -1.2 and 1.2 twice per lap.
        comet.Position = Centre + new Vector3(MathF.Cos(angle) * Radius, MathF.Sin(angle * 2f) * 1.2f, MathF.Sin(angle) * Radius);
    }
}
