namespace Velmora.Game.Content;

/// <summary>
/// The outer cipher layer: a 16-byte header H, then 16-byte blocks each XORed with H and run through an
/// AES-128-shaped inverse cipher keyed by H, with a configurable substitution table, row rotations and a
/// round tweak. The state is a 16-byte block, byte k in row k mod 4, column k div 4.
/// </summary>
public sealed class BlockStage
{
    public const int BlockSize = 16;
    public const int Rounds = 10;
    public const int KeyWords = 4;
    private const int RoundKeyBufferSize = 240;

    private static readonly byte[] RoundConstants = BuildRoundConstants();

    private readonly byte[] substitution;
    private readonly byte[] inverseSubstitution;
    private readonly int[] rowRotations;
    private readonly byte roundTweak;
    // GF(2^8) products by the inverse mixing coefficients, built once from ImgMultiply.
    private readonly byte[] times9, times11, times13, times14;

    private BlockStage(byte[] substitution, byte[] inverseSubstitution, int[] rowRotations, byte roundTweak)
    {
        this.substitution = substitution;
        this.inverseSubstitution = inverseSubstitution;
        this.rowRotations = rowRotations;
        this.roundTweak = roundTweak;
        times9 = ProductTable(0x09);
        times11 = ProductTable(0x0B);
        times13 = ProductTable(0x0D);
        times14 = ProductTable(0x0E);
    }

    /// <summary>Unmasks the substitution tables into fresh arrays; the settings stay untouched, so this can run any number of times.</summary>
    /// <exception cref="InvalidDataException">The unmasked tables are not a permutation and its inverse.</exception>
    public static BlockStage FromSettings(LevelCipherSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        byte[] forward = Unmask(settings.MaskedSubstitution, settings.SubstitutionMask);
        byte[] inverse = Unmask(settings.MaskedInverseSubstitution, settings.SubstitutionMask);
        for (int i = 0; i < LevelCipherSettings.TableSize; i++)
        {
            if (inverse[forward[i]] != i)
                throw new InvalidDataException(
                    $"{LevelCipherSettings.SectionName}: the substitution tables are not a permutation and its inverse (entry {i})");
        }
        return new BlockStage(forward, inverse, [.. settings.RowRotations], settings.RoundTweak);
    }

    internal ReadOnlySpan<byte> ForwardSubstitution => substitution;

    internal int RowRotation(int row) => rowRotations[row];

    /// <summary>Decrypts header + blocks and drops the padding.</summary>
    /// <exception cref="InvalidDataException">The input is not a header followed by whole blocks.</exception>
    public byte[] Decrypt(ReadOnlySpan<byte> data)
    {
        if (data.Length < BlockSize || data.Length % BlockSize != 0)
            throw new InvalidDataException(
                $"block-stage input of {data.Length} bytes is not a 16-byte header followed by whole 16-byte blocks");

        var header = data[..BlockSize];
        Span<byte> roundKey = stackalloc byte[RoundKeyBufferSize];
        ImgKInit(header, roundKey, KeyWords, Rounds);

        var cipherText = data[BlockSize..];
        var plain = new byte[cipherText.Length];
        Span<byte> block = stackalloc byte[BlockSize];
        for (int offset = 0; offset < cipherText.Length; offset += BlockSize)
        {
            var source = cipherText.Slice(offset, BlockSize);
            for (int k = 0; k < BlockSize; k++) block[k] = (byte)(source[k] ^ header[k]);
            ImgBlock(block, roundKey, Rounds, plain.AsSpan(offset, BlockSize));
        }

        int length = UnpaddedLength(plain);
        return length == plain.Length ? plain : plain[..length];
    }

    /// <summary>
    /// A last byte k of 1 … 15 whose last 16 − k bytes all equal k marks 16 − k bytes of padding;
    /// anything else marks none.
    /// </summary>
    public static int UnpaddedLength(ReadOnlySpan<byte> plain)
    {
        if (plain.IsEmpty) return 0;
        int k = plain[^1];
        if (k is < 1 or > 15) return plain.Length;
        int padding = BlockSize - k;
        if (padding > plain.Length) return plain.Length;
        foreach (byte b in plain[^padding..])
            if (b != k) return plain.Length;
        return plain.Length - padding;
    }

