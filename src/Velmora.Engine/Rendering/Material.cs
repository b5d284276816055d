using Velmora.Engine.Mathematics;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional texture, lit or unlit, and named float properties that
/// the shader reads (such as <see cref="AlphaProperty"/>, the fade value). Renderers that share a
/// material draw together, so give every look its own instance only where it must differ.
/// Colour and fade tweens drive it as an <see cref="IColorTarget"/>; <see cref="TweenAlpha"/> fades the "_Alpha" value.
/// </summary>
public sealed class Material(string name, Color color) : IColorTarget
{
    public const string AlphaProperty = "_Alpha";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public string Name { get; } = name;
    public Color Color { get; set; } = color;
    public Texture? Texture { get; set; }

    /// <summary>Unlit surfaces show their colour as it is (trails, particles, flashes).</summary>
    public bool Unlit { get; set; }

    public Material Clone(string? newName = null)
    {
        var copy = new Material(newName ?? Name, Color) { Texture = Texture, Unlit = Unlit };
        foreach (var (key, value) in floats) copy.floats[key] = value;
        return copy;
    }

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property, float fallback = 0f) => floats.GetValueOrDefault(property, fallback);

    public bool HasFloat(string property) => floats.ContainsKey(property);

    /// <summary>The fade value: the "_Alpha" property, 1 while it is unset.</summary>
    public float Alpha
    {
        get => GetFloat(AlphaProperty, 1f);
        set => SetFloat(AlphaProperty, value);
    }

    /// <summary>The opacity the surface shows with: colour alpha times the fade value.</summary>
    public float Opacity => Math.Clamp(Color.A * Alpha, 0f, 1f);

    public bool IsTransparent => Opacity < 0.999f;

    /// <summary>Tweens the fade value (the "_Alpha" property); the material is the tween's target.</summary>
    public Tween TweenAlpha(TweenRunner tweens, float to, float duration) => tweens.To(() => Alpha, v => Alpha = v, to, duration, this);
}
