using System.Globalization;

namespace Velmora.Content.Commands;

/// <summary>
/// "building 21,005 levels … 40 %" while a long step runs, counted from any thread. On a terminal
/// it is one line rewritten in place; into a pipe (the app's build) a line at every fifth of the way.
/// </summary>
public sealed class ProgressLine(TextWriter writer, string verb, int total, bool rewrite)
{
    private const int Steps = 5;
    private readonly Lock gate = new();
    private int done;
    private int shown;

    public void Step()
    {
        int now = Interlocked.Increment(ref done);
        int step = total == 0 ? Steps : (int)((long)now * Steps / total);
        if (step <= Volatile.Read(ref shown)) return;
        lock (gate)
        {
            if (step <= shown) return;
            shown = step;
            string text = string.Create(CultureInfo.InvariantCulture, $"{verb} {total:N0} levels … {step * 100 / Steps} %");
            if (rewrite) writer.Write("\r" + text + (step == Steps ? Environment.NewLine : ""));
            else writer.WriteLine(text);
            writer.Flush();
        }
    }

    /// <summary>Progress on stderr, which the app's build shows while stdout stays quiet.</summary>
    public static ProgressLine OnStandardError(string verb, int total) => new(Console.Error, verb, total, rewrite: !Console.IsErrorRedirected);
}
