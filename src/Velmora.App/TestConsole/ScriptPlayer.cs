using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.App.TestConsole;

/// <summary>
/// Plays a script into the scene's input queue, the path a player's input takes: <see cref="NextFrame"/> posts
/// what the coming frame receives. Gestures take the frames <see cref="Engine.Hosting.HeadlessHost"/>'s do:
/// press, move, release and wheel one each, tap and key two, drag FRAMES + 2.
/// </summary>
public sealed class ScriptPlayer(Scene scene, InputScript script)
{
    private readonly IEnumerator<bool> frames = Frames(scene, script).GetEnumerator();

    /// <summary>Posts the coming frame's input; false once the script has ended.</summary>
    /// <exception cref="ScriptException">a click names a widget that is not there.</exception>
    public bool NextFrame() => frames.MoveNext();

    private static IEnumerable<bool> Frames(Scene scene, InputScript script)
    {
        var events = scene.Input.Events;
        Vector2 Screen(Vector2 p) => CanvasPoints.ToScreen(scene, p);
        foreach (var action in script.Actions)
        {
            switch (action)
            {
                case ScriptAction.Wait wait:
                    for (int i = 0; i < wait.Frames; i++) yield return true;
                    break;
                case ScriptAction.Press press:
                    events.PostPointerMove(Screen(press.At));
                    events.PostMouseButtonDown(MouseButton.Left);
                    yield return true;
                    break;
                case ScriptAction.Move move:
                    events.PostPointerMove(Screen(move.To));
                    yield return true;
                    break;
                case ScriptAction.Release release:
                    events.PostPointerMove(Screen(release.At));
                    events.PostMouseButtonUp(MouseButton.Left);
                    yield return true;
                    break;
                case ScriptAction.Tap tap:
                    foreach (var f in TapAt(events, Screen(tap.At))) yield return f;
                    break;
                case ScriptAction.Drag drag:
                    events.PostPointerMove(Screen(drag.From));
                    events.PostMouseButtonDown(MouseButton.Left);
                    yield return true;
                    for (int k = 1; k <= drag.Frames; k++)
                    {
                        events.PostPointerMove(Screen(Vector2.Lerp(drag.From, drag.To, (float)k / drag.Frames)));
                        yield return true;
                    }
                    events.PostMouseButtonUp(MouseButton.Left);
                    yield return true;
                    break;
                case ScriptAction.Wheel wheel:
                    events.PostWheel(wheel.Delta);
                    yield return true;
                    break;
                case ScriptAction.KeyPress key:
                    events.PostKeyDown(key.Key);
                    yield return true;
                    events.PostKeyUp(key.Key);
                    yield return true;
                    break;
                case ScriptAction.Click click:
                    var widget = UIEventSystem.For(scene).FindWidget(click.Widget)
                        ?? throw new ScriptException(script.Path, click.Line, $"no widget named '{click.Widget}' at frame {scene.Time.FrameCount}");
                    // A press on a hidden or disabled widget would go elsewhere or nowhere: say so instead.
                    if (!widget.IsInteractable) throw new ScriptException(script.Path, click.Line, $"widget '{click.Widget}' is hidden or not interactable at frame {scene.Time.FrameCount}");
                    foreach (var f in TapAt(events, UIEventSystem.ScreenCenterOf(widget))) yield return f;
                    break;
            }
        }
    }

    private static IEnumerable<bool> TapAt(InputEventQueue events, Vector2 screen)
    {
        events.PostPointerMove(screen);
        events.PostMouseButtonDown(MouseButton.Left);
        yield return true;
        events.PostPointerMove(screen);
        events.PostMouseButtonUp(MouseButton.Left);
        yield return true;
    }
}
