using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Controls a whole panel: its opacity (multiplied into every widget below), whether its widgets
/// take input, and whether it stops input from reaching what lies behind it (other widgets and the
/// 3D view). Fade it by tweening <see cref="Alpha"/>.
/// </summary>
public sealed class PanelGroup : Component
{
    public float Alpha
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public bool Interactable { get; set; } = true;
    public bool BlocksInput { get; set; } = true;

    /// <summary>The opacity of <paramref name="node"/>: the product of the alphas of the groups above it.</summary>
    public static float AlphaOf(Node node)
    {
        float alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<PanelGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }

    /// <summary>Whether every group above <paramref name="node"/> lets its widgets take input.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<PanelGroup>() is { Interactable: false }) return false;
        return true;
    }

    /// <summary>Whether every group above <paramref name="node"/> lets it catch the pointer.</summary>
    public static bool AllowsBlocking(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<PanelGroup>() is { BlocksInput: false }) return false;
        return true;
    }
}
