/*
 * Checks that level entries survive encoding and decoding unchanged. Decode peels the layers in
 * reverse of the encoder: UseImgComponent removes the cipher and mixing, VideoDecompress the gzip,
 * and the protobuf parser rebuilds the record. Some tests skip the outer layers and feed raw
 * payloads or single stages, to reach cases that whole records seldom hit. Random inputs are
 * seeded, so a failure repeats on the next run.
 */
using Google.Protobuf;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;

namespace Velmora.Levels.Tests.Archive;

public class EntryRoundTripTests
{
    private static readonly LevelCipherSettings Settings = ContentSettings.Cipher();
    private readonly LevelEntryEncoder encoder = new(Settings);

    /// <summary>
    /// UseImgComponent takes no settings, so they must be set before any Decode. They are shared
    /// static state: other values here would also reach the other test classes that decode.
    /// </summary>
    public EntryRoundTripTests() => ImgComponentClass.ImgComponentInit(Settings);

    private static ProtoLevel Decode(byte[] entry) =>
        ProtoLevel.Parser.ParseFrom(VideoComponent.VideoDecompress(ImgComponentClass.UseImgComponent(entry)));

    [Fact]
    public void RandomRecordsSurviveEncodeAndDecode()
    {
        var generator = new RecordGenerator(seed: 2024);
        var random = new Random(99);
        var paddings = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            var record = generator.Level(maxBlocks: i % 40);
            var entry = encoder.Encode(record, EntryHeaders.Random(random));
            // The remainder modulo 16 decides how far the last cipher block must be filled, so 16
            // distinct remainders cover each case.
            paddings.Add(LevelEntryEncoder.Gzip(record.ToByteArray()).Length % 16);

            Assert.Equal(record, Decode(entry));
        }
        Assert.Equal(16, paddings.Count); // every padding length was exercised
    }

    [Theory]
    [InlineData(new[] { 0, 3, 2, 1 }, 0x00)]
    [InlineData(new[] { 1, 1, 0, 2 }, 0xFF)]
    public void OtherCipherSettingsRoundTripToo(int[] rowRotations, int tweak)
    {
        // Runs the stages directly, since ImgComponentClass holds the shipped settings. The
        // 777-byte payload is 48 blocks and 9 bytes, so padding is needed.
        var settings = Settings with { RowRotations = rowRotations, RoundTweak = (byte)tweak, KeystreamByte = 0 };
        var payload = new byte[777];
        new Random(3).NextBytes(payload);

        var entry = new LevelEntryEncoder(settings).EncodeCompressed(payload, EntryHeaders.Random(new Random(4)));
        var block = BlockStage.FromSettings(settings).Decrypt(entry);
        var decoded = StreamStage.FromSettings(settings).Decrypt(block);
        MixingStages.UnmixLeft(decoded);
        MixingStages.UnmixRight(decoded);

        Assert.Equal(payload, decoded);
    }

    [Fact]
    public void EmptyRecordSurvivesEncodeAndDecode()
    {
        Assert.Equal(new ProtoLevel(), Decode(encoder.Encode(new ProtoLevel(), EntryHeaders.Random(new Random(1)))));
    }

    [Fact]
    public void WholeBlocksEndingLikePaddingStillDecodeExactly()
    {
        // Find a stream header whose 48-byte stream-stage output ends in 0x0F: unpadded it would lose a byte.
        var payload = new byte[32];
        new Random(5).NextBytes(payload);
        var stream = StreamStage.FromSettings(Settings);
        var mixed = (byte[])payload.Clone();
        // MixRight comes first because decoding ends with UnmixRight; the encoder must meet these
        // same bytes.
        MixingStagesInverse.MixRight(mixed);
        MixingStagesInverse.MixLeft(mixed);
        byte[] header = new byte[16];
        var output = new byte[mixed.Length];
        for (int n = 0; ; n++)
        {
            // Only the first four header bytes vary, which is enough to change the output until
            // its last byte is 0x0F.
            BitConverter.TryWriteBytes(header.AsSpan(0, 4), n);
            stream.Apply(header, mixed, output);
            if (output[^1] == 0x0F) break;
        }

        var entry = encoder.EncodeCompressed(payload, new EntryHeaders(header, new byte[16]));

        Assert.Equal(payload, ImgComponentClass.UseImgComponent(entry));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(17)]
    public void MixingInversesUndoTheMixingStages(int length)
    {
        var original = new byte[length];
        new Random(length).NextBytes(original);
        var data = (byte[])original.Clone();

        MixingStagesInverse.MixRight(data);
        MixingStagesInverse.MixLeft(data);
        MixingStages.UnmixLeft(data);
        MixingStages.UnmixRight(data);

        Assert.Equal(original, data);
    }
}
