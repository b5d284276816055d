using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Startup;

/// <summary>
/// A fill bar on a pill-shaped track: the fill grows from the left, from a round dot as wide as the
/// track is high (so its rounded ends never fold over) to the whole track at <see cref="Value"/> 1.
/// </summary>
public sealed class ProgressBar : Component
{
    private UIRect? fill;

    /// <summary>The fill, a child of the track stretched over it.</summary>
    public UIRect Fill
    {
        get => fill ?? throw new InvalidOperationException("the progress bar has no fill");
        set
        {
            fill = value;
            Value = Value;
        }
    }

    /// <summary>0 … 1.</summary>
    public float Value
    {
        get;
        set
        {
            field = Math.Clamp(value, 0f, 1f);
            if (fill is null) return;
            float height = Node.GetComponent<UIRect>()?.SizeDelta.Y ?? 0f;
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(field, 1f);
            fill.OffsetMin = Vector2.Zero;
            fill.OffsetMax = new Vector2((1f - field) * height, 0f);
            fill.Node.SetActive(field > 0f);
        }
    }
}
