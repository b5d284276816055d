using System.IO.Compression;
using Google.Protobuf;
using Velmora.Levels.Records;
using Velmora.Levels.Cipher;

namespace Velmora.Levels.Archive;

/// <summary>
/// Turns a level record into an archive entry, the exact inverse of the decoding in <see cref="VideoComponent"/>:
/// serialise, gzip, undo the two mixing stages, stream stage, then padding and block stage.
/// </summary>
public sealed class LevelEntryEncoder
{
    private readonly StreamStage streamStage;
    private readonly BlockStageEncryptor blockStage;

    public LevelEntryEncoder(LevelCipherSettings settings)
    {
        streamStage = StreamStage.FromSettings(settings);
        blockStage = new BlockStageEncryptor(BlockStage.FromSettings(settings));
    }

    public byte[] Encode(ProtoLevel record, EntryHeaders headers)
    {
        ArgumentNullException.ThrowIfNull(record);
        return EncodeCompressed(Gzip(record.ToByteArray()), headers);
    }

    /// <summary>
    /// Encrypts gzip bytes. In the rare case that the stream-stage output fills whole blocks and ends
    /// like padding, the stream header's last byte is stepped until it does not, so decoding always
    /// restores the input.
    /// </summary>
    public byte[] EncodeCompressed(byte[] gzip, EntryHeaders headers)
    {
        ArgumentNullException.ThrowIfNull(gzip);
        ArgumentNullException.ThrowIfNull(headers);
        var mixed = (byte[])gzip.Clone();
        MixingStagesInverse.MixRight(mixed);
        MixingStagesInverse.MixLeft(mixed);

        var streamInput = new byte[StreamStage.HeaderSize + mixed.Length];
        headers.Stream.CopyTo(streamInput, 0);
        while (true)
        {
            streamStage.Apply(streamInput.AsSpan(0, StreamStage.HeaderSize), mixed, streamInput.AsSpan(StreamStage.HeaderSize));
            if (BlockStageEncryptor.CanPad(streamInput)) break;
            streamInput[StreamStage.HeaderSize - 1]++;
        }

        return blockStage.Encrypt(headers.Block, streamInput);
    }

    /// <summary>
    /// GZipStream writes nothing at all for empty input, which is not a gzip stream; this is the
    /// stream of an empty deflate block with a zero CRC and size.
    /// </summary>
    private static readonly byte[] EmptyGzip = Convert.FromHexString("1F8B08000000000000FF03000000000000000000");

    public static byte[] Gzip(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0) return (byte[])EmptyGzip.Clone();
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(data);
        return output.ToArray();
    }
}
