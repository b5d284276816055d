using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Input;
using Velmora.Engine.Input.Gestures;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: frames are stepped by hand with a chosen length, and input is posted at screen
/// points (pixels, origin bottom-left, y up). Posted input shows in the next frame stepped; gestures
/// (<see cref="Play"/>, <see cref="Tap"/>, <see cref="Drag"/>, <see cref="PressKey"/>) step their own frames.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly FrameLoop loop;

    public HeadlessHost(int seed = 0, DateTime? now = null, int width = 540, int height = 960, IFrameRenderer? renderer = null)
    {
        Clock = new ManualLocalClock(now ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        Scene = new Scene(new SeededRandom(seed), Clock, new Screen(width, height));
        loop = new FrameLoop(Scene, renderer ?? SilentRenderer.Instance);
    }

    public Scene Scene { get; }
    public ManualLocalClock Clock { get; }
    public InputState Input => Scene.Input;
    public InputEventQueue Events => Scene.Input.Events;

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount => Scene.Time.FrameCount;

    public void StepFrame(float seconds = DefaultFrameSeconds) => loop.RunFrame(seconds);

    public void StepFrames(int count, float seconds = DefaultFrameSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (int i = 0; i < count; i++) StepFrame(seconds);
    }

    /// <summary>Steps the fewest whole frames of <paramref name="frameSeconds"/> that cover <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds, float frameSeconds = DefaultFrameSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        // The tolerance keeps 1 s at 1/60 s from rounding up to 61 frames.
        StepFrames((int)Math.Ceiling(seconds / frameSeconds - 1e-4), frameSeconds);
    }

    // Mouse: posted only; the next stepped frame applies it.

    public void Move(Vector2 point) => Events.PostPointerMove(point);

    public void Press(Vector2 point, MouseButton button = MouseButton.Left)
    {
        Events.PostPointerMove(point);
        Events.PostMouseButtonDown(button);
    }

    public void Release(MouseButton button = MouseButton.Left) => Events.PostMouseButtonUp(button);

    public void Release(Vector2 point, MouseButton button = MouseButton.Left)
    {
        Events.PostPointerMove(point);
        Events.PostMouseButtonUp(button);
    }

    public void Wheel(float notches) => Events.PostWheel(notches);

    // Real touches: posted only.

    public void TouchDown(int fingerId, Vector2 point) => Events.PostTouchDown(fingerId, point);

    public void TouchMove(int fingerId, Vector2 point) => Events.PostTouchMove(fingerId, point);

    public void TouchUp(int fingerId, Vector2 point) => Events.PostTouchUp(fingerId, point);

    // Keyboard and focus: posted only.

    public void KeyDown(Key key) => Events.PostKeyDown(key);

    public void KeyUp(Key key) => Events.PostKeyUp(key);

    public void Type(string text) => Events.PostText(text);

    public void LoseFocus() => Events.PostFocusLost();

    public void GainFocus() => Events.PostFocusGained();

    // Gestures: every frame posted and stepped.

    /// <summary>Posts each frame of <paramref name="gesture"/> and steps it: as many frames as the gesture has.</summary>
    public void Play(Gesture gesture)
    {
        ArgumentNullException.ThrowIfNull(gesture);
        foreach (var frame in gesture.Frames)
        {
            frame.PostTo(Events);
            StepFrame();
        }
    }

    public void Tap(Vector2 point, MouseButton button = MouseButton.Left) => Play(Gesture.Tap(point, button));

    /// <summary><paramref name="frames"/> moves from <paramref name="from"/> to <paramref name="to"/> between the press and the release (see <see cref="Gesture.Drag"/>).</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, MouseButton button = MouseButton.Left) => Play(Gesture.Drag(from, to, frames, button));

    public void PressKey(Key key) => Play(Gesture.KeyPress(key));
}
