using System.Text;

namespace Velmora.Engine.Text;

/// <summary>One stretch of a line that runs in one direction.</summary>
public readonly record struct DirectionalRun(string Text, bool RightToLeft);

/// <summary>
/// Splits a right-to-left line into directional runs in visual order (left to right on screen), so
/// numbers and Latin words inside Arabic keep their own order. A simplified form of the Unicode
/// bidirectional rules: digits and Latin letters run left to right; spaces and punctuation between
/// two left-to-right stretches join them, anywhere else they follow the line's right-to-left
/// direction.
/// </summary>
public static class BidiRuns
{
    private enum Strength { Right, Left, Neutral }

    public static List<DirectionalRun> VisualRuns(string text)
    {
        var runes = text.EnumerateRunes().ToArray();
        var strength = runes.Select(Classify).ToArray();
        var resolved = new bool[runes.Length]; // true: right to left
        for (int i = 0; i < runes.Length; i++)
        {
            if (strength[i] != Strength.Neutral)
            {
                resolved[i] = strength[i] == Strength.Right;
                continue;
            }
            var before = Nearest(strength, i, -1);
            var after = Nearest(strength, i, +1);
            resolved[i] = !(before == Strength.Left && after == Strength.Left);
        }

        var logical = new List<DirectionalRun>();
        var current = new StringBuilder();
        for (int i = 0; i < runes.Length; i++)
        {
            if (i > 0 && resolved[i] != resolved[i - 1])
            {
                logical.Add(new DirectionalRun(current.ToString(), resolved[i - 1]));
                current.Clear();
            }
            current.Append(runes[i].ToString());
        }
        if (current.Length > 0) logical.Add(new DirectionalRun(current.ToString(), resolved[^1]));
        logical.Reverse();
        return logical;
    }

    private static Strength Nearest(Strength[] strength, int from, int step)
    {
        for (int i = from + step; i >= 0 && i < strength.Length; i += step)
            if (strength[i] != Strength.Neutral) return strength[i];
        return Strength.Right;
    }

    private static Strength Classify(Rune rune)
    {
        if (ScriptDetector.IsRightToLeftLetter(rune)) return Strength.Right;
        return Rune.IsLetterOrDigit(rune) ? Strength.Left : Strength.Neutral;
    }
}
