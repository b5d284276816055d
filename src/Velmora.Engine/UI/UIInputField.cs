using System.Text;
using Velmora.Engine.Input;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.UI;

/// <summary>
/// A one-line text box. A press focuses it; typed characters go in at the caret; Backspace, Delete,
/// Left, Right, Home and End edit and move; Enter submits and Esc leaves. <see cref="Label"/> shows
/// the text (or <see cref="Placeholder"/> while it is empty).
/// </summary>
public sealed class UIInputField : UISelectable
{
    private string text = "";

    public UIText? Label { get; set; }
    public string Placeholder { get; set; } = "";
    public Color TextColor { get; set; } = Color.FromHex("#2E3440");
    public Color PlaceholderColor { get; set; } = Color.FromHex("#2E3440").WithAlpha(0.45f);

    /// <summary>Most characters (UTF-16 units) the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The caret's place as an index into <see cref="Text"/>.</summary>
    public int CaretIndex { get; private set; }

    public bool IsFocused { get; internal set; }

    public event Action<string>? TextChanged;
    public event Action<string>? Submitted;

    public string Text
    {
        get => text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = TrimToLimit(v, CharacterLimit);
            CaretIndex = Math.Min(CaretIndex, v.Length);
            if (v == text) return;
            text = v;
            TextChanged?.Invoke(v);
        }
    }

    public bool ShowsPlaceholder => text.Length == 0;

    /// <summary>Applies this frame's keyboard input; called while the field has focus.</summary>
    internal void HandleKeyboard(InputState input)
    {
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (Fires(input, Key.Backspace) && CaretIndex > 0)
        {
            int start = PreviousBoundary(CaretIndex);
            var removed = text.Remove(start, CaretIndex - start);
            CaretIndex = start;
            Text = removed;
        }
        if (Fires(input, Key.Delete) && CaretIndex < text.Length)
            Text = text.Remove(CaretIndex, NextBoundary(CaretIndex) - CaretIndex);
        if (Fires(input, Key.Left)) CaretIndex = PreviousBoundary(CaretIndex);
        if (Fires(input, Key.Right)) CaretIndex = NextBoundary(CaretIndex);
        if (input.KeyWentDown(Key.Home)) CaretIndex = 0;
        if (input.KeyWentDown(Key.End)) CaretIndex = text.Length;
        if (input.KeyWentDown(Key.Enter))
        {
            Submitted?.Invoke(text);
            UIEventSystem.For(Scene).Unfocus(this);
        }
        else if (input.KeyWentDown(Key.Escape)) UIEventSystem.For(Scene).Unfocus(this);
    }

    /// <summary>Seconds an editing key is held before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;

    private Key repeatKey;
    private float repeatAt;

    // A press fires at once; held, it fires again after a pause and then steadily, like a text editor.
    private bool Fires(InputState input, Key key)
    {
        float now = Scene.Time.UnscaledTime;
        if (input.KeyWentDown(key))
        {
            repeatKey = key;
            repeatAt = now + RepeatDelay;
            return true;
        }
        if (repeatKey != key || !input.IsKeyDown(key) || now < repeatAt) return false;
        repeatAt += RepeatInterval;
        return true;
    }

    public void Insert(string typed)
    {
        if (CharacterLimit > 0) typed = TrimToLimit(typed, CharacterLimit - text.Length);
        if (typed.Length == 0) return;
        var updated = text.Insert(CaretIndex, typed);
        CaretIndex += typed.Length;
        Text = updated;
    }

    public void MoveCaretToEnd() => CaretIndex = text.Length;

    protected internal override void OnPointerDown(UIPointerEvent e) => UIEventSystem.For(Scene).Focus(this);

    // The label shows the text, or the placeholder (dimmed) while there is none.
    protected internal override void LateUpdate()
    {
        if (Label is null) return;
        Label.Text = ShowsPlaceholder ? Placeholder : text;
        Label.Color = ShowsPlaceholder ? PlaceholderColor : TextColor;
    }

    // Caret steps never split a surrogate pair.
    private int PreviousBoundary(int index) => index <= 0 ? 0 : index - (index >= 2 && char.IsLowSurrogate(text[index - 1]) && char.IsHighSurrogate(text[index - 2]) ? 2 : 1);

    private int NextBoundary(int index) => index >= text.Length ? text.Length : index + (Rune.TryGetRuneAt(text, index, out var r) ? r.Utf16SequenceLength : 1);

    private static string TrimToLimit(string s, int limit)
    {
        if (limit <= 0) return "";
        if (s.Length <= limit) return s;
        int cut = limit;
        if (char.IsHighSurrogate(s[cut - 1])) cut--;
        return s[..cut];
    }
}
