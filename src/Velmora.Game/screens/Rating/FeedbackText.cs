using System.Text;

namespace Velmora.Game.Screens;

/// <summary>What of the player's feedback is sent: no control characters (breaks and tabs become spaces), trimmed, at most <see cref="MaxLength"/> characters.</summary>
public static class FeedbackText
{
    public const int MaxLength = 1000;

    public static string Clean(string? typed)
    {
        var text = new StringBuilder();
        foreach (var rune in (typed ?? "").EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) && Rune.IsControl(rune)) text.Append(' ');
            else if (!Rune.IsControl(rune)) text.Append(rune.ToString());
        }
        var clean = text.ToString().Trim();
        if (clean.Length <= MaxLength) return clean;
        int cut = char.IsHighSurrogate(clean[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return clean[..cut].TrimEnd();
    }
}
