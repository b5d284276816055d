using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI;

/// <summary>
/// A raised, rounded button: a face in <see cref="FaceColor"/> over a darker bottom edge that
/// shrinks while it is pressed, and a greyed look while it cannot be used. A click is a press and a
/// release on it.
/// </summary>
public sealed class UIButton : UISelectable
{
    public const float PressedScale = 0.92f;

    public Color FaceColor { get; set; } = Color.FromHex("#4CC46A");
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Height of the darker bottom edge in canvas units.</summary>
    public float EdgeHeight { get; set; } = 12f;

    public event Action? Clicked;

    private Tween? pressTween;

    // Down quickly; back up with a little overshoot.
    protected internal override void OnPointerDown(UIPointerEvent e) => ScaleTo(PressedScale, 0.06f, Ease.OutQuad);

    protected internal override void OnPointerUp(UIPointerEvent e) => ScaleTo(1f, 0.25f, Ease.OutBack);

    private Tween ScaleTo(float scale, float seconds, Ease ease)
    {
        pressTween?.Kill();
        return pressTween = Node.TweenScale(new Vector3(scale, scale, 1f), seconds).SetEase(ease).SetUnscaled();
    }

    protected internal override void OnClick() => Clicked?.Invoke();

    // A key press shows the same sink and spring as a click, so the player sees which button the key took.
    protected internal override void OnKeyPress()
    {
        ScaleTo(PressedScale, 0.06f, Ease.OutQuad).OnComplete(() => ScaleTo(1f, 0.25f, Ease.OutBack));
        OnClick();
    }
}
