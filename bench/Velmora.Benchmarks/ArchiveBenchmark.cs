/*
 * Builds one synthetic level record, encodes it, writes it to two temporary archives (one holding
 * just that entry, one holding 21,005) and times the stages of reading it back. Run prepares all
 * data before the first timing, checks the decoded block count once, then hands each stage to
 * Measure as a delegate returning an int. The exit code depends on the large archive alone; the
 * other figures are printed to show where the time goes.
 */
using System.Diagnostics;
using System.Globalization;
using Google.Protobuf;
using Microsoft.Extensions.Configuration;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;
using Velmora.Levels.Records;

namespace Velmora.Benchmarks;

/// <summary>
/// One 500-block level read from a temporary archive (open, find, decode, gunzip, parse, convert)
/// against bare gunzip + parse of the same record. Targets: under 5 ms and within 2x of bare.
/// </summary>
public sealed class ArchiveBenchmark : IBenchmark
{
    private const int Blocks = 500;
    private const int FullArchiveLevels = 21005;
    private const double TargetMilliseconds = 5.0;
    private const double TargetRatio = 2.0;

    public string Name => "archive";
    public string Description => "read + decode + gunzip + parse + convert one 500-block level, against bare gunzip + parse";

    public int Run(string[] args)
    {
        var settings = LevelCipherSettings.Load(new ConfigurationBuilder().AddJsonFile(Checkout.Find(Path.Combine("content", "settings.json"))).Build());
        // The decode calls below take no settings argument, so the settings are handed over here,
        // before the first decode. The encoder gets the same object, which keeps both directions
        // in agreement.
        ImgComponentClass.ImgComponentInit(settings);
        var encoder = new LevelEntryEncoder(settings);
        // A fixed seed repeats the same sequence on each run, so runs compare like data. Adding or
        // reordering draws changes the record that is measured.
        var random = new Random(1);

        var record = BuildRecord(random);
        // The baseline starts from these bytes, so it pays for neither the archive read nor the
        // cipher stages.
        byte[] gzip = LevelEntryEncoder.Gzip(record.ToByteArray());
        byte[] entry = encoder.Encode(record, EntryHeaders.Random(random));

        string folder = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
        try
        {
            string single = Path.Combine(folder, "single", LevelArchiveNames.ArchiveFileName);
            Directory.CreateDirectory(Path.GetDirectoryName(single)!);
            LevelArchiveWriter.Write(single, [KeyValuePair.Create(1, entry)]);

            // A shipping-size archive: the level under test among small entries.
            string full = Path.Combine(folder, "full", LevelArchiveNames.ArchiveFileName);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var filler = encoder.Encode(new ProtoLevel { LevelStep = 3, BlockDatas = { new ProtoBlockData { Color = "FFFFFF" } } }, EntryHeaders.Random(random));
            // Integer division puts the measured entry at key 21005 / 2 = 10502, and the timed
            // read further down uses the same expression. The other 21,004 keys share one filler
            // array.
            LevelArchiveWriter.Write(full, Enumerable.Range(1, FullArchiveLevels)
                .Select(n => KeyValuePair.Create(n, n == FullArchiveLevels / 2 ? entry : filler)));

            // Both archives are declared inside the try, so they are disposed before the finally
            // block deletes the folder they read from.
            using var singleArchive = new LevelArchive(single);
            using var fullArchive = new LevelArchive(full);
            if (singleArchive.GetLevelFromProtobuf(1).blockDatas.Count != Blocks) throw new InvalidOperationException("decoded level has the wrong block count");

            double bare = Measure(() => ProtoLevel.Parser.ParseFrom(VideoComponent.VideoDecompress(gzip)).BlockDatas.Count);
            double path = Measure(() => singleArchive.GetLevelFromProtobuf(1).blockDatas.Count);
            double fullPath = Measure(() => fullArchive.GetLevelFromProtobuf(FullArchiveLevels / 2).blockDatas.Count);
            double decode = Measure(() => ImgComponentClass.UseImgComponent(entry).Length);
            double convert = Measure(() => LevelConversion.ToLevel(record).blockDatas.Count);
            double read = Measure(() => VideoComponent.ChooseVideo(single, LevelArchiveNames.EntryName(1))!.Length);

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"record {record.CalculateSize()} bytes, gzip {gzip.Length} bytes, entry {entry.Length} bytes"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare gunzip + parse:                 {bare * 1000:F1} µs"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  of which archive read {read * 1000:F1} µs, cipher stages {decode * 1000:F1} µs, conversion {convert * 1000:F1} µs"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"archive of 1 entry, whole path:      {path * 1000:F1} µs ({path / bare:F2}x bare)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"archive of {FullArchiveLevels} entries, whole path: {fullPath * 1000:F1} µs ({fullPath / bare:F2}x bare)"));

            // Both limits must hold. If bare takes 2 ms, the ratio allows up to 4 ms; if it takes
            // 3 ms, the ratio would allow 6 ms, but the 5 ms limit decides first.
            bool met = fullPath < TargetMilliseconds && fullPath <= TargetRatio * bare;
            Console.WriteLine(met ? $"target met ({FullArchiveLevels}-entry archive)" : $"target MISSED ({FullArchiveLevels}-entry archive)");
            return met ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Median milliseconds per call over several timed batches, after a warm-up.</summary>
    private static double Measure(Func<int> operation)
    {
        // Collects the results and is kept alive at the end, so the compiler cannot drop the calls
        // as unused work.
        int sink = 0;
        // Long enough for tiered compilation to reach its optimised code.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.ElapsedMilliseconds < 1500) sink += operation();

        var batches = new List<double>();
        for (int batch = 0; batch < 15; batch++)
        {
            // A batch is averaged over 40 calls, so an operation of a few microseconds is not lost
            // in the cost of reading the clock.
            const int calls = 40;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < calls; i++) sink += operation();
            batches.Add(watch.Elapsed.TotalMilliseconds / calls);
        }
        GC.KeepAlive(sink);
        batches.Sort();
        // With 15 batches, index 7 is the exact middle, so a few batches slowed by other work do
        // not shift the result.
        return batches[batches.Count / 2];
    }

    private static ProtoLevel BuildRecord(Random random)
    {
        var record = new ProtoLevel { LevelDifficulty = 1, LevelStep = 520, RewardCoin = 20, RotateX = 20, RotateY = 35, InitScale = 0.6f };
        for (int id = 0; id < Blocks; id++)
        {
            // Positions fill an 8 x 8 x 8 grid, x fastest: id 77 gives x = 5 - 4 = 1, y = 1 - 4 =
            // -3, z = 1 - 4 = -3. As 500 is below 512, no two blocks share a cell.
            var block = new ProtoBlockData
            {
                Id = id,
                PositionX = id % 8 - 4, PositionY = id / 8 % 8 - 4, PositionZ = id / 64 - 4,
                EscapeDirection = random.Next(6),
                Color = random.Next(0x1000000).ToString("X6", CultureInfo.InvariantCulture),
            };
            // Ids 0, 50, up to 450 match, so ten blocks carry a second colour and the repeated
            // field is exercised too.
            if (id % 50 == 0) block.OtherColors.Add("FFCC00");
            record.BlockDatas.Add(block);
        }
        return record;
    }
}
