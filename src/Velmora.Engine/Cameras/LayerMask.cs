namespace Velmora.Engine.Cameras;

/// <summary>
/// A set of layers (bit n = layer n) that cameras draw and ray casts test. Converts to and from
/// a plain int, so a mask can be written as a number (11 = layers 0, 1 and 3).
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    public static LayerMask Everything => new(~0);
    public static LayerMask Nothing => new(0);

    public static implicit operator LayerMask(int value) => new(value);
    public static implicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    public static LayerMask Of(int layer) => new(1 << CheckLayer(layer));

    public bool Contains(int layer) => layer is >= 0 and < LayerCount && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => new(Value | (1 << CheckLayer(layer)));

    public LayerMask Without(int layer) => new(Value & ~(1 << CheckLayer(layer)));

    /// <summary>The mask of the named layers; an unknown name is an error, not an empty layer.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int value = 0;
        foreach (var name in names)
        {
            int layer = LayerNames.IndexOf(name);
            if (layer < 0) throw new ArgumentException($"no layer is named '{name}'", nameof(names));
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    private static int CheckLayer(int layer) =>
        layer is >= 0 and < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
