using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// The desktop's keys for the screens, in one place: Esc is the back key — it presses the top panel's close
/// or return button, or over play with nothing open brings up the pause menu — and Enter presses the top
/// panel's primary button. A key presses a button only where a click at its centre would land, so covers and
/// transitions hold keys back as they hold clicks; a guide on screen takes only its own control.
/// </summary>
public sealed class KeyRouter : Component
{
    private readonly List<IKeyPanel> open = [];

    public UIManager Screens { get; set; } = null!;

    protected override void Update()
    {
        var input = Scene.Input;
        bool back = input.KeyWentDown(Key.Escape);
        // Alt+Enter belongs to the window (fullscreen).
        bool primary = input.KeyWentDown(Key.Enter) && !input.IsKeyDown(Key.LeftAlt) && !input.IsKeyDown(Key.RightAlt);
        if (back == primary) return;
        var events = UIEventSystem.For(Scene);
        if (events.KeyboardTaken) return;

        var top = TopPanel();
        if (Screens.Links.ScreenGuides.ShownGuide is { } guide && UIManager.IsGame() && (top is null || UIDrawOrder.Compare(guide.Overlay, top.Node) > 0))
        {
            if (primary && guide.Control is { } control) Press(events, guide.Overlay, control);
            return;
        }
        if (top is not null)
        {
            if ((back ? top.BackButtonName : top.PrimaryButtonName) is { } name) Press(events, top.Node, name);
            return;
        }
        if (back && Screens.CanPause && PlayIsUncovered(events)) Screens.Pause.Open();
    }

    // Nothing above the screens (an ad's card, a loading cover) takes a click in the middle of the window.
    private bool PlayIsUncovered(UIEventSystem events)
    {
        var hit = events.HitTest(new Vector2(Scene.Screen.Width / 2f, Scene.Screen.Height / 2f));
        return hit.Canvas is null || hit.Canvas.SortingOrder <= UIManager.CanvasOrder;
    }

    private IKeyPanel? TopPanel()
    {
        open.Clear();
        Scene.FindComponents(open);
        IKeyPanel? top = null;
        foreach (var panel in open)
            if (top is null || UIDrawOrder.Compare(panel.Node, top.Node) > 0) top = panel;
        return top;
    }

    private static void Press(UIEventSystem events, Node panel, string widgetName)
    {
        if (FindUnder(panel, widgetName) is { } widget) events.PressFromKey(widget);
    }

    private static UISelectable? FindUnder(Node root, string name)
    {
        var widgets = new List<UISelectable>();
        root.GetComponentsInChildren(widgets);
        return widgets.Find(w => w.WidgetName == name);
    }
}
