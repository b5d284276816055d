using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using X86Aes = System.Runtime.Intrinsics.X86.Aes;

namespace Velmora.Levels.Cipher;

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
    // The round tweak in every byte of a word.
    private readonly ulong tweakWord;
    // With the standard AES tables and row rotations the processor's AES instructions do the same rounds.
    private readonly bool useAesInstructions;
    // GF(2^8) products by the inverse mixing coefficients, built once from ImgMultiply.
    private readonly byte[] times9, times11, times13, times14;
    // Inverse substitution and inverse column mixing fused per state row, the usual table form of the
    // inner rounds: entry x of row r is the mixed column of a state holding only the inverse of x in row r.
    private readonly uint[][] fusedRows;

    private BlockStage(byte[] substitution, byte[] inverseSubstitution, int[] rowRotations, byte roundTweak, bool allowAesInstructions)
    {
        this.substitution = substitution;
        this.inverseSubstitution = inverseSubstitution;
        this.rowRotations = rowRotations;
        this.roundTweak = roundTweak;
        tweakWord = roundTweak * 0x0101010101010101UL;
        times9 = ProductTable(0x09);
        times11 = ProductTable(0x0B);
        times13 = ProductTable(0x0D);
        times14 = ProductTable(0x0E);
        fusedRows = [.. Enumerable.Range(0, 4).Select(FusedRow)];
        useAesInstructions = allowAesInstructions && X86Aes.IsSupported
            && rowRotations.SequenceEqual([0, 1, 2, 3]) && substitution.AsSpan().SequenceEqual(StandardSubstitution());
    }

    /// <summary>Unmasks the substitution tables into fresh arrays; the settings stay untouched, so this can run any number of times.</summary>
    /// <exception cref="InvalidDataException">The unmasked tables are not a permutation and its inverse.</exception>
    public static BlockStage FromSettings(LevelCipherSettings settings) => FromSettings(settings, allowAesInstructions: true);

    internal static BlockStage FromSettings(LevelCipherSettings settings, bool allowAesInstructions)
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
        return new BlockStage(forward, inverse, [.. settings.RowRotations], settings.RoundTweak, allowAesInstructions);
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
        Span<uint> mixedRoundKey = stackalloc uint[4 * Rounds];
        MixRoundKeys(roundKey, Rounds, mixedRoundKey);

        var cipherText = data[BlockSize..];
        var plain = new byte[cipherText.Length];
        if (useAesInstructions)
            DecryptWithAesInstructions(header, cipherText, roundKey, mixedRoundKey, plain);
        else
            DecryptBlocks(header, cipherText, roundKey, mixedRoundKey, plain);

        int length = UnpaddedLength(plain);
        return length == plain.Length ? plain : plain[..length];
    }

    private void DecryptBlocks(ReadOnlySpan<byte> header, ReadOnlySpan<byte> cipherText, ReadOnlySpan<byte> roundKey, ReadOnlySpan<uint> mixedRoundKey, Span<byte> plain)
    {
        var headerWords = MemoryMarshal.Cast<byte, ulong>(header);
        Span<byte> block = stackalloc byte[BlockSize];
        for (int offset = 0; offset < cipherText.Length; offset += BlockSize)
        {
            var source = MemoryMarshal.Cast<byte, ulong>(cipherText.Slice(offset, BlockSize));
            var words = MemoryMarshal.Cast<byte, ulong>(block);
            words[0] = source[0] ^ headerWords[0];
            words[1] = source[1] ^ headerWords[1];
            ImgBlock(block, roundKey, mixedRoundKey, Rounds, plain.Slice(offset, BlockSize));
        }
    }

    /// <summary>
    /// The same rounds as <see cref="ImgBlock"/> through the processor: its inner-round instruction
    /// adds a key after the column mixing, which is what the pre-mixed round keys are for.
    /// </summary>
    private void DecryptWithAesInstructions(ReadOnlySpan<byte> header, ReadOnlySpan<byte> cipherText, ReadOnlySpan<byte> roundKey, ReadOnlySpan<uint> mixedRoundKey, Span<byte> plain)
    {
        var tweak = Vector128.Create(roundTweak);
        var mixedBytes = MemoryMarshal.AsBytes(mixedRoundKey);
        Span<Vector128<byte>> keys = stackalloc Vector128<byte>[Rounds + 1];
        keys[0] = Vector128.Create(roundKey[..BlockSize]) ^ tweak;
        for (int round = 1; round < Rounds; round++) keys[round] = Vector128.Create(mixedBytes.Slice(BlockSize * round, BlockSize));
        keys[Rounds] = Vector128.Create(roundKey.Slice(BlockSize * Rounds, BlockSize)) ^ tweak;

        var first = Vector128.Create(header) ^ keys[Rounds];
        for (int offset = 0; offset < cipherText.Length; offset += BlockSize)
        {
            var state = Vector128.Create(cipherText.Slice(offset, BlockSize)) ^ first;
            for (int round = Rounds - 1; round >= 1; round--) state = X86Aes.Decrypt(state, keys[round]);
            state = X86Aes.DecryptLast(state, keys[0]);
            state.CopyTo(plain.Slice(offset, BlockSize));
        }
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

    /// <summary>
    /// The inverse cipher of one block, in FIPS-197 order. Rounds nr − 1 … 1 (inverse row shift,
    /// inverse substitution, round key, inverse column mixing) run fused on whole columns, with the
    /// round keys taken through the column mixing beforehand (<see cref="MixRoundKeys"/>), which the
    /// mixing's linearity allows.
    /// </summary>
    internal void ImgBlock(ReadOnlySpan<byte> In, ReadOnlySpan<byte> roundKey, ReadOnlySpan<uint> mixedRoundKey, int nr, Span<byte> Out)
    {
        Span<byte> state = stackalloc byte[BlockSize];
        In[..BlockSize].CopyTo(state);
        ImgDepth(nr, state, roundKey);

        uint[] row0 = fusedRows[0], row1 = fusedRows[1], row2 = fusedRows[2], row3 = fusedRows[3];
        int s0 = rowRotations[0], s1 = rowRotations[1], s2 = rowRotations[2], s3 = rowRotations[3];
        Span<uint> columns = stackalloc uint[4];
        for (int c = 0; c < 4; c++)
            columns[c] = (uint)(state[4 * c] | state[4 * c + 1] << 8 | state[4 * c + 2] << 16 | state[4 * c + 3] << 24);
        for (int round = nr - 1; round >= 1; round--)
        {
            var key = mixedRoundKey.Slice(4 * round, 4);
            uint n0 = FusedColumn(columns, 0, row0, row1, row2, row3, s0, s1, s2, s3) ^ key[0];
            uint n1 = FusedColumn(columns, 1, row0, row1, row2, row3, s0, s1, s2, s3) ^ key[1];
            uint n2 = FusedColumn(columns, 2, row0, row1, row2, row3, s0, s1, s2, s3) ^ key[2];
            uint n3 = FusedColumn(columns, 3, row0, row1, row2, row3, s0, s1, s2, s3) ^ key[3];
            columns[0] = n0;
            columns[1] = n1;
            columns[2] = n2;
            columns[3] = n3;
        }
        for (int c = 0; c < 4; c++)
        {
            uint column = columns[c];
            state[4 * c] = (byte)column;
            state[4 * c + 1] = (byte)(column >> 8);
            state[4 * c + 2] = (byte)(column >> 16);
            state[4 * c + 3] = (byte)(column >> 24);
        }

        ImgComponentWidth(state);
        ImgComponentPixel(state);
        ImgDepth(0, state, roundKey);
        state.CopyTo(Out);
    }

    // Indices are bytes and the tables have 256 entries, so the reads need no bounds checks.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint FusedColumn(ReadOnlySpan<uint> columns, int c, uint[] row0, uint[] row1, uint[] row2, uint[] row3, int s0, int s1, int s2, int s3) =>
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(row0), (byte)columns[(c - s0) & 3])
        ^ Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(row1), (byte)(columns[(c - s1) & 3] >> 8))
        ^ Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(row2), (byte)(columns[(c - s2) & 3] >> 16))
        ^ Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(row3), (byte)(columns[(c - s3) & 3] >> 24));

    /// <summary>Round keys 1 … nr − 1 with the tweak, taken through the inverse column mixing, as packed columns.</summary>
    internal void MixRoundKeys(ReadOnlySpan<byte> roundKey, int nr, Span<uint> mixedRoundKey)
    {
        Span<byte> key = stackalloc byte[BlockSize];
        for (int round = 1; round < nr; round++)
        {
            key.Clear();
            ImgDepth(round, key, roundKey);
            ImgComponentColor(key);
            for (int c = 0; c < 4; c++)
                mixedRoundKey[4 * round + c] = (uint)(key[4 * c] | key[4 * c + 1] << 8 | key[4 * c + 2] << 16 | key[4 * c + 3] << 24);
        }
    }

    /// <summary>Round-key addition followed by the round tweak; its own inverse.</summary>
    internal void ImgDepth(int round, Span<byte> state, ReadOnlySpan<byte> roundKey)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(state[..BlockSize]);
        var key = MemoryMarshal.Cast<byte, ulong>(roundKey.Slice(BlockSize * round, BlockSize));
        words[0] ^= key[0] ^ tweakWord;
        words[1] ^= key[1] ^ tweakWord;
    }

    /// <summary>Inverse row shift: row r moves right by its rotation.</summary>
    internal void ImgComponentWidth(Span<byte> state)
    {
        for (int r = 0; r < 4; r++)
        {
            int shift = rowRotations[r];
            if (shift == 0) continue;
            byte b0 = state[r], b1 = state[r + 4], b2 = state[r + 8], b3 = state[r + 12];
            state[r + 4 * (shift & 3)] = b0;
            state[r + 4 * ((1 + shift) & 3)] = b1;
            state[r + 4 * ((2 + shift) & 3)] = b2;
            state[r + 4 * ((3 + shift) & 3)] = b3;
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

    private uint[] FusedRow(int row)
    {
        var table = new uint[256];
        Span<byte> state = stackalloc byte[BlockSize];
        for (int x = 0; x < 256; x++)
        {
            state.Clear();
            state[row] = inverseSubstitution[x];
            ImgComponentColor(state);
            table[x] = (uint)(state[0] | state[1] << 8 | state[2] << 16 | state[3] << 24);
        }
        return table;
    }

    /// <summary>The AES substitution table: the GF(2^8) inverse followed by the AES affine map.</summary>
    private static byte[] StandardSubstitution()
    {
        // Powers of the generator 3 give every non-zero element and, through their logarithms, its inverse.
        var power = new byte[255];
        var log = new int[256];
        byte value = 1;
        for (int i = 0; i < 255; i++)
        {
            power[i] = value;
            log[value] = i;
            value = ImgMultiply(value, 3);
        }

        var table = new byte[256];
        for (int x = 0; x < 256; x++)
        {
            int b = x == 0 ? 0 : power[(255 - log[x]) % 255];
            table[x] = (byte)(b ^ Rotate(b, 1) ^ Rotate(b, 2) ^ Rotate(b, 3) ^ Rotate(b, 4) ^ 0x63);
        }
        return table;

        static int Rotate(int value, int by) => ((value << by) | (value >> (8 - by))) & 0xFF;
    }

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
