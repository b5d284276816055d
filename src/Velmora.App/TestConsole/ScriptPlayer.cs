using System.Numerics;
using Velmora.Engine.Input.Gestures;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.App.TestConsole;

/// <summary>
/// Plays a script into the scene's input queue, the path a player's input takes: <see cref="NextFrame"/> posts
/// what the coming frame receives. Each action is one <see cref="Gesture"/> laid out in script points; a click
/// finds its widget only when the script reaches it.
/// </summary>
public sealed class ScriptPlayer(Scene scene, InputScript script)
{
    private readonly GestureQueue queue = new(scene.Input.Events);
    private int next;

    /// <summary>Every line has been played out, its last frame included.</summary>
    public bool IsPlayed => next >= script.Actions.Count && !queue.IsBusy;

    /// <summary>Posts the coming frame's input; false once the script has ended.</summary>
    /// <exception cref="ScriptException">a click names a widget that is not there.</exception>
    public bool NextFrame()
    {
        while (!queue.IsBusy && next < script.Actions.Count) Queue(script.Actions[next++]);
        return queue.Advance();
    }

    private void Queue(ScriptAction action)
    {
        switch (action)
        {
            case ScriptAction.Wait wait: queue.Add(Gesture.Wait(wait.Frames)); break;
            case ScriptAction.Press press: queue.Add(Gesture.Press(press.At), ToScreen); break;
            case ScriptAction.Move move: queue.Add(Gesture.Move(move.To), ToScreen); break;
            case ScriptAction.Release release: queue.Add(Gesture.Release(release.At), ToScreen); break;
            case ScriptAction.Tap tap: queue.Add(Gesture.Tap(tap.At), ToScreen); break;
            case ScriptAction.Drag drag: queue.Add(Gesture.Drag(drag.From, drag.To, drag.Frames), ToScreen); break;
            case ScriptAction.Wheel wheel: queue.Add(Gesture.Wheel(wheel.Delta)); break;
            case ScriptAction.KeyPress key: queue.Add(Gesture.KeyPress(key.Key)); break;
            case ScriptAction.Click click: queue.Add(Gesture.Tap(UIEventSystem.ScreenCenterOf(Widget(click)))); break;
            default: throw new ArgumentOutOfRangeException(nameof(action), action, "not a script action");
        }
    }

    private UISelectable Widget(ScriptAction.Click click)
    {
        var widget = UIEventSystem.For(scene).FindWidget(click.Widget)
            ?? throw new ScriptException(script.Path, click.Line, $"no widget named '{click.Widget}' at frame {scene.Time.FrameCount}");
        // A press on a hidden or disabled widget would go elsewhere or nowhere: say so instead.
        if (!widget.IsInteractable) throw new ScriptException(script.Path, click.Line, $"widget '{click.Widget}' is hidden or not interactable at frame {scene.Time.FrameCount}");
        return widget;
    }

    private Vector2 ToScreen(Vector2 scriptPoint) => CanvasPoints.ToScreen(scene, scriptPoint);
}