    /// <summary>FIPS-197 key expansion through the configured substitution table.</summary>
    internal void ImgKInit(ReadOnlySpan<byte> key, Span<byte> roundKey, int nbK, int nr)
    {
        int words = 4 * (nr + 1);
        key[..(4 * nbK)].CopyTo(roundKey);
        Span<byte> temp = stackalloc byte[4];
        for (int i = nbK; i < words; i++)
        {
            roundKey.Slice(4 * (i - 1), 4).CopyTo(temp);
            if (i % nbK == 0)
            {
                byte first = temp[0];
                temp[0] = (byte)(substitution[temp[1]] ^ RoundConstants[i / nbK]);
                temp[1] = substitution[temp[2]];
                temp[2] = substitution[temp[3]];
                temp[3] = substitution[first];
            }
            else if (nbK > 6 && i % nbK == 4)
            {
                for (int b = 0; b < 4; b++) temp[b] = substitution[temp[b]];
            }
            for (int b = 0; b < 4; b++)
                roundKey[4 * i + b] = (byte)(roundKey[4 * (i - nbK) + b] ^ temp[b]);
        }
    }

    /// <summary>The inverse cipher of one block, in FIPS-197 order.</summary>
    internal void ImgBlock(ReadOnlySpan<byte> In, ReadOnlySpan<byte> roundKey, int nr, Span<byte> Out)
    {
        Span<byte> state = stackalloc byte[BlockSize];
        In[..BlockSize].CopyTo(state);
        ImgDepth(nr, state, roundKey);
        for (int round = nr - 1; round >= 1; round--)
        {
            ImgComponentWidth(state);
            ImgComponentPixel(state);
            ImgDepth(round, state, roundKey);
            ImgComponentColor(state);
        }
        ImgComponentWidth(state);
        ImgComponentPixel(state);
        ImgDepth(0, state, roundKey);
        state.CopyTo(Out);
    }

    /// <summary>Round-key addition followed by the round tweak; its own inverse.</summary>
    internal void ImgDepth(int round, Span<byte> state, ReadOnlySpan<byte> roundKey)
    {
        var key = roundKey.Slice(BlockSize * round, BlockSize);
        for (int k = 0; k < BlockSize; k++) state[k] = (byte)(state[k] ^ key[k] ^ roundTweak);
    }

    /// <summary>Inverse row shift: row r moves right by its rotation.</summary>
    internal void ImgComponentWidth(Span<byte> state)
    {
        Span<byte> row = stackalloc byte[4];
        for (int r = 0; r < 4; r++)
        {
            int shift = rowRotations[r];
            if (shift == 0) continue;
            for (int c = 0; c < 4; c++) row[(c + shift) & 3] = state[r + 4 * c];
            for (int c = 0; c < 4; c++) state[r + 4 * c] = row[c];
        }
    }

    /// <summary>Inverse byte substitution.</summary>
    internal void ImgComponentPixel(Span<byte> state)
    {
        for (int k = 0; k < BlockSize; k++) state[k] = inverseSubstitution[state[k]];
    }

    /// <summary>Inverse column mixing over GF(2^8).</summary>
    internal void ImgComponentColor(Span<byte> state)
    {
        for (int c = 0; c < 16; c += 4)
        {
            byte a0 = state[c], a1 = state[c + 1], a2 = state[c + 2], a3 = state[c + 3];
            state[c] = (byte)(times14[a0] ^ times11[a1] ^ times13[a2] ^ times9[a3]);
            state[c + 1] = (byte)(times9[a0] ^ times14[a1] ^ times11[a2] ^ times13[a3]);
            state[c + 2] = (byte)(times13[a0] ^ times9[a1] ^ times14[a2] ^ times11[a3]);
            state[c + 3] = (byte)(times11[a0] ^ times13[a1] ^ times9[a2] ^ times14[a3]);
        }
    }

    /// <summary>Product in GF(2^8) with the reduction polynomial 0x11B.</summary>
    internal static byte ImgMultiply(byte x, byte y)
    {
        byte product = 0;
        while (y != 0)
        {
            if ((y & 1) != 0) product ^= x;
            x = ImgComponentHigh(x);
            y >>= 1;
        }
        return product;
    }

    /// <summary>Multiplication by x (that is, 2) in GF(2^8).</summary>
    internal static byte ImgComponentHigh(byte x) => (byte)((x << 1) ^ ((x & 0x80) != 0 ? 0x1B : 0));

    private static byte[] ProductTable(byte factor)
    {
        var table = new byte[256];
        for (int i = 0; i < 256; i++) table[i] = ImgMultiply((byte)i, factor);
        return table;
    }

    private static byte[] BuildRoundConstants()
    {
        var constants = new byte[Rounds + 1];
        byte value = 1;
        for (int i = 1; i <= Rounds; i++)
        {
            constants[i] = value;
            value = ImgComponentHigh(value);
        }
        return constants;
    }

    private static byte[] Unmask(byte[] stored, byte mask)
    {
        var table = new byte[stored.Length];
        for (int i = 0; i < stored.Length; i++) table[i] = (byte)(stored[i] ^ mask);
        return table;
    }
}
