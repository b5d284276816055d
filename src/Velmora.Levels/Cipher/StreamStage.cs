using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Levels.Cipher;

/// <summary>
/// The inner cipher layer: a 16-byte header G, then an RC4-shaped keystream whose state table is seeded
/// from G (not from the identity) and whose key is derived from that seeded table, so no key is stored.
/// The same keystream encrypts and decrypts.
/// </summary>
public sealed class StreamStage
{
    public const int HeaderSize = 16;
    private const int TableSize = LevelCipherSettings.TableSize;
    private const int QuarterSize = TableSize / LevelCipherSettings.Quarters;

    private readonly StreamSeedQuarter[] quarters;
    private readonly int[] keyTaps;
    private readonly byte[] keyMasks;
    private readonly byte keystreamByte;

    private StreamStage(StreamSeedQuarter[] quarters, int[] keyTaps, byte[] keyMasks, byte keystreamByte)
    {
        this.quarters = quarters;
        this.keyTaps = keyTaps;
        this.keyMasks = keyMasks;
        this.keystreamByte = keystreamByte;
    }

    public static StreamStage FromSettings(LevelCipherSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new StreamStage([.. settings.SeedQuarters], [.. settings.KeyTaps], [.. settings.KeyMasks], settings.KeystreamByte);
    }

    /// <summary>Strips the header and decrypts the rest.</summary>
    /// <exception cref="InvalidDataException">The input is shorter than the header.</exception>
    public byte[] Decrypt(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize)
            throw new InvalidDataException($"stream-stage input of {data.Length} bytes is shorter than its 16-byte header");
        var output = new byte[data.Length - HeaderSize];
        Apply(data[..HeaderSize], data[HeaderSize..], output);
        return output;
    }

    /// <summary>XORs <paramref name="input"/> with the keystream of <paramref name="header"/>.</summary>
    public void Apply(ReadOnlySpan<byte> header, ReadOnlySpan<byte> input, Span<byte> output)
    {
        if (header.Length != HeaderSize) throw new ArgumentException("the header must have 16 bytes", nameof(header));
        if (output.Length < input.Length) throw new ArgumentException("the output is shorter than the input", nameof(output));

        // A fresh table per call keeps decodes independent of each other.
        Span<byte> state = stackalloc byte[TableSize];
        Seed(header, state);
        Span<byte> key = stackalloc byte[LevelCipherSettings.KeyLength];
        DeriveKey(state, key);

        int j = 0;
        for (int i = 0; i < TableSize; i++)
        {
            j = (j + state[i] + key[i % key.Length]) & 0xFF;
            (state[i], state[j]) = (state[j], state[i]);
        }

        // Indices are masked to a byte and the table has 256 entries, so the reads need no bounds checks.
        ref byte table = ref MemoryMarshal.GetReference(state);
        int x = 0, y = 0;
        for (int n = 0; n < input.Length; n++)
        {
            x = (x + 1) & 0xFF;
            byte sx = Unsafe.Add(ref table, x);
            y = (y + sx) & 0xFF;
            byte sy = Unsafe.Add(ref table, y);
            Unsafe.Add(ref table, x) = sy;
            Unsafe.Add(ref table, y) = sx;
            output[n] = (byte)(input[n] ^ Unsafe.Add(ref table, (sx + sy) & 0xFF) ^ keystreamByte);
        }
    }

    private void Seed(ReadOnlySpan<byte> header, Span<byte> state)
    {
        for (int q = 0; q < quarters.Length; q++)
        {
            var quarter = quarters[q];
            uint seed = 0;
            for (int b = 0; b < StreamSeedQuarter.HeaderBytes; b++)
                seed = (seed << 8) | (byte)(header[StreamSeedQuarter.HeaderBytes * q + b] ^ quarter.HeaderMasks[b]);
            for (int i = 0; i < QuarterSize; i++)
            {
                seed = unchecked(seed * quarter.Multiplier + (uint)i);
                state[QuarterSize * q + i] = (byte)(seed >> quarter.Shift);
            }
        }
    }

    private void DeriveKey(ReadOnlySpan<byte> state, Span<byte> key)
    {
        for (int n = 0; n < key.Length; n++) key[n] = (byte)(state[keyTaps[n]] ^ keyMasks[n]);
    }
}
