namespace Velmora.Levels.Records;

/// <summary>Colours as the level record writes them: hexadecimal text of 3, 4, 6 or 8 digits, "#" optional.</summary>
public static class ColorText
{
    /// <summary>
    /// The colour of <paramref name="text"/>, or white when it does not parse: records are expected to
    /// hold valid texts, and a visible default beats an invisible block.
    /// </summary>
    public static LevelColor ParseOrWhite(string? text) => TryParse(text, out var color) ? color : LevelColor.White;

    public static bool TryParse(string? text, out LevelColor color)
    {
        color = default;
        if (text is null) return false;
        var digits = text.AsSpan();
        if (digits.StartsWith("#")) digits = digits[1..];
        if (digits.Length is not (3 or 4 or 6 or 8)) return false;

        bool shortForm = digits.Length <= 4;
        int width = shortForm ? 1 : 2;
        Span<byte> rgba = [255, 255, 255, 255];
        for (int channel = 0; channel < digits.Length / width; channel++)
        {
            int value = 0;
            foreach (char c in digits.Slice(channel * width, width))
            {
                int nibble = HexValue(c);
                if (nibble < 0) return false;
                value = value << 4 | nibble;
            }
            rgba[channel] = (byte)(shortForm ? value * 0x11 : value);
        }
        color = LevelColor.FromBytes(rgba[0], rgba[1], rgba[2], rgba[3]);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
