using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A directional key light shining along its node's forward axis, with the scene's ambient light.
/// The renderer uses the first live light; without one it uses <see cref="Default"/>.
/// </summary>
public sealed class Light : Component
{
    // Mostly from the front, so a face turned to the viewer lights a white surface fully white; from the
    // upper left as well, so the top and side faces of a cube read as two further, darker tones.
    private static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.38f, -0.52f, 0.76f));
    private const float DefaultIntensity = 0.5f;
    private static readonly Color DefaultAmbient = new(0.78f, 0.78f, 0.8f);

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = DefaultIntensity;
    public Color Ambient { get; set; } = DefaultAmbient;

    public Vector3 Direction => Node.Forward;

    /// <summary>Key light from upper left front, so that the three faces a cube shows read as three tones.</summary>
    public static (Vector3 Direction, Color Color, float Intensity, Color Ambient) Default =>
        (DefaultDirection, Color.White, DefaultIntensity, DefaultAmbient);

    /// <summary>
    /// The colour a surface of <paramref name="surface"/> shows where its normal is <paramref name="normal"/>
    /// (world space): the ambient light plus the key light by the cosine of its angle, each channel at most
    /// full. The surface shader computes exactly this, so colour checks of lit faces hold on screen.
    /// </summary>
    public static Color Shade(Color surface, Vector3 normal, (Vector3 Direction, Color Color, float Intensity, Color Ambient) light)
    {
        float diffuse = MathF.Max(Vector3.Dot(Vector3.Normalize(normal), -Vector3.Normalize(light.Direction)), 0f) * light.Intensity;
        float Channel(float c, float key, float ambient) => MathF.Min(c * (ambient + key * diffuse), 1f);
        return new Color(
            Channel(surface.R, light.Color.R, light.Ambient.R),
            Channel(surface.G, light.Color.G, light.Ambient.G),
            Channel(surface.B, light.Color.B, light.Ambient.B),
            surface.A);
    }
}
