/*
 * Tests writing and reading a whole level archive on disk. WriteArchive puts entries into a zip in
 * a temporary folder, and LevelArchive then reads a level from it through the zip, cipher, gzip
 * and record layers. The failure tests damage one layer at a time and expect a LevelLoadException
 * that names the level and the stage that noticed. Other tests fix the wording of archive faults
 * and require output bytes that depend only on the entries.
 */
using System.IO.Compression;
using Google.Protobuf;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;

namespace Velmora.Levels.Tests.Archive;

public sealed class LevelArchiveTests : IDisposable
{
    private static readonly LevelCipherSettings Settings = ContentSettings.Cipher();
    private readonly LevelEntryEncoder encoder = new(Settings);
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("velmora-archive-").FullName;

    public LevelArchiveTests() => ImgComponentClass.ImgComponentInit(Settings);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string ArchivePath => Path.Combine(folder, LevelArchiveNames.ArchiveFileName);

    private static EntryHeaders Headers(int seed) => EntryHeaders.Random(new Random(seed));

    /// <summary>
    /// The step count tells the records apart, so a read that returned the wrong entry would show.
    /// </summary>
    private static ProtoLevel RecordWithSteps(int steps) => new()
    {
        LevelStep = steps,
        BlockDatas = { new ProtoBlockData { Id = 0, Color = "00FF00", PositionX = steps } },
    };

    private string WriteArchive(params (int Level, byte[] Entry)[] entries)
    {
        LevelArchiveWriter.Write(ArchivePath, entries.Select(e => KeyValuePair.Create(e.Level, e.Entry)));
        return ArchivePath;
    }

    [Fact]
    public void FirstAndLastLevelAreReadFromTheirOwnEntries()
    {
        WriteArchive(
            (1, encoder.Encode(RecordWithSteps(11), Headers(1))),
            (2, encoder.Encode(RecordWithSteps(22), Headers(2))),
            (21005, encoder.Encode(RecordWithSteps(33), Headers(3))));

        using var archive = new LevelArchive(ArchivePath);

        Assert.Equal(11, archive.GetLevelFromProtobuf(1).levelStep);
        Assert.Equal(33, archive.GetLevelFromProtobuf(21005).levelStep);
        using var zip = ZipFile.OpenRead(ArchivePath);
        Assert.Equal(["LV1.pc.gz.bin", "LV2.pc.gz.bin", "LV21005.pc.gz.bin"], zip.Entries.Select(e => e.FullName));
    }

    /// <summary>
    /// Each row pairs a kind of damage, built in the switch of the test below, with the first stage
    /// that can notice it. A new row needs a matching case there.
    /// </summary>
    public static TheoryData<string, LevelLoadStage> Failures => new()
    {
        { "no archive", LevelLoadStage.Archive },
        { "not a zip", LevelLoadStage.Archive },
        { "no entry", LevelLoadStage.Entry },
        { "entry not whole blocks", LevelLoadStage.Cipher },
        { "entry shorter than the stream header", LevelLoadStage.Cipher },
        { "wrong block header", LevelLoadStage.Gzip },
        { "stream header only", LevelLoadStage.Gzip },
        { "truncated gzip", LevelLoadStage.Gzip },
        { "gzip of a broken record", LevelLoadStage.Record },
    };

    [Theory, MemberData(nameof(Failures))]
    public void EveryFailureNamesTheLevelAndTheStage(string damage, LevelLoadStage stage)
    {
        var good = encoder.Encode(RecordWithSteps(5), Headers(7));
        var gzip = LevelEntryEncoder.Gzip(RecordWithSteps(5).ToByteArray());
        switch (damage)
        {
            // Nothing is written, so the archive path does not exist.
            case "no archive": break;
            case "not a zip": File.WriteAllBytes(ArchivePath, [1, 2, 3, 4]); break;
            case "no entry": WriteArchive((6, good)); break;
            case "entry not whole blocks": WriteArchive((5, good[..^1])); break;
            // Eight bytes are fewer than the 16-byte header the stream stage needs.
            case "entry shorter than the stream header": WriteArchive((5, BlockStageOnly(new byte[8]))); break;
            // The header takes part in decryption but has no check of its own, so a flipped bit
            // yields garbage that only the gzip layer rejects.
            case "wrong block header": good[0] ^= 0x40; WriteArchive((5, good)); break;
            // Exactly 16 bytes are a valid header with no data after it, so the cipher succeeds
            // and gzip receives nothing.
            case "stream header only": WriteArchive((5, BlockStageOnly(new byte[16]))); break;
            // Cuts into the eight-byte gzip trailer. The shorter data is then encrypted properly,
            // so the cipher layer has nothing to reject.
            case "truncated gzip": WriteArchive((5, encoder.EncodeCompressed(gzip[..^3], Headers(7)))); break;
            // 0x42 opens a length-delimited field and 0x05 promises five bytes, but only one
            // follows, so gzip succeeds and the record parser fails.
            case "gzip of a broken record": WriteArchive((5, encoder.EncodeCompressed(LevelEntryEncoder.Gzip([0x42, 0x05, 0x08]), Headers(7)))); break;
        }

        // The constructor stands outside Assert.Throws, so even a missing or unreadable archive
        // must fail only when a level is requested.
        using var archive = new LevelArchive(ArchivePath);
        var error = Assert.Throws<LevelLoadException>(() => archive.GetLevelFromProtobuf(5));

        Assert.Equal((5, stage), (error.LevelNumber, error.Stage));
        Assert.Contains("Level 5", error.Message);
    }

