/*
 * Runs the build command: it checks the options, loads the cipher settings, hands the work to
 * ContentBuild.Run and prints a summary of the returned report. Bad options throw before anything
 * is generated.
 */
using System.Globalization;
using Velmora.Content.Building;
using Velmora.Content.Generation;
using Velmora.Content.Rating;

namespace Velmora.Content.Commands;

public static class BuildCommand
{
    public static int Run(Options options, TextWriter output)
    {
        string outDir = options.Required("out");
        int count = options.OptionalInt("count") ?? LevelGenerator.LevelCount;
        // Only the upper bound is tested here, since OptionalInt already refuses zero, negatives
        // and non-numbers.
        if (count > LevelGenerator.LevelCount) throw new UsageException($"--count is at most {LevelGenerator.LevelCount}");
        var cipher = CipherSettingsFile.Load(ContentPaths.SettingsFile(options));

        var progress = ProgressLine.OnStandardError("building", count);
        var report = ContentBuild.Run(outDir, ContentPaths.TablesDirectory(options), cipher, count, progress.Step);
        // Bytes are divided by 1024 * 1024, so 3,145,728 bytes print as 3.0 MB.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"built {report.Levels} levels and {report.BonusLevels} bonus levels in {report.Elapsed.TotalSeconds:0.0} s: {report.ArchivePath} ({report.ArchiveBytes / 1048576.0:0.0} MB)"));
        output.WriteLine($"largest: level {report.Largest.Number}, a {report.Largest.ShapeName} of {report.Largest.Blocks.Count} blocks");
        foreach (string line in SpreadReport.Lines(report.Generated.Select(RatedLevel.From))) output.WriteLine(line);
        return CommandLine.Success;
    }
}
