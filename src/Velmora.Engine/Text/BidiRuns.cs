using System.Text;

namespace Velmora.Engine.Text;

/// <summary>One stretch of a line that runs in one direction.</summary>
public readonly record struct DirectionalRun(string Text, bool RightToLeft);

/// <summary>
/// Splits a right-to-left line into directional runs in visual order (left to right on screen), so
/// numbers and Latin words inside Arabic keep their own order. A small form of the Unicode
/// bidirectional rules: Latin letters and digits run left to right; a single separator between
/// digits belongs to the number ("1.5", "10:30"); spaces and punctuation join two Latin words,
/// while anywhere else (numbers count as right to left here) they follow the line.
/// </summary>
public static class BidiRuns
{
    private enum Kind { Right, Left, Number, Neutral }

    public static List<DirectionalRun> VisualRuns(string text)
    {
        var runes = text.EnumerateRunes().ToArray();
        var kinds = runes.Select(Classify).ToArray();
        for (int i = 1; i + 1 < kinds.Length; i++)
            if (kinds[i] == Kind.Neutral && IsNumberSeparator(runes[i]) && kinds[i - 1] == Kind.Number && kinds[i + 1] == Kind.Number)
                kinds[i] = Kind.Number;

        var rightToLeft = new bool[runes.Length];
        for (int i = 0; i < runes.Length; i++)
            rightToLeft[i] = kinds[i] switch
            {
                Kind.Right => true,
                Kind.Neutral => !(Nearest(kinds, i, -1) == Kind.Left && Nearest(kinds, i, +1) == Kind.Left),
                _ => false,
            };

        var runs = new List<DirectionalRun>();
        var current = new StringBuilder();
        for (int i = 0; i < runes.Length; i++)
        {
            if (i > 0 && rightToLeft[i] != rightToLeft[i - 1])
            {
                runs.Add(new DirectionalRun(current.ToString(), rightToLeft[i - 1]));
                current.Clear();
            }
            current.Append(runes[i].ToString());
        }
        if (current.Length > 0) runs.Add(new DirectionalRun(current.ToString(), rightToLeft[^1]));
        runs.Reverse();
        return runs;
    }

    private static Kind Nearest(Kind[] kinds, int from, int step)
    {
        for (int i = from + step; i >= 0 && i < kinds.Length; i += step)
            if (kinds[i] != Kind.Neutral) return kinds[i];
        return Kind.Right;
    }

    private static bool IsNumberSeparator(Rune rune) => rune.Value is '.' or ',' or ':' or '/' or '+' or '-';

    private static Kind Classify(Rune rune)
    {
        if (Rune.IsDigit(rune)) return Kind.Number;
        if (ScriptDetector.IsRightToLeftLetter(rune)) return Kind.Right;
        return Rune.IsLetter(rune) ? Kind.Left : Kind.Neutral;
    }
}
