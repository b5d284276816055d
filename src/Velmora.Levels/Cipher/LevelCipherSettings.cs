using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Velmora.Levels.Cipher;

/// <summary>
/// The cipher values shared by the archive builder and the reader. They are content settings, kept in
/// the "LevelCipher" configuration section; any values work as long as both sides use the same ones.
/// </summary>
public sealed record LevelCipherSettings
{
    public const string SectionName = "LevelCipher";

    /// <summary>Block stage: the forward substitution table, each byte XORed with <see cref="SubstitutionMask"/>.</summary>
    public required byte[] MaskedSubstitution { get; init; }

    /// <summary>Block stage: the inverse substitution table, each byte XORed with <see cref="SubstitutionMask"/>.</summary>
    public required byte[] MaskedInverseSubstitution { get; init; }

    public required byte SubstitutionMask { get; init; }

    /// <summary>Block stage: how far each of the four state rows is rotated (0 … 3).</summary>
    public required int[] RowRotations { get; init; }

    /// <summary>Block stage: XORed into every state byte at every round-key addition.</summary>
    public required byte RoundTweak { get; init; }

    /// <summary>Stream stage: how each quarter of the state table is seeded from the header.</summary>
    public required StreamSeedQuarter[] SeedQuarters { get; init; }

    /// <summary>Stream stage key derivation: key byte n = state[KeyTaps[n]] XOR KeyMasks[n].</summary>
    public required int[] KeyTaps { get; init; }

    public required byte[] KeyMasks { get; init; }

    /// <summary>Stream stage: XORed into every output byte.</summary>
    public required byte KeystreamByte { get; init; }

    public const int TableSize = 256;
    public const int StateRows = 4;
    public const int Quarters = 4;
    public const int KeyLength = 8;

    /// <summary>Reads and checks the "LevelCipher" section.</summary>
    /// <exception cref="InvalidDataException">A value is missing or out of range; the message names it.</exception>
    public static LevelCipherSettings Load(IConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var section = configuration.GetSection(SectionName);
        if (!section.Exists())
            throw new InvalidDataException($"the configuration has no \"{SectionName}\" section");
        var raw = section.Get<RawSettings>() ?? new RawSettings();

        return new LevelCipherSettings
        {
            MaskedSubstitution = Hex(raw.MaskedSubstitution, nameof(MaskedSubstitution), TableSize),
            MaskedInverseSubstitution = Hex(raw.MaskedInverseSubstitution, nameof(MaskedInverseSubstitution), TableSize),
            SubstitutionMask = Byte(raw.SubstitutionMask, nameof(SubstitutionMask)),
            RowRotations = Ints(raw.RowRotations, nameof(RowRotations), StateRows, 0, 3),
            RoundTweak = Byte(raw.RoundTweak, nameof(RoundTweak)),
            SeedQuarters = Quarter(raw.SeedQuarters),
            KeyTaps = Ints(raw.KeyTaps, nameof(KeyTaps), KeyLength, 0, TableSize - 1),
            KeyMasks = Hex(raw.KeyMasks, nameof(KeyMasks), KeyLength),
            KeystreamByte = Byte(raw.KeystreamByte, nameof(KeystreamByte)),
        };
    }

    private static StreamSeedQuarter[] Quarter(RawQuarter[]? quarters)
    {
        string name = nameof(SeedQuarters);
        if (quarters is null || quarters.Length != Quarters)
            throw Invalid(name, $"needs {Quarters} entries");
        return quarters.Select((q, i) => new StreamSeedQuarter(
            Hex(q.HeaderMasks, $"{name}:{i}:HeaderMasks", StreamSeedQuarter.HeaderBytes),
            q.Multiplier ?? throw Invalid($"{name}:{i}:Multiplier", "is missing"),
            Int(q.Shift, $"{name}:{i}:Shift", 0, 24))).ToArray();
    }

    private static byte[] Hex(string? text, string name, int length)
    {
        if (text is null) throw Invalid(name, "is missing");
        string digits = string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
        byte[] bytes;
        try { bytes = Convert.FromHexString(digits); }
        catch (FormatException) { throw Invalid(name, "is not hexadecimal text"); }
        if (bytes.Length != length) throw Invalid(name, $"needs {length} bytes, has {bytes.Length}");
        return bytes;
    }

    private static int[] Ints(int[]? values, string name, int length, int min, int max)
    {
        if (values is null || values.Length != length) throw Invalid(name, $"needs {length} values");
        if (values.Any(v => v < min || v > max)) throw Invalid(name, $"values must lie in {min} … {max}");
        return values;
    }

    private static byte Byte(int? value, string name) => (byte)Int(value, name, 0, 255);

    private static int Int(int? value, string name, int min, int max) => value switch
    {
        null => throw Invalid(name, "is missing"),
        var v when v < min || v > max => throw Invalid(name, $"must lie in {min} … {max}"),
        _ => value.Value,
    };

    private static InvalidDataException Invalid(string name, string problem) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{SectionName}:{name} {problem}"));

    private sealed class RawSettings
    {
        public string? MaskedSubstitution { get; set; }
        public string? MaskedInverseSubstitution { get; set; }
        public int? SubstitutionMask { get; set; }
        public int[]? RowRotations { get; set; }
        public int? RoundTweak { get; set; }
        public RawQuarter[]? SeedQuarters { get; set; }
        public int[]? KeyTaps { get; set; }
        public string? KeyMasks { get; set; }
        public int? KeystreamByte { get; set; }
    }

    private sealed class RawQuarter
    {
        public string? HeaderMasks { get; set; }
        public uint? Multiplier { get; set; }
        public int? Shift { get; set; }
    }
}

/// <summary>
/// Seeds one quarter of the stream stage's state table: the quarter's four header bytes, each XORed with
/// its mask, form a 32-bit seed (first byte most significant) that a multiply-add generator steps.
/// </summary>
public sealed record StreamSeedQuarter(byte[] HeaderMasks, uint Multiplier, int Shift)
{
    public const int HeaderBytes = 4;
}
