using Velmora.Engine.Mathematics;

namespace Velmora.Engine.UI;

/// <summary>
/// A raised, rounded button: a face in <see cref="FaceColor"/> over a darker bottom edge that
/// shrinks while it is pressed, and a greyed look while it cannot be used — or, while it is
/// <see cref="Busy"/>, its own colour dimmed. A click is a press and a release on it.
/// </summary>
public sealed class UIButton : UISelectable
{
    public const float PressedScale = PressSink.Scale;

    public Color FaceColor { get; set; } = Color.FromHex("#4CC46A");
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Height of the darker bottom edge in canvas units.</summary>
    public float EdgeHeight { get; set; } = 12f;

    /// <summary>Waiting on what a press started (set with <see cref="UISelectable.Interactable"/> off): drawn dimmed, not grey.</summary>
    public bool Busy { get; set; }

    public event Action? Clicked;

    protected override bool SinksWhenPressed => true;

    protected internal override void OnClick() => Clicked?.Invoke();
}
