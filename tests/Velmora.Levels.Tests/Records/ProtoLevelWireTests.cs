/*
 * Holds ProtoLevel to the protobuf wire format by comparing messages with literal bytes written as
 * hex. The theory over Encodings goes both ways, from a built record to bytes and back. The other
 * tests parse bytes picked for one reading rule each, such as interleaved lists, unknown fields or
 * broken input.
 */
using Google.Protobuf;
using Velmora.Levels.Records;

namespace Velmora.Levels.Tests.Records;

public class ProtoLevelWireTests
{
    /// <summary>
    /// Convert.FromHexString throws on spaces, so they are removed here; the rows use them to set
    /// tags, lengths and values apart.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    [Fact]
    public void ZeroBytesParseToAllDefaults()
    {
        var record = ProtoLevel.Parser.ParseFrom([]);

        Assert.Equal(new ProtoLevel(), record);
        Assert.Equal(0, record.LevelDifficulty);
        Assert.Equal(0f, record.InitScale);
        Assert.Empty(record.BlockDatas);
    }

    /// <summary>
    /// In the first row 25 is field 4 as four little-endian bytes, 0x3F800000 or 1f. The third row
    /// sets fields 11, 10 and 1 in that order, yet they are written ascending. In the fourth,
    /// length 0B is 11: one tag byte and ten varint bytes for -5.
    /// </summary>
    public static TheoryData<string, Func<ProtoLevel>> Encodings => new()
    {
        { "10 03 25 0000803F", () => new ProtoLevel { LevelStep = 3, RotateX = 1f } },
        { "42 00", () => new ProtoLevel { BlockDatas = { new ProtoBlockData() } } },
        { "08 02 50 07 5A 01 61", () => new ProtoLevel { IntList = { "a" }, BGSkinId = 7, LevelDifficulty = 2 } },
        { "42 0B 28 FBFFFFFFFFFFFFFFFF01", () => new ProtoLevel { BlockDatas = { new ProtoBlockData { EscapeDirection = -5 } } } },
        { "42 0A 32 03 464630 3A 01 41 48 02",
            () => new ProtoLevel { BlockDatas = { new ProtoBlockData { Color = "FF0", OtherColors = { "A" }, BlockId = 2 } } } },
        { "4A 06 08 01 12 00 1A 00",
            () => new ProtoLevel { BeiguBlocksList = { new ProtoBeiguBlocks { Id = 1, Blocks = { new ProtoBlockData() }, Points = { new ProtoBlockData() } } } } },
    };

    [Theory, MemberData(nameof(Encodings))]
    public void WritesAscendingFieldsWithoutDefaultsAndReadsThemBack(string hex, Func<ProtoLevel> build)
    {
        var record = build();

        Assert.Equal(Hex(hex), record.ToByteArray());
        Assert.Equal(record, ProtoLevel.Parser.ParseFrom(Hex(hex)));
    }

    /// <summary>
    /// In the second row the fifth byte adds 16 &lt;&lt; 28, which is 2^32; cutting that off leaves
    /// 7.
    /// </summary>
    [Theory]
    [InlineData("10 03 10 09", 9)]                        // last of two singular values wins
    [InlineData("10 87 80 80 80 10", 7)]                  // a varint above 32 bits keeps its low 32 bits
    [InlineData("10 FF FF FF FF FF FF FF FF FF 01", -1)]  // negative as a 10-byte varint
    public void ReadsStepsAsTheWireGivesThem(string hex, int steps)
    {
        Assert.Equal(steps, ProtoLevel.Parser.ParseFrom(Hex(hex)).LevelStep);
    }

    [Fact]
    public void RepeatedEntriesAppendInOrderEvenWhenInterleaved()
    {
        var record = ProtoLevel.Parser.ParseFrom(Hex("5A 01 61 10 02 5A 01 62 42 02 08 05"));

        Assert.Equal(["a", "b"], record.IntList);
        Assert.Equal(5, record.BlockDatas.Single().Id);
    }

    [Fact]
    public void UnknownFieldsAreKeptAndWrittenBackUnchanged()
    {
        // field 2 as length-delimited (wrong wire type), field 12 varint, field 13 fixed64, and in a block field 10.
        byte[] newer = Hex("10 04 42 04 08 01 50 2A 12 02 6869 60 96 01 69 0102030405060708");

        var record = ProtoLevel.Parser.ParseFrom(newer);

        // Tag 12 means field 2 with a length, not a varint, so it counts as unknown and the step
        // stays 4.
        Assert.Equal(4, record.LevelStep);
        Assert.Equal(1, record.BlockDatas.Single().Id);
        // Unknown fields are written after the known ones, where the input already has them, so
        // the bytes can match exactly.
        Assert.Equal(newer, record.ToByteArray());
    }

    [Theory]
    [InlineData("10")]          // tag without value
    [InlineData("42 05 08 01")] // message shorter than its length
    [InlineData("25 0000")]     // truncated float
    [InlineData("00")]          // field number 0
    public void MalformedInputIsAParseError(string hex)
    {
        Assert.Throws<InvalidProtocolBufferException>(() => ProtoLevel.Parser.ParseFrom(Hex(hex)));
    }

    [Fact]
    public void ColorRefusesNull()
    {
        // null! only quiets the compiler; the exception comes from the setter's check at run time.
        Assert.Throws<ArgumentNullException>(() => new ProtoBlockData { Color = null! });
    }
}
