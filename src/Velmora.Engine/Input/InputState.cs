using System.Numerics;
using System.Text;

namespace Velmora.Engine.Input;

/// <summary>
/// This frame's input, as the game reads it. Raw events go into <see cref="Events"/> at any time; the scene's
/// input step at the start of each frame applies them in order. Positions are screen points (pixels, origin
/// bottom-left, y up). When no real finger touches the screen the mouse plays touches (see
/// <see cref="MouseTouchEmulator"/>); real touches pass through unchanged.
/// </summary>
public sealed class InputState
{
    private const int MaxRealTouches = 10;

    private readonly ButtonSet keys = new(Enum.GetValues<Key>().Length);
    private readonly ButtonSet mouseButtons = new(3);
    private readonly TouchTracker realTouches = new(MaxRealTouches);
    private readonly MouseTouchEmulator emulator = new();
    private readonly PrimaryPointer pointer = new();
    private char[] typed = new char[16];
    private int typedLength;

    public InputEventQueue Events { get; } = new();

    public PointerState Pointer => pointer.State;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel notches turned this frame; y positive is away from the player.</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Characters typed this frame, for an input field; empty when none.</summary>
    public string TypedText { get; private set; } = "";

    public int TouchCount => realTouches.Count + emulator.Fingers.Count;

    /// <summary>Real touches first, in the order they came down, then the mouse-played fingers.</summary>
    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, TouchCount);
        return index < realTouches.Count ? realTouches.Get(index) : emulator.Fingers.Get(index - realTouches.Count);
    }

    public bool IsKeyDown(Key key) => keys.IsHeld((int)key);

    public bool KeyWentDown(Key key) => keys.WentDown((int)key);

    public bool KeyWentUp(Key key) => keys.WentUp((int)key);

    public bool IsMouseButtonHeld(MouseButton button) => mouseButtons.IsHeld((int)button);

    public bool MouseButtonWentDown(MouseButton button) => mouseButtons.WentDown((int)button);

    public bool MouseButtonWentUp(MouseButton button) => mouseButtons.WentUp((int)button);

    internal void BeginFrame()
    {
        keys.BeginFrame();
        mouseButtons.BeginFrame();
        realTouches.BeginFrame();
        MouseScrollDelta = Vector2.Zero;
        typedLength = 0;
        bool focusLost = false;

        for (int i = 0; i < Events.Count; i++) focusLost |= Apply(Events[i]);
        Events.Clear();

        realTouches.ResolvePhases();
        bool realTouchPresent = realTouches.Count > 0;
        // A button held while real fingers took over must be let go before it counts again.
        if (realTouchPresent) mouseButtons.SuppressHeld();
        emulator.Update(mouseButtons, MousePosition, MouseScrollDelta.Y, cancel: realTouchPresent || focusLost);
        pointer.Update(realTouches, mouseButtons, MousePosition);
        TypedText = typedLength == 0 ? "" : new string(typed, 0, typedLength);
    }

    /// <returns>True when the event took the focus away.</returns>
    private bool Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove: MousePosition = e.Value; break;
            case InputEventKind.MouseButtonDown: mouseButtons.Press(e.Code); break;
            case InputEventKind.MouseButtonUp: mouseButtons.Release(e.Code); break;
            case InputEventKind.Wheel: MouseScrollDelta += e.Value; break;
            case InputEventKind.TouchDown: realTouches.Down(e.Code, e.Value); break;
            case InputEventKind.TouchMove: realTouches.Move(e.Code, e.Value); break;
            case InputEventKind.TouchUp: realTouches.Up(e.Code, e.Value); break;
            case InputEventKind.KeyDown: keys.Press(e.Code); break;
            case InputEventKind.KeyUp: keys.Release(e.Code); break;
            case InputEventKind.Character: AddCharacter(e.Code); break;
            case InputEventKind.FocusGained: HasFocus = true; break;
            case InputEventKind.FocusLost:
                // Losing focus cancels what is held: no release is reported, so nothing fires by accident.
                HasFocus = false;
                keys.CancelAll();
                mouseButtons.CancelAll();
                realTouches.CancelAll();
                return true;
        }
        return false;
    }

    private void AddCharacter(int codePoint)
    {
        if (!Rune.TryCreate(codePoint, out var rune) || Rune.IsControl(rune)) return;
        if (typedLength + 2 > typed.Length) Array.Resize(ref typed, typed.Length * 2);
        typedLength += rune.EncodeToUtf16(typed.AsSpan(typedLength));
    }
}
