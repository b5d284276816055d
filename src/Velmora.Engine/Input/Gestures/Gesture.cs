using System.Numerics;

namespace Velmora.Engine.Input.Gestures;

/// <summary>
/// Synthetic input as a player makes it, frame by frame: the one vocabulary of the headless host, the test
/// console's scripts and the bot. Press, move, release and wheel take one frame each, tap and key press two,
/// a drag of N moves N + 2. Points are screen points, or whatever space the caller lays the gesture out in
/// and maps to the screen as each frame is posted (<see cref="GestureFrame.PostTo"/>).
/// </summary>
public sealed class Gesture
{
    private Gesture(IReadOnlyList<GestureFrame> frames) => Frames = frames;

    public IReadOnlyList<GestureFrame> Frames { get; }

    /// <summary>Frames in which nothing is posted.</summary>
    public static Gesture Wait(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return new([.. Enumerable.Repeat(GestureFrame.Idle, frames)]);
    }

    public static Gesture Press(Vector2 at, MouseButton button = MouseButton.Left) =>
        One(InputEvent.PointerMove(at), InputEvent.MouseButtonDown(button));

    public static Gesture Move(Vector2 to) => One(InputEvent.PointerMove(to));

    public static Gesture Release(Vector2 at, MouseButton button = MouseButton.Left) =>
        One(InputEvent.PointerMove(at), InputEvent.MouseButtonUp(button));

    /// <summary>A press in one frame and a release at the same point in the next.</summary>
    public static Gesture Tap(Vector2 at, MouseButton button = MouseButton.Left) => Press(at, button).Then(Release(at, button));

    /// <summary>
    /// A press at <paramref name="from"/>; <paramref name="moves"/> frames of equal steps, the last reaching
    /// <paramref name="to"/>; a release there.
    /// </summary>
    public static Gesture Drag(Vector2 from, Vector2 to, int moves, MouseButton button = MouseButton.Left)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(moves);
        var frames = new List<GestureFrame>(moves + 2);
        frames.AddRange(Press(from, button).Frames);
        for (int k = 1; k <= moves; k++) frames.Add(new GestureFrame(InputEvent.PointerMove(Vector2.Lerp(from, to, (float)k / moves))));
        frames.AddRange(Release(to, button).Frames);
        return new(frames);
    }

    /// <summary>Vertical wheel movement in notches; positive is the wheel turned away from the player.</summary>
    public static Gesture Wheel(float notches) => One(InputEvent.Wheel(new Vector2(0f, notches)));

    /// <summary>Key down in one frame, up in the next.</summary>
    public static Gesture KeyPress(Key key) => One(InputEvent.KeyDown(key)).Then(One(InputEvent.KeyUp(key)));

    public Gesture Then(Gesture next) => new([.. Frames, .. next.Frames]);

    private static Gesture One(params IReadOnlyList<InputEvent> events) => new([new GestureFrame(events)]);
}
