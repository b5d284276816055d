namespace Velmora.Content.Generation;

/// <summary>A level's colours: a main and a second body colour, an accent, a dark and a light detail colour (hex, no "#").</summary>
public sealed record Palette(string Main, string Second, string Accent, string Dark, string Light)
{
    public string[] Bands => [Main, Second, Accent, Light];
}

public static class Palettes
{
    public static IReadOnlyList<Palette> All { get; } =
    [
        new("F2C14E", "F78154", "4D9078", "2D2A32", "FFF4D6"), // sunflower
        new("5FAD56", "8CC152", "F2C14E", "2E4730", "E8F5D0"), // meadow
        new("4EA8DE", "5390D9", "FFD166", "1B2A41", "E0F2FF"), // sky
        new("EF476F", "FF8FAB", "FFD166", "3D0C1E", "FFE5EC"), // candy
        new("9B5DE5", "F15BB5", "00BBF9", "2B1A3D", "F3E8FF"), // violet pop
        new("FF7B00", "FFAA00", "3A86FF", "3B1F00", "FFF0D9"), // tangerine
        new("2EC4B6", "CBF3F0", "FF9F1C", "0B3C38", "F2FFFD"), // lagoon
        new("E63946", "F1FAEE", "457B9D", "1D3557", "FFFFFF"), // harbour
        new("8D6E63", "D7A86E", "A5D6A7", "3E2723", "F5E6D3"), // timber
        new("B8B8D1", "5B5F97", "FFC145", "24264A", "F0F0FA"), // dusk
        new("06D6A0", "118AB2", "FFD166", "073B4C", "E6FFF8"), // reef
        new("FFB5A7", "FCD5CE", "F8EDEB", "6D3B47", "FFF9F7"), // blush
        new("F94144", "F3722C", "90BE6D", "3A1011", "FFE8E0"), // ember
        new("43AA8B", "90BE6D", "F9C74F", "1E4D40", "EEF8E8"), // jade
        new("277DA1", "4D908E", "F9844A", "10334A", "E3F1F8"), // deep sea
        new("FFCB77", "FE6D73", "17C3B2", "4A2B12", "FFF6E5"), // sorbet
        new("A3C4F3", "CFBAF0", "FDE4CF", "2F3A59", "F6F8FF"), // pastel
        new("D00000", "FFBA08", "3F88C5", "370000", "FFF3D1"), // circus
        new("7209B7", "B5179E", "4CC9F0", "240046", "F5E1FF"), // neon night
        new("386641", "6A994E", "BC4749", "1B3320", "F2E8CF"), // orchard
        new("FF006E", "FB5607", "FFBE0B", "3A0019", "FFE9F2"), // festival
        new("BDE0FE", "A2D2FF", "FFAFCC", "274060", "FFFFFF"), // cloud
        new("E9C46A", "F4A261", "2A9D8F", "264653", "FDF6E3"), // desert
        new("C9ADA7", "9A8C98", "F2E9E4", "22223B", "FBF8F6"), // stone
    ];
}