    [Theory]
    [InlineData("unknown compression method", "entry LV5 is damaged: its compressed data is invalid")]
    [InlineData("not a zip", "LVData.zip is damaged: it is not a zip archive whose table of entries can be read")]
    [InlineData("no archive", "LVData.zip does not exist")]
    public void Archive_faults_are_told_in_our_words_naming_the_file_or_the_entry(string damage, string told)
    {
        switch (damage)
        {
            case "unknown compression method":
                byte[] zip = File.ReadAllBytes(WriteArchive((5, encoder.Encode(RecordWithSteps(5), Headers(7)))));
                // Only the method number changes; the table of entries stays readable, so the
                // fault belongs to the entry and not to the archive.
                SetCompressionMethod(zip, 99);
                File.WriteAllBytes(ArchivePath, zip);
                break;
            case "not a zip": File.WriteAllBytes(ArchivePath, [1, 2, 3, 4]); break;
        }

        using var archive = new LevelArchive(ArchivePath);
        var error = Assert.Throws<LevelLoadException>(() => archive.GetLevelFromProtobuf(5));

        Assert.Contains(told, error.Message, StringComparison.Ordinal);
        // These words come from the zip library's own messages, which must not show through to the
        // reader.
        Assert.DoesNotContain("unsupported", error.Message, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("spanned", error.Message, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Central Directory", error.Message, StringComparison.OrdinalIgnoreCase);
    }

    // The method field of every local header (offset 8) and central directory record (offset 10).
    private static void SetCompressionMethod(byte[] zip, ushort method)
    {
        // The bound keeps the furthest write, at i + 11, inside the array.
        for (int i = 0; i + 12 <= zip.Length; i++)
        {
            if (zip[i] != 'P' || zip[i + 1] != 'K') continue;
            // The two bytes after "PK" tell the record type: 3, 4 is a local header and 1, 2 a
            // central directory record. Other records are left alone.
            int field = (zip[i + 2], zip[i + 3]) switch { (3, 4) => 8, (1, 2) => 10, _ => -1 };
            if (field < 0) continue;
            // Zip stores numbers with the low byte first.
            zip[i + field] = (byte)method;
            zip[i + field + 1] = (byte)(method >> 8);
        }
    }

    [Fact]
    public void ArchiveBytesDependOnlyOnTheEntries()
    {
        // Neither this order nor its reverse is sorted by level, so equal files prove that the
        // writer sorts.
        var entries = new[] { (3, new byte[] { 3, 3 }), (1, new byte[] { 1 }), (2, new byte[] { 2, 2 }) };

        byte[] first = File.ReadAllBytes(WriteArchive(entries));
        byte[] second = File.ReadAllBytes(WriteArchive([.. entries.Reverse()]));

        Assert.Equal(first, second);
        using var zip = ZipFile.OpenRead(ArchivePath);
        // A fixed timestamp is needed for equal bytes; the current time would differ between runs.
        Assert.All(zip.Entries, e => Assert.Equal(new DateTime(2000, 1, 1), e.LastWriteTime.DateTime));
        Assert.Equal(["LV1.pc.gz.bin", "LV2.pc.gz.bin", "LV3.pc.gz.bin"], zip.Entries.Select(e => e.FullName));
        // Writing twice must leave only the archive, with no temporary file beside it.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void TheSameLevelTwiceIsRefused()
    {
        Assert.Throws<ArgumentException>(() => WriteArchive((1, [1]), (1, [2])));
    }

    /// <summary>Block-stage ciphertext around arbitrary bytes, for inputs the full encoder never makes.</summary>
    private static byte[] BlockStageOnly(byte[] streamStageInput) =>
        new BlockStageEncryptor(BlockStage.FromSettings(Settings)).Encrypt(new byte[16], streamStageInput);
}
