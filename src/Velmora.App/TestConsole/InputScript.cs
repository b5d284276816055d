/*
 * Turns the text of an input script into an `InputScript`: the start values (seed, clock, store,
 * switches) and the ordered list of actions. `Load` reads the whole file and passes its lines to
 * `Parse`, which handles them one at a time and throws a `ScriptException` at the first bad one,
 * so a caller gets a complete script or none. `InputRecorder` writes the same format, using
 * `DateFormat` and `Escape`, so a change to the syntax or the escaping has to be made on both
 * sides. `ConsoleOptions` shares `ParseClock` for its --clock switch and checks the recorded
 * switches itself.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Velmora.Engine.Input;

namespace Velmora.App.TestConsole;

/// <summary>A script line that cannot be read or played; <see cref="Line"/> counts from 1.</summary>
public sealed class ScriptException(string path, int line, string message) : Exception($"{path}:{line}: {Printable(message)}")
{
    public int Line { get; } = line;

    /// <summary>The script's own bytes as they are echoed: control and format characters shown as \u escapes, so no terminal sequence runs.</summary>
    public static string Printable(string text)
    {
        var shown = new System.Text.StringBuilder(text.Length);
        // Runes rather than chars, so a surrogate pair is judged as one character; an unpaired
        // surrogate is enumerated as U+FFFD.
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned)
                shown.Append(CultureInfo.InvariantCulture, $"\\u{rune.Value:X4}");
            else shown.Append(rune.ToString());
        }
        return shown.ToString();
    }
}

/// <summary>One input action of a script. Points are canvas units, origin top-left, y down.</summary>
public abstract record ScriptAction(int Line)
{
    public sealed record Wait(int Line, int Frames) : ScriptAction(Line);
    public sealed record Press(int Line, Vector2 At) : ScriptAction(Line);
    public sealed record Move(int Line, Vector2 To) : ScriptAction(Line);
    public sealed record Release(int Line, Vector2 At) : ScriptAction(Line);
    public sealed record Tap(int Line, Vector2 At) : ScriptAction(Line);
    public sealed record Drag(int Line, Vector2 From, Vector2 To, int Frames) : ScriptAction(Line);
    public sealed record Wheel(int Line, float Delta) : ScriptAction(Line);
    public sealed record KeyPress(int Line, Key Key) : ScriptAction(Line);
    public sealed record Click(int Line, string Widget) : ScriptAction(Line);
}

/// <summary>A console switch a recording was made under ("switch --lang fr"), for its replay.</summary>
public sealed record RecordedSwitch(int Line, IReadOnlyList<string> Words);

/// <summary>A value written to the store before the game starts, with its kind kept exactly.</summary>
public sealed record StoredValue(string Key, object Value);

/// <summary>
/// A script of input lines, one action each; blank lines and lines starting with # are skipped. A recording
/// also names its start before the first action: "seed N", "clock YYYY-MM-DDTHH:MM[:SS]" and
/// "store int|float|text KEY VALUE" lines, and the switches it was made under as "switch --lang fr".
/// </summary>
public sealed class InputScript
{
    public const string DateFormat = "yyyy-MM-ddTHH:mm:ss";
    /// <summary>
    /// `ParseClock` accepts exactly these two forms; without seconds, T09:30 is read as 09:30:00.
    /// </summary>
    private static readonly string[] DateFormats = [DateFormat, "yyyy-MM-ddTHH:mm"];

    public required string Path { get; init; }
    public int? Seed { get; init; }
    public DateTime? Clock { get; init; }
    public IReadOnlyList<StoredValue> Store { get; init; } = [];
    public IReadOnlyList<RecordedSwitch> Switches { get; init; } = [];
    public IReadOnlyList<ScriptAction> Actions { get; init; } = [];

    public static InputScript Load(string path) => Parse(path, File.ReadAllLines(path));

    public static InputScript Parse(string path, IReadOnlyList<string> lines)
    {
        int? seed = null;
        DateTime? clock = null;
        var store = new List<StoredValue>();
        var switches = new List<RecordedSwitch>();
        var actions = new List<ScriptAction>();
        for (int i = 0; i < lines.Count; i++)
        {
            // Skipped blank and # lines count too, so the number matches what an editor shows.
            int line = i + 1;
            string text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            string[] words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Returns the exception instead of throwing it, so that it also fits after `?? throw`.
            ScriptException Bad(string message) => new(path, line, message);
            // `n` leaves out the action word itself: "tap 5" has two words where X Y needs three,
            // and fails. It has to run before `Number`, `Frames` or `Point`, which index `words`
            // without a check of their own.
            void Count(int n, string form)
            {
                if (words.Length != n + 1) throw Bad($"'{words[0]}' takes {form}");
            }
            float Number(int k)
            {
                // The finite check is needed because `TryParse` also accepts NaN and Infinity.
                if (!float.TryParse(words[k], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) throw Bad($"'{words[k]}' is not a number");
                return v;
            }
            int Frames(int k)
            {
                // `NumberStyles.None` allows digits only, so "+3" and "-3" are refused by the
                // parse and "0" by the range test.
                if (!int.TryParse(words[k], NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < 1) throw Bad($"'{words[k]}' is not a number of frames (1 or more)");
                return v;
            }
            // Takes two words, `k` and `k + 1`, which is why a drag reads its points at 1 and 3
            // and its frames at 5.
            Vector2 Point(int k) => new(Number(k), Number(k + 1));
            void BeforeActions()
            {
                if (actions.Count > 0) throw Bad($"'{words[0]}' must come before the first action");
            }

            switch (words[0])
            {
                case "wait": Count(1, "FRAMES"); actions.Add(new ScriptAction.Wait(line, Frames(1))); break;
                case "press": Count(2, "X Y"); actions.Add(new ScriptAction.Press(line, Point(1))); break;
                case "move": Count(2, "X Y"); actions.Add(new ScriptAction.Move(line, Point(1))); break;
                case "release": Count(2, "X Y"); actions.Add(new ScriptAction.Release(line, Point(1))); break;
                case "tap": Count(2, "X Y"); actions.Add(new ScriptAction.Tap(line, Point(1))); break;
                case "drag": Count(5, "X1 Y1 X2 Y2 FRAMES"); actions.Add(new ScriptAction.Drag(line, Point(1), Point(3), Frames(5))); break;
                case "wheel": Count(1, "DELTA"); actions.Add(new ScriptAction.Wheel(line, Number(1))); break;
                case "key":
                    Count(1, "NAME");
                    // Case is ignored because the recorder writes key names in lower case.
                    // `Enum.TryParse` also accepts numbers, so `IsDefined` turns away those that
                    // match no key.
                    if (!Enum.TryParse(words[1], ignoreCase: true, out Key key) || key == Key.None || !Enum.IsDefined(key)) throw Bad($"'{words[1]}' is not a key name");
                    actions.Add(new ScriptAction.KeyPress(line, key));
                    break;
                case "click":
                    // Widget names have spaces: the rest of the line is the name.
                    if (words.Length < 2) throw Bad("'click' takes a widget name");
                    // Cut from the line rather than joined from `words`, so runs of spaces inside
                    // a name survive: "click Level 3" gives "Level 3".
                    actions.Add(new ScriptAction.Click(line, text["click".Length..].Trim()));
                    break;
                case "seed":
                    BeforeActions();
                    Count(1, "N");
                    if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int s)) throw Bad($"'{words[1]}' is not a seed");
                    // A repeated "seed" or "clock" line replaces the earlier value, while "store"
                    // and "switch" lines add up.
                    seed = s;
                    break;
                case "clock":
                    BeforeActions();
                    Count(1, "YYYY-MM-DDTHH:MM");
                    clock = ParseClock(words[1]) ?? throw Bad($"'{words[1]}' is not a date and time (YYYY-MM-DDTHH:MM)");
                    break;
                case "store":
                    BeforeActions();
                    store.Add(ParseStored(text, words) ?? throw Bad("'store' takes int|float|text KEY VALUE"));
                    break;
                case "switch":
                    BeforeActions();
                    if (words.Length < 2) throw Bad("'switch' takes a console switch and its values");
                    // Drops the word "switch", so `Words[0]` is the console switch. The length
                    // check above guarantees it exists, and `WithRecordedSwitches` relies on that.
                    switches.Add(new RecordedSwitch(line, words[1..]));
                    break;
                default:
                    throw Bad($"unknown action '{words[0]}'");
            }
        }
        return new InputScript { Path = path, Seed = seed, Clock = clock, Store = store, Switches = switches, Actions = actions };
    }

    public static DateTime? ParseClock(string text) =>
        DateTime.TryParseExact(text, DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var at)
            ? DateTime.SpecifyKind(at, DateTimeKind.Local) : null;

    /// <summary>
    /// Gives null for an unknown kind, a missing key or a value that does not parse; `Parse` turns
    /// that into the error with its line number.
    /// </summary>
    private static StoredValue? ParseStored(string text, string[] words)
    {
        if (words.Length < 3) return null;
        string key = words[2];
        switch (words[1])
        {
            // A sign is allowed here, unlike for the seed, as a stored number may be negative.
            // When the condition fails, the switch falls to the default and gives null.
            case "int" when words.Length == 4 && int.TryParse(words[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                return new(key, i);
            case "float" when words.Length == 4 && float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                return new(key, f);
            // The key is searched for only after the kind, so a key such as "t" is not found
            // inside "store" or "text". In "store text name a  b" the kind ends at 10, the key is
            // found at 11, `start` is 15 and the value runs from 16: "a  b".
            case "text":
                // Text keeps its spaces: everything after the key's single separating space.
                int start = text.IndexOf(key, text.IndexOf(words[1], "store".Length, StringComparison.Ordinal) + words[1].Length, StringComparison.Ordinal) + key.Length;
                // An empty value leaves nothing after the key once the line is trimmed, so `start`
                // equals the length and the slice is avoided.
                return new(key, start < text.Length ? Unescape(text[(start + 1)..]) : "");
            default:
                return null;
        }
    }

    /// <summary>Text values are written with \n, \r and \\ escaped so each stays on one line.</summary>
    public static string Escape(string value) => value.Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\r", "\\r");

    /// <summary>
    /// Undoes `Escape` in one pass from left to right. Chained replacements would misread an
    /// escaped backslash followed by the letter n as a line break.
    /// </summary>
    private static string Unescape(string value)
    {
        var b = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length) { b.Append(value[i]); continue; }
            char next = value[++i];
            // The last arm turns a doubled backslash into one; before any other character the
            // backslash is dropped, so \t gives "t".
            b.Append(next switch { 'n' => '\n', 'r' => '\r', _ => next });
        }
        return b.ToString();
    }
}
