using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;

namespace Velmora.Levels.Tests.Archive;

/// <summary>A committed entry pins the format: the reader must decode it and the encoder must reproduce it.</summary>
public class GoldenEntryTests
{
    private static readonly LevelCipherSettings Settings = ContentSettings.Cipher();
    private readonly byte[] fixture = File.ReadAllBytes(GoldenEntry.FixturePath);

    public GoldenEntryTests() => ImgComponentClass.ImgComponentInit(Settings);

    [Fact]
    public void CommittedEntryDecodesToTheFixedRecord()
    {
        var gzip = ImgComponentClass.UseImgComponent(fixture);

        Assert.Equal(GoldenEntry.Record, ProtoLevel.Parser.ParseFrom(VideoComponent.VideoDecompress(gzip)));
    }

    [Fact]
    public void EncoderReproducesTheCommittedEntryFromItsGzipLayer()
    {
        // The gzip layer is taken from the fixture so that a different zlib build cannot change the expected bytes.
        var gzip = ImgComponentClass.UseImgComponent(fixture);

        Assert.Equal(fixture, new LevelEntryEncoder(Settings).EncodeCompressed(gzip, GoldenEntry.Headers));
    }
}
