namespace Velmora.Engine.Cameras;

/// <summary>
/// The one table of layer names (index 0 to 31), filled by the game at start. Unnamed layers
/// have the empty name. Layer 0 is "Default" and layer 5 is "UI" until renamed.
/// </summary>
public static class LayerNames
{
    private static readonly string[] names = new string[LayerMask.LayerCount];

    static LayerNames() => Reset();

    /// <summary>The name of <paramref name="layer"/>; empty when unnamed or out of range.</summary>
    public static string NameOf(int layer) => layer is >= 0 and < LayerMask.LayerCount ? names[layer] : "";

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < names.Length; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>Names <paramref name="layer"/>; null or empty clears the name.</summary>
    public static void Set(int layer, string? name)
    {
        if (layer is < 0 or >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");
        name ??= "";
        int existing = IndexOf(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"layer {existing} is already named '{name}'", nameof(name));
        names[layer] = name;
    }

    /// <summary>Back to the defaults: only "Default" (0) and "UI" (5) named.</summary>
    public static void Reset()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[5] = "UI";
    }
}
