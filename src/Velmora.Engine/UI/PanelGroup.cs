using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI;

/// <summary>
/// Controls a whole panel: its opacity (multiplied into every widget below), whether its widgets
/// take input, and whether it stops input from reaching what lies behind it (other widgets and the
/// 3D view). <see cref="FadeTo"/> fades it with the scene's tweens.
/// </summary>
public sealed class PanelGroup : Component
{
    public float Alpha
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>The time panels take to fade in or out.</summary>
    public const float FadeSeconds = 0.25f;

    public bool Interactable { get; set; } = true;
    public bool BlocksInput { get; set; } = true;

    /// <summary>Tweens <see cref="Alpha"/> to <paramref name="alpha"/>; the group is the tween's target, so killing its tweens stops the fade.</summary>
    public Tween FadeTo(float alpha, float duration = FadeSeconds) => Scene.Tweens.To(() => Alpha, v => Alpha = v, alpha, duration, this);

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
