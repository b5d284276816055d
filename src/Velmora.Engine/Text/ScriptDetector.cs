using System.Text;

namespace Velmora.Engine.Text;

/// <summary>Finds the script a text is written in from its letters, for texts that carry no language.</summary>
public static class ScriptDetector
{
    /// <summary>
    /// The script of the first letter that decides it; Han alone reads as Chinese, Han with kana as
    /// Japanese. Text without letters of a known script is Latin.
    /// </summary>
    public static TextScript Detect(string text)
    {
        bool han = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var script = Of(rune);
            if (script is null) continue;
            if (script == TextScript.SimplifiedChinese) { han = true; continue; }
            if (script != TextScript.Latin) return script.Value;
        }
        return han ? TextScript.SimplifiedChinese : TextScript.Latin;
    }

    public static bool IsRightToLeft(TextScript script) => script == TextScript.Arabic;

    /// <summary>Whether <paramref name="rune"/> is a letter (or mark) of a right-to-left script.</summary>
    public static bool IsRightToLeftLetter(Rune rune) => Of(rune) == TextScript.Arabic && !Rune.IsDigit(rune);

    private static TextScript? Of(Rune rune) => rune.Value switch
    {
        >= 0x0600 and <= 0x06FF or >= 0x0750 and <= 0x077F or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF => TextScript.Arabic,
        >= 0x0400 and <= 0x052F => TextScript.Cyrillic,
        >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF => TextScript.Japanese,
        >= 0xAC00 and <= 0xD7AF or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F => TextScript.Korean,
        >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF => TextScript.SimplifiedChinese,
        _ when Rune.IsLetter(rune) => TextScript.Latin,
        _ => null,
    };
}
