using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Routes the pointer, the wheel and the keyboard to widgets, once per frame. The pointer goes to the
/// topmost graphic under it, across canvases from the highest sorting order down; that graphic's
/// nearest interactable widget gets the press. Whatever a catching graphic covers is hidden from
/// the widgets below it and from the 3D view (<see cref="PointerOverBlockingUI"/>).
/// </summary>
public sealed class UIEventSystem
{
    /// <summary>Canvas units a press may move before a scroll area around it takes it as a drag.</summary>
    public const float DragThreshold = 12f;

    private static readonly ConditionalWeakTable<Scene, UIEventSystem> byScene = [];

    private readonly Scene scene;
    private readonly List<UICanvas> canvases = [];
    private int processedFrame = -1;
    private UISelectable? pressed;
    private UISelectable? dragTarget;
    private UICanvas? pressCanvas;
    private Vector2 pressStart;
    private Vector2 lastPoint;
    private bool dragging;

    private UIEventSystem(Scene scene) => this.scene = scene;

    public static UIEventSystem For(Scene scene) => byScene.GetValue(scene, s => new UIEventSystem(s));

    /// <summary>Whether the pointer is over a graphic that catches it this frame.</summary>
    public bool PointerOverBlockingUI
    {
        get
        {
            Process();
            return field;
        }
        private set;
    }

    public UIInputField? Focused { get; private set; }

    /// <summary>A text field had the keyboard this frame: its Enter and Esc were its own, even if they ended its focus.</summary>
    public bool KeyboardTaken
    {
        get
        {
            Process();
            return field;
        }
        private set;
    }

    /// <summary>The interactable widget under the pointer as of the last processed frame: it shows its hover look, and the desktop's pointer a hand.</summary>
    public UISelectable? Hovered { get; private set; }

    /// <summary>Handles this frame's input; later calls in the same frame do nothing.</summary>
    public void Process()
    {
        if (processedFrame == scene.Time.FrameCount) return;
        processedFrame = scene.Time.FrameCount;
        var input = scene.Input;
        var pointer = input.Pointer;
        var hit = HitTest(pointer.Position);
        PointerOverBlockingUI = hit.Node is not null;
        Hovered = hit.Target is { IsInteractable: true } target ? target : null;

        if (pointer.WentDown) Press(hit, pointer.Position);
        if (pressed is not null || dragTarget is not null) Move(pointer.Position);
        if (pointer.WentUp) Release(pointer.Position);

        if (input.MouseScrollDelta.Y != 0f && hit.Node is not null && hit.Node.GetComponentInParent<UIScrollArea>() is { IsInteractable: true } area)
            area.Scroll(input.MouseScrollDelta.Y);

        KeyboardTaken = false;
        if (Focused is { } field)
        {
            if (!field.IsInteractable) Unfocus(field);
            else
            {
                KeyboardTaken = true;
                field.HandleKeyboard(input);
            }
        }
    }

    public void Focus(UIInputField field)
    {
        if (Focused == field) return;
        if (Focused is not null) Focused.IsFocused = false;
        Focused = field;
        field.IsFocused = true;
        field.MoveCaretToEnd();
    }

    public void Unfocus(UIInputField field)
    {
        if (Focused != field) return;
        field.IsFocused = false;
        Focused = null;
    }

    private void Press((Node? Node, UISelectable? Target, UICanvas? Canvas) hit, Vector2 screen)
    {
        pressCanvas = hit.Canvas;
        pressStart = lastPoint = ToCanvas(screen);
        dragging = false;
        if (Focused is not null && hit.Target != Focused) Unfocus(Focused);
        pressed = hit.Target;
        dragTarget = pressed is { TakesDrag: true } ? pressed : hit.Node?.GetComponentInParent<UIScrollArea>() is { IsInteractable: true } area ? area : null;
        if (pressed is null) return;
        pressed.IsPressed = true;
        pressed.OnPointerDown(new UIPointerEvent(pressStart, Vector2.Zero));
    }

    private void Move(Vector2 screen)
    {
        var point = ToCanvas(screen);
        var delta = point - lastPoint;
        lastPoint = point;
        if (dragTarget is null || delta == Vector2.Zero) return;
        if (!dragging && dragTarget != pressed && Vector2.Distance(point, pressStart) < DragThreshold) return;
        if (!dragging && dragTarget != pressed && pressed is not null)
        {
            // The scroll area takes the gesture over: the widget under it will not be clicked.
            pressed.IsPressed = false;
            pressed.OnPointerUp(new UIPointerEvent(point, Vector2.Zero));
            pressed = null;
            delta = point - pressStart;
        }
        dragging = true;
        if (dragTarget.IsInteractable) dragTarget.OnDrag(new UIPointerEvent(point, delta));
    }

