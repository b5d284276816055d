/*
 * Polls raylib's input state and posts what changed as events. PostEvents should run once per
 * raylib frame, because pressed and released flags hold for the whole frame and a second call
 * would post them again. Focus goes first and the pointer before the buttons, so a click is
 * handled at its current position.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Rl = Raylib_cs.Raylib;
using EngineMouseButton = Velmora.Engine.Input.MouseButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Velmora.Engine.Raylib.Windowing;

/// <summary>Feeds the window's mouse, wheel, keyboard, typed text and focus into the input model, once a frame.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] keyMap = BuildKeyMap();
    private static readonly (RlMouseButton Raylib, EngineMouseButton Engine)[] buttonMap =
        [(RlMouseButton.Left, EngineMouseButton.Left), (RlMouseButton.Right, EngineMouseButton.Right), (RlMouseButton.Middle, EngineMouseButton.Middle)];
    /// <summary>
    /// NaN equals nothing, so the first call posts a position wherever the pointer is.
    /// </summary>
    private Vector2 lastPointer = new(float.NaN);
    /// <summary>
    /// A window that opens without focus therefore posts a loss on the first call.
    /// </summary>
    private bool focused = true;

    public void PostEvents(InputEventQueue events)
    {
        bool nowFocused = Rl.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (focused) events.PostFocusGained(); else events.PostFocusLost();
        }

        var mouse = Rl.GetMousePosition();
        // Flipped so that y grows upwards; a change of window height thus also moves a resting
        // pointer.
        var pointer = new Vector2(mouse.X, Rl.GetScreenHeight() - mouse.Y);
        if (pointer != lastPointer)
        {
            lastPointer = pointer;
            events.PostPointerMove(pointer);
        }
        foreach (var (raylib, engine) in buttonMap)
        {
            if (Rl.IsMouseButtonPressed(raylib)) events.PostMouseButtonDown(engine);
            if (Rl.IsMouseButtonReleased(raylib)) events.PostMouseButtonUp(engine);
        }
        var wheel = Rl.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) events.PostWheel(wheel);

        foreach (var (raylib, engine) in keyMap)
        {
            if (Rl.IsKeyPressed(raylib)) events.PostKeyDown(engine);
            if (Rl.IsKeyReleased(raylib)) events.PostKeyUp(engine);
        }
        // GetCharPressed takes one character off a queue and returns 0 once it is empty, so
        // several typed in a frame all arrive in order.
        for (int c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed()) events.PostCharacter(c);
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key.ToString();
            // Digit keys are named differently in the two enums: D7 is looked up as Seven.
            if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1])) name = digits[name[1] - '0'];
            // Keys are matched by exact name; one without a raylib namesake is left out of the map
            // and posts no events.
            if (Enum.TryParse<KeyboardKey>(name, out var raylib)) map.Add((raylib, key));
        }
        return [.. map];
    }
}
