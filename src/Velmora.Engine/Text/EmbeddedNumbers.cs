namespace Velmora.Engine.Text;

/// <summary>
/// Numbers and Latin words inside right-to-left text still read left to right ("المستوى 12", not
/// "21"). Shapers reverse a whole right-to-left line; this turns each such run back. A separator
/// between two digits ("1.5", "10:30") belongs to the number.
/// </summary>
public static class EmbeddedNumbers
{
    /// <summary>Reverses, in place, every left-to-right run of a line already in right-to-left visual order.</summary>
    public static int[] RestoreLeftToRightRuns(int[] visual)
    {
        int i = 0;
        while (i < visual.Length)
        {
            if (!IsLeftToRight(visual, i)) { i++; continue; }
            int end = i;
            while (end + 1 < visual.Length && IsLeftToRight(visual, end + 1)) end++;
            Array.Reverse(visual, i, end - i + 1);
            i = end + 1;
        }
        return visual;
    }

    private static bool IsLeftToRight(int[] text, int i)
    {
        int c = text[i];
        if (IsDigit(c) || c is >= 'A' and <= 'Z' or >= 'a' and <= 'z') return true;
        return c is '.' or ',' or ':' && i > 0 && i + 1 < text.Length && IsDigit(text[i - 1]) && IsDigit(text[i + 1]);
    }

    private static bool IsDigit(int c) => c is >= '0' and <= '9' or >= 0x0660 and <= 0x0669 or >= 0x06F0 and <= 0x06F9;
}
