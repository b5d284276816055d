using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Input;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: frames are stepped by hand with a chosen length, and input is posted at screen
/// points (pixels, origin bottom-left, y up). Posted input shows in the next frame stepped; the gesture helpers
/// (<see cref="Tap"/>, <see cref="Drag"/> and friends) step their own frames.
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

    /// <summary>Press in one frame, release in the next: two frames.</summary>
    public void Tap(Vector2 point, MouseButton button = MouseButton.Left)
    {
        Press(point, button);
        StepFrame();
        Release(point, button);
        StepFrame();
    }

    /// <summary>
    /// Frame 1 presses at <paramref name="from"/>; frames 2 … <paramref name="frames"/> + 1 move in equal steps,
    /// reaching <paramref name="to"/> in the last of them; a final frame releases there: <paramref name="frames"/> + 2 frames.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames, MouseButton button = MouseButton.Left)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        Press(from, button);
        StepFrame();
        for (int k = 1; k <= frames; k++)
        {
            Move(Vector2.Lerp(from, to, (float)k / frames));
            StepFrame();
        }
        Release(to, button);
        StepFrame();
    }

    // Real touches: posted only.

    public void TouchDown(int fingerId, Vector2 point) => Events.PostTouchDown(fingerId, point);

    public void TouchMove(int fingerId, Vector2 point) => Events.PostTouchMove(fingerId, point);

    public void TouchUp(int fingerId, Vector2 point) => Events.PostTouchUp(fingerId, point);

    // Keyboard and focus: posted only.

    public void KeyDown(Key key) => Events.PostKeyDown(key);

    public void KeyUp(Key key) => Events.PostKeyUp(key);

    /// <summary>Key down in one frame, up in the next: two frames.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        StepFrame();
        KeyUp(key);
        StepFrame();
    }

    public void Type(string text) => Events.PostText(text);

    public void LoseFocus() => Events.PostFocusLost();

    public void GainFocus() => Events.PostFocusGained();
}
