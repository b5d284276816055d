/*
 * Carries one entry's two headers, given by the caller or drawn from a random generator; both ways
 * pass the constructor's length checks.
 */
using Velmora.Levels.Cipher;

namespace Velmora.Levels.Archive;

/// <summary>The two 16-byte headers an entry is encrypted under: <see cref="Stream"/> (inner) and <see cref="Block"/> (outer).</summary>
public sealed record EntryHeaders
{
    public EntryHeaders(byte[] stream, byte[] block)
    {
        if (stream.Length != StreamStage.HeaderSize) throw new ArgumentException("the stream header must have 16 bytes", nameof(stream));
        if (block.Length != BlockStage.BlockSize) throw new ArgumentException("the block header must have 16 bytes", nameof(block));
        // The arrays are kept, not copied: changing them later changes the headers, and record
        // equality compares them by reference.
        Stream = stream;
        Block = block;
    }

    public byte[] Stream { get; }
    public byte[] Block { get; }

    public static EntryHeaders Random(Random random)
    {
        var stream = new byte[StreamStage.HeaderSize];
        var block = new byte[BlockStage.BlockSize];
        // Draw order matters: a seeded generator repeats the same pair only while stream comes
        // before block.
        random.NextBytes(stream);
        random.NextBytes(block);
        return new EntryHeaders(stream, block);
    }
}
