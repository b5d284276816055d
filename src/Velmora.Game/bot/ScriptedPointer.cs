using System.Numerics;
using Velmora.Engine.Input;

namespace Velmora.Game.Bot;

/// <summary>
/// Mouse gestures posted to the scene's input queue one frame at a time, exactly as a window posts a
/// player's mouse: a click is a press in one frame and a release at the same point in the next.
/// </summary>
public sealed class ScriptedPointer(InputEventQueue events)
{
    private readonly Queue<Action> frames = new();

    /// <summary>A gesture still has frames to post.</summary>
    public bool IsBusy => frames.Count > 0;

    public void Click(Vector2 point)
    {
        frames.Enqueue(() =>
        {
            events.PostPointerMove(point);
            events.PostMouseButtonDown(MouseButton.Left);
        });
        frames.Enqueue(() =>
        {
            events.PostPointerMove(point);
            events.PostMouseButtonUp(MouseButton.Left);
        });
    }

    /// <summary>Press at <paramref name="from"/>, <paramref name="moves"/> frames of even steps to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(moves);
        frames.Enqueue(() =>
        {
            events.PostPointerMove(from);
            events.PostMouseButtonDown(MouseButton.Left);
        });
        for (int k = 1; k <= moves; k++)
        {
            var point = Vector2.Lerp(from, to, (float)k / moves);
            frames.Enqueue(() => events.PostPointerMove(point));
        }
        frames.Enqueue(() => events.PostMouseButtonUp(MouseButton.Left));
    }

    /// <summary>Posts this frame's part of the current gesture; call once a frame.</summary>
    public void Advance()
    {
        if (frames.TryDequeue(out var post)) post();
    }
}
