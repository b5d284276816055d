/*
 * Turns a press or drag into a number: UIEventSystem passes canvas positions to the pointer
 * handlers, SetFromPointer maps them onto the range, and the Value setter limits, rounds and
 * announces the result.
 */
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.UI;

/// <summary>A horizontal slider: pressing or dragging along it sets the value from the pointer's position.</summary>
public sealed class UISlider : UISelectable
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public Color FillColor { get; set; } = Color.FromHex("#4A9BE8");
    public Color TrackColor { get; set; } = Color.FromHex("#C9D3DE");

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            // Math.Clamp throws when its lower bound exceeds its upper, so the ends are ordered
            // first and MinValue may exceed MaxValue.
            float v = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
            if (WholeNumbers) v = MathF.Round(v);
            if (v == this.value) return;
            this.value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);

    /// <summary>
    /// Makes the slider its own drag target, so moves skip DragThreshold and a surrounding scroll
    /// area cannot take them.
    /// </summary>
    protected internal override bool TakesDrag => true;

    protected internal override void OnPointerDown(UIPointerEvent e) => SetFromPointer(e);

    protected internal override void OnDrag(UIPointerEvent e) => SetFromPointer(e);

    private void SetFromPointer(UIPointerEvent e)
    {
        var rect = UILayout.Resolve(Node).Rect;
        if (rect.Width <= 0f) return;
        // With range 0 to 10, left edge 100 and width 200, a pointer at 150 gives 2.5, which
        // WholeNumbers rounds to 2 (halves go to even).
        Value = MinValue + (MaxValue - MinValue) * Math.Clamp((e.Position.X - rect.X) / rect.Width, 0f, 1f);
    }
}