    private void Release(Vector2 screen)
    {
        var point = ToCanvas(screen);
        var target = pressed;
        pressed = null;
        dragTarget = null;
        if (target is null) return;
        target.IsPressed = false;
        target.OnPointerUp(new UIPointerEvent(point, Vector2.Zero));
        if (target.IsInteractable && HitTest(screen).Target == target) target.OnClick();
    }

    private Vector2 ToCanvas(Vector2 screen) => pressCanvas is { } c ? c.ScreenToCanvas(screen) : screen;

    /// <summary>The topmost node that catches the pointer at a screen point, the widget it belongs to (if interactable) and its canvas.</summary>
    public (Node? Node, UISelectable? Target, UICanvas? Canvas) HitTest(Vector2 screen)
    {
        canvases.Clear();
        scene.FindComponents(canvases);
        canvases.Sort((a, b) => b.SortingOrder.CompareTo(a.SortingOrder));
        foreach (var canvas in canvases)
        {
            var point = canvas.ScreenToCanvas(screen);
            if (HitIn(canvas.Node, point, default) is not { } node) continue;
            var target = node.GetComponentInParent<UISelectable>();
            return (node, target is { IsInteractable: true } ? target : null, canvas);
        }
        return (null, null, null);
    }

    // Children draw after their parent and later siblings over earlier ones, so test in reverse.
    // A node catches the pointer through a catching graphic or by being a widget (widgets draw themselves).
    // Each node is placed from its parent's placement, so the walk climbs no chains of parents.
    private static Node? HitIn(Node node, Vector2 point, UIPlacement parent)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.GetComponent<PanelGroup>() is { BlocksInput: false }) return null;
        var placement = UILayout.Within(node, parent);
        if (UIMask.Clips(node) && !placement.Rect.Contains(point)) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
            if (HitIn(node.GetChild(i), point, placement) is { } found) return found;
        bool catches = node.GetComponent<UIGraphic>() is { CatchesPointer: true, IsActiveAndEnabled: true } || node.GetComponent<UISelectable>() is { IsActiveAndEnabled: true };
        return catches && placement.Rect.Contains(point) ? node : null;
    }

    /// <summary>The interactive widget with this name, searching every canvas.</summary>
    public UISelectable? FindWidget(string name)
    {
        var all = new List<UISelectable>();
        scene.FindComponents(all);
        return all.FirstOrDefault(w => w.WidgetName == name);
    }

    /// <summary>Whether a click at the widget's centre would reach it now: shown, usable, on a canvas and not covered there.</summary>
    public bool IsClickable(UISelectable widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        return widget.IsInteractable && UILayout.CanvasOf(widget.Node) is not null && HitTest(ScreenCenterOf(widget)).Target == widget;
    }

    /// <summary>Presses a widget from the keyboard, as a click at its centre would: only when that click would reach it now.</summary>
    /// <returns>Whether the widget was pressed.</returns>
    public bool PressFromKey(UISelectable widget)
    {
        if (!IsClickable(widget)) return false;
        widget.OnKeyPress();
        return true;
    }

    /// <summary>The names that a click by name (<see cref="FindWidget"/>) would carry to a clickable widget now, each once, in creation order.</summary>
    public IReadOnlyList<string> ClickableWidgetNames()
    {
        var all = new List<UISelectable>();
        scene.FindComponents(all);
        var seen = new HashSet<string>();
        var names = new List<string>();
        // Only the first widget of a name counts: that is the one a click by name finds.
        foreach (var widget in all)
            if (seen.Add(widget.WidgetName) && IsClickable(widget)) names.Add(widget.WidgetName);
        return names;
    }

    /// <summary>The screen point at the centre of a widget, where a scripted click lands.</summary>
    public static Vector2 ScreenCenterOf(UISelectable widget)
    {
        var canvas = UILayout.CanvasOf(widget.Node) ?? throw new InvalidOperationException($"'{widget.WidgetName}' is not on a canvas");
        return canvas.CanvasToScreen(UILayout.Resolve(widget.Node).Rect.Center);
    }
}
