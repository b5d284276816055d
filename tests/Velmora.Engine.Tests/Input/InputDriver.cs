/*
 * Runs an InputState by hand for the input tests: a caller posts events through Frame, then reads
 * Input or the Touches snapshot.
 */
using System.Numerics;
using Velmora.Engine.Input;

namespace Velmora.Engine.Tests.Input;

/// <summary>An input state stepped frame by frame without a scene.</summary>
internal sealed class InputDriver
{
    public InputState Input { get; } = new();

    public InputEventQueue Events => Input.Events;

    public InputDriver Frame(Action<InputEventQueue>? post = null)
    {
        // Posting comes first, so BeginFrame takes these events into the frame it starts.
        post?.Invoke(Events);
        Input.BeginFrame();
        return this;
    }

    public Touch[] Touches()
    {
        var touches = new Touch[Input.TouchCount];
        for (int i = 0; i < touches.Length; i++) touches[i] = Input.GetTouch(i);
        return touches;
    }

    public static Vector2 P(float x, float y) => new(x, y);
}
