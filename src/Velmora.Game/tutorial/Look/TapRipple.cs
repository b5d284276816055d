using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Screens;

namespace Velmora.Game.Tutorial;

/// <summary>A soft ring of light that spreads from where the hand taps; it frames the block and never covers it.</summary>
public sealed class TapRipple
{
    private const float From = 60f, To = 230f;
    private readonly UIImage ring;
    private readonly UIImage core;

    public TapRipple(Node parent)
    {
        ring = UiKit.Image(parent, "Tap Ripple", Color.White, radius: 999f);
        core = UiKit.Image(ring.Node, "Core", Color.White, radius: 999f);
        core.Node.Stretch(10f, 10f, 10f, 10f);
        Show(Vector2.Zero, -1f);
    }

    /// <summary>The ripple at <paramref name="canvasPoint"/>, <paramref name="t"/> of the way through (outside 0 to 1: none).</summary>
    public void Show(Vector2 canvasPoint, float t)
    {
        bool on = t is >= 0f and <= 1f;
        ring.Node.SetActive(on);
        if (!on) return;
        float size = From + (To - From) * (1f - (1f - t) * (1f - t));
        ring.Node.Place(Vector2.Zero, new Vector2(size), canvasPoint, new Vector2(0.5f));
        float alpha = 0.85f * (1f - t);
        ring.Color = Color.White.WithAlpha(alpha);
        // The inside is nearly clear, so the ripple reads as a ring over the block.
        core.Color = ScreenStyle.Secondary.WithAlpha(alpha * 0.25f);
    }
}
