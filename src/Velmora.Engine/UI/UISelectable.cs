using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>A pointer event in canvas units.</summary>
public readonly record struct UIPointerEvent(Vector2 Position, Vector2 Delta);

/// <summary>
/// A widget the player works with. It is found by its node's name (<see cref="WidgetName"/>), so
/// give every interactive widget a stable, unique one. It takes input only while interactable and
/// on an active node whose panel groups allow it.
/// </summary>
public abstract class UISelectable : Component
{
    public bool Interactable { get; set; } = true;

    public string WidgetName => Node.Name;

    public bool IsInteractable => Interactable && Node.ActiveInHierarchy && PanelGroup.AllowsInteraction(Node);

    /// <summary>True from the press on this widget until the release (or until a drag takes it over).</summary>
    public bool IsPressed { get; internal set; }

    public bool IsHovered => UIEventSystem.For(Scene).Hovered == this;

    /// <summary>Whether a press on this widget and the following moves belong to it rather than to a scroll area around it.</summary>
    protected internal virtual bool TakesDrag => false;

    /// <summary>Whether the widget shows the pressed look: it sinks while held and springs back (buttons, switches, tiles).</summary>
    protected virtual bool SinksWhenPressed => false;

    private PressSink? sink;
    private PressSink Sink => sink ??= new PressSink(Node);

    protected internal virtual void OnPointerDown(UIPointerEvent e)
    {
        if (SinksWhenPressed) Sink.Down();
    }

    protected internal virtual void OnPointerUp(UIPointerEvent e)
    {
        if (SinksWhenPressed) Sink.Up();
    }

    protected internal virtual void OnClick() { }

    /// <summary>A key stands in for a click (Enter on a panel's main button): the widget acts as if clicked, and shows it.</summary>
    protected internal virtual void OnKeyPress()
    {
        if (SinksWhenPressed) Sink.Tap();
        OnClick();
    }
    protected internal virtual void OnDrag(UIPointerEvent e) { }
}
