/*
 * Fixes which input events a gesture posts and in which frame. Make builds a gesture by name, and
 * Describe and Point turn its frames into text that a test row can hold. The other tests post for
 * real: one GestureFrame into a bare queue to see the position mapping, and a GestureQueue through
 * an InputDriver to see what the input state makes of it.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Input.Gestures;
using static Velmora.Engine.Tests.Input.InputDriver;

namespace Velmora.Engine.Tests.Input;

/// <summary>The frames each gesture posts: recorded scripts and traces depend on this timing staying as it is.</summary>
public class GestureTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows pass a name and the gesture is built
    /// here.
    /// </summary>
    private static Gesture Make(string name) => name switch
    {
        "tap" => Gesture.Tap(P(5, 6)),
        "right tap" => Gesture.Tap(P(5, 6), MouseButton.Right),
        "drag" => Gesture.Drag(P(0, 0), P(30, 60), moves: 3),
        "wheel" => Gesture.Wheel(-2f),
        "key" => Gesture.KeyPress(Key.Escape),
        "wait then press, move, release" => Gesture.Wait(2).Then(Gesture.Press(P(1, 1))).Then(Gesture.Move(P(2, 2))).Then(Gesture.Release(P(3, 3))),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>
    /// A bar parts frames and a semicolon parts events, so Wait(2) shows as two empty texts. The
    /// drag divides (30, 60) by 3 moves, which gives (10, 20) a frame.
    /// </summary>
    [Theory]
    [InlineData("tap", "move 5,6; down Left | move 5,6; up Left")]
    [InlineData("right tap", "move 5,6; down Right | move 5,6; up Right")]
    [InlineData("drag", "move 0,0; down Left | move 10,20 | move 20,40 | move 30,60 | move 30,60; up Left")]
    [InlineData("wheel", "wheel 0,-2")]
    [InlineData("key", "key down Escape | key up Escape")]
    [InlineData("wait then press, move, release", " |  | move 1,1; down Left | move 2,2 | move 3,3; up Left")]
    public void A_gesture_posts_its_events_in_its_frames(string gesture, string expected) =>
        Assert.Equal(expected, string.Join(" | ", Make(gesture).Frames.Select(f => string.Join("; ", f.Events.Select(Describe)))));

    [Fact]
    public void Posting_maps_positions_to_the_screen_but_leaves_wheel_movement_and_keys_alone()
    {
        var events = new InputEventQueue();
        var frame = new GestureFrame(InputEvent.PointerMove(P(1, 2)), InputEvent.Wheel(P(0, 3)), InputEvent.KeyDown(Key.A), InputEvent.TouchMove(4, P(5, 6)));

        frame.PostTo(events, p => p * 10f);

        // The wheel value is an amount of movement and not a place, so (0, 3) must not become (0,
        // 30).
        Assert.Equal([InputEvent.PointerMove(P(10, 20)), InputEvent.Wheel(P(0, 3)), InputEvent.KeyDown(Key.A), InputEvent.TouchMove(4, P(50, 60))],
            Enumerable.Range(0, events.Count).Select(i => events[i]));
    }

    [Fact]
    public void A_queue_posts_one_frame_a_call_through_gestures_added_one_after_another()
    {
        var driver = new InputDriver();
        var queue = new GestureQueue(driver.Events);
        queue.Add(Gesture.Tap(P(5, 6)));
        queue.Add(Gesture.Wheel(1f));
        var seen = new List<string>();
        while (queue.IsBusy)
        {
            // Advance runs in the post callback, ahead of BeginFrame, so what it posts counts in
            // this frame. Two tap frames and one wheel frame make three rounds.
            driver.Frame(_ => Assert.True(queue.Advance()));
            var pointer = driver.Input.Pointer;
            seen.Add($"{pointer.WentDown} {pointer.WentUp} {driver.Input.MouseScrollDelta.Y}");
        }

        Assert.Equal(["True False 0", "False True 0", "False False 1"], seen);
        Assert.False(queue.Advance());
        Assert.Equal(0, driver.Events.Count);
    }

    private static string Describe(InputEvent e) => e.Kind switch
    {
        InputEventKind.PointerMove => $"move {Point(e.Value)}",
        InputEventKind.MouseButtonDown => $"down {(MouseButton)e.Code}",
        InputEventKind.MouseButtonUp => $"up {(MouseButton)e.Code}",
        InputEventKind.Wheel => $"wheel {Point(e.Value)}",
        InputEventKind.KeyDown => $"key down {(Key)e.Code}",
        InputEventKind.KeyUp => $"key up {(Key)e.Code}",
        _ => e.ToString(),
    };

    /// <summary>
    /// The invariant culture keeps a decimal point on machines that write a comma.
    /// </summary>
    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y}");
}
