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
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 0.62f;
    public Color Ambient { get; set; } = new(0.48f, 0.5f, 0.54f);

    public Vector3 Direction => Node.Forward;

    /// <summary>Key light from upper left front, so the three faces a cube shows read as three tones.</summary>
    public static (Vector3 Direction, Color Color, float Intensity, Color Ambient) Default =>
        (Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.55f)), Color.White, 0.62f, new Color(0.48f, 0.5f, 0.54f));
}
