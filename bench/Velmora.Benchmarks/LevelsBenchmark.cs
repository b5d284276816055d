/*
 * Runs the content build into a temporary directory, verifies the archive it produced, and
 * compares the combined time and the archive size with fixed targets. The rating pass is then
 * repeated alone over the levels held in the build report, to show how much of the build it
 * accounts for. The output directory is deleted even when a step throws.
 */
using System.Diagnostics;
using Velmora.Content.Building;
using Velmora.Content.Commands;
using Velmora.Content.Generation;
using Velmora.Content.Rating;

namespace Velmora.Benchmarks;

/// <summary>The whole content build of all 21,005 levels, then the full verification of the archive it wrote.</summary>
public sealed class LevelsBenchmark : IBenchmark
{
    private const double TargetSeconds = 60;
    private const double TargetMegabytes = 40;

    public string Name => "levels";
    public string Description => $"build + verify of all 21,005 levels; target < {TargetSeconds:0} s on 8 cores, archive < {TargetMegabytes:0} MB";

    /// <summary>The build's rating share: the simulated players run again over every generated level, on all cores.</summary>
    private static TimeSpan RatingTime(BuildReport build)
    {
        long started = Stopwatch.GetTimestamp();
        // The measured difficulty is thrown away; only the time counts. Each level asks for its
        // own Rng by number and label, so its result does not hang on which thread takes it.
        Parallel.ForEach(build.Generated, level => DifficultyMeasure.Measure(PlayableLevels.From(level.Draft), Rng.For(level.Draft.Number, "player")));
        return Stopwatch.GetElapsedTime(started);
    }

    public int Run(string[] args)
    {
        var options = Options.Parse(args);
        var cipher = CipherSettingsFile.Load(ContentPaths.SettingsFile(options));
        string tables = ContentPaths.TablesDirectory(options);
        string output = Path.Combine(Path.GetTempPath(), $"velmora-levels-bench-{Environment.ProcessId}");
        try
        {
            long started = Stopwatch.GetTimestamp();
            var build = ContentBuild.Run(output, tables, cipher);
            var buildTime = Stopwatch.GetElapsedTime(started);
            var verify = ArchiveVerifier.Verify(build.ArchivePath, cipher);
            // Read from the same start as buildTime, so the difference of the two is the
            // verification time. The rating pass below comes after this reading and does not count
            // towards the target.
            var total = Stopwatch.GetElapsedTime(started);
            var rating = RatingTime(build);

            // Units of 1024 x 1024 bytes, so the target of 40 stands for 41,943,040 bytes.
            double megabytes = build.ArchiveBytes / 1048576.0;
            bool ok = total.TotalSeconds < TargetSeconds && megabytes < TargetMegabytes && verify.Passed;
            Console.WriteLine($"cores: {Environment.ProcessorCount}   build: {buildTime.TotalSeconds:F1} s   verify: {(total - buildTime).TotalSeconds:F1} s   total: {total.TotalSeconds:F1} s");
            Console.WriteLine($"archive: {megabytes:F1} MB   blocks: {build.Generated.Sum(l => l.Draft.Blocks.Count)}   largest: level {build.Largest.Number} ({build.Largest.ShapeName}, {build.Largest.Blocks.Count} blocks)");
            Console.WriteLine($"rating alone (both players, every level, as the build does it): {rating.TotalSeconds:F1} s, {100 * rating / buildTime:F0} % of the build");
            Console.WriteLine(verify.Summary);
            foreach (string line in SpreadReport.Lines(build.Generated.Select(RatedLevel.From))) Console.WriteLine(line);
            Console.WriteLine(ok ? "within target" : "OVER TARGET");
            // The exit code follows verification alone; a missed time or size target shows only in
            // the line printed above.
            return verify.Passed ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        }
    }
}
