/*
 * Measures how hard a range of archived levels plays and reports the result. Run settles the
 * range, run count and paths, loads the cipher settings, then decodes and rates the levels in
 * parallel. The spread goes to the output, the plot to a file and its path to the error writer.
 */
using Velmora.Content.Building;
using Velmora.Content.Generation;
using Velmora.Content.Rating;
using Velmora.Levels.Cipher;

namespace Velmora.Content.Commands;

/// <summary>Rates the archive's levels with the simulated players, prints the spread per difficulty and writes the plot.</summary>
public static class RateCommand
{
    public static int Run(Options options, TextWriter output, TextWriter error)
    {
        var (first, last) = Range(options.Optional("levels"));
        int runs = options.OptionalInt("runs") ?? DifficultyMeasure.PerceptiveRuns;
        string archive = ContentPaths.Archive(options);
        if (!File.Exists(archive)) throw new FileNotFoundException($"no archive at {archive}", archive);
        string plot = options.Optional("plot") ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(archive))!, "rating.svg");
        ImgComponentClass.ImgComponentInit(CipherSettingsFile.Load(ContentPaths.SettingsFile(options)));

        var entries = ArchiveEntries.Read(archive);
        // Numbers in the range that the archive lacks are skipped; 100-250 tries 151 numbers, in
        // ascending order.
        var numbers = Enumerable.Range(first, last - first + 1).Where(entries.ContainsKey).ToArray();
        if (numbers.Length == 0) throw new UsageException($"the archive holds no level from {first} to {last}");
        var rated = new RatedLevel[numbers.Length];
        // Each iteration writes only its own slot, so the array needs no lock and keeps level
        // order whichever rating finishes first.
        Parallel.For(0, numbers.Length, k => rated[k] = ArchiveRating.Rate(numbers[k], ArchiveEntries.Decode(entries[numbers[k]]), runs));

        output.WriteLine($"levels {numbers[0]}-{numbers[^1]} of {archive}, {runs} perceptive runs each");
        foreach (string line in SpreadReport.Lines(rated)) output.WriteLine(line);
        File.WriteAllText(plot, RatingPlot.Svg(rated));
        error.WriteLine($"plot: {plot}");
        return CommandLine.Success;
    }

    private static (int First, int Last) Range(string? text)
    {
        if (text is null) return (1, LevelGenerator.LevelCount);
        var parts = text.Split('-');
        // Both ends are inclusive: "7-7" is one level, while "7", "0-5" and "9-3" fall through to
        // the usage error.
        if (parts.Length == 2 && int.TryParse(parts[0], out int a) && int.TryParse(parts[1], out int b) && a >= 1 && a <= b)
            return (a, b);
        throw new UsageException($"--levels wants a range such as 100-250, not '{text}'");
    }
}
