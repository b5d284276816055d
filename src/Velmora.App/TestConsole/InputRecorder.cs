using System.Globalization;
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;

namespace Velmora.App.TestConsole;

/// <summary>
/// Writes the pointer input each frame received as script lines that replay it frame for frame: a press,
/// move (while held), release or wheel takes its frame, idle frames become "wait"; the keys the game reads
/// (Esc, Enter) become "key" lines. The start (seed, clock, store) heads the file.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Scene scene;
    private readonly StreamWriter writer;
    // The keys the game reads; the window's own (F11, Alt+Enter) are not the game's.
    private static readonly Key[] GameKeys = [Key.Escape, Key.Enter];

    private Vector2 lastPointer;
    private int idleFrames;
    // A "key" line replays as two frames, down and up: the frame after a key is already written.
    private bool keyUpFrameWritten;

    public InputRecorder(string path, Scene scene, int seed, DateTime clock, IEnumerable<IReadOnlyList<string>> switches, IReadOnlyDictionary<string, object> store)
    {
        this.scene = scene;
        writer = new StreamWriter(path, append: false) { NewLine = "\n" };
        writer.WriteLine($"# velmora session recorded {DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture)}");
        writer.WriteLine(Invariant($"seed {seed}"));
        writer.WriteLine($"clock {clock.ToString(InputScript.DateFormat, CultureInfo.InvariantCulture)}");
        foreach (var words in switches) writer.WriteLine($"switch {string.Join(' ', words)}");
        foreach (var (key, value) in store.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            writer.WriteLine(value switch
            {
                int i => Invariant($"store int {key} {i}"),
                float f => Invariant($"store float {key} {f:R}"),
                _ => $"store text {key} {InputScript.Escape((string)value)}",
            });
        }
    }

    /// <summary>Notes what the frame just run received.</summary>
    public void Capture()
    {
        var input = scene.Input;
        var pointer = CanvasPoints.FromScreen(scene, input.MousePosition);
        var lines = new List<string>(2);
        if (input.MouseButtonWentDown(MouseButton.Left)) lines.Add($"press {Point(pointer)}");
        else if (input.IsMouseButtonHeld(MouseButton.Left) && pointer != lastPointer) lines.Add($"move {Point(pointer)}");
        if (input.MouseButtonWentUp(MouseButton.Left)) lines.Add($"release {Point(pointer)}");
        if (input.MouseScrollDelta.Y != 0f) lines.Add(Invariant($"wheel {input.MouseScrollDelta.Y:R}"));
        bool keyed = false;
        foreach (var key in GameKeys)
        {
            if (!input.KeyWentDown(key) || (key == Key.Enter && (input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt)))) continue;
            lines.Add($"key {key.ToString().ToLowerInvariant()}");
            keyed = true;
        }
        lastPointer = pointer;
        if (lines.Count == 0)
        {
            if (keyUpFrameWritten) keyUpFrameWritten = false;
            else idleFrames++;
            return;
        }
        FlushWait();
        foreach (var line in lines) writer.WriteLine(line);
        keyUpFrameWritten = keyed;
    }

    private void FlushWait()
    {
        if (idleFrames > 0) writer.WriteLine(Invariant($"wait {idleFrames}"));
        idleFrames = 0;
    }

    private static string Point(Vector2 p) => Invariant($"{p.X:R} {p.Y:R}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        FlushWait();
        writer.Dispose();
    }
}
