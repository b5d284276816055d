/*
 * Times the preference writes of an in-progress level save against a real SQLite store in a
 * temporary directory. A random level is turned into its four texts, saved repeatedly to warm up,
 * and then changed by one block before each timed save. SavedLevel holds the values and formats
 * them, SaveTexts carries the result, and Save writes it through the preferences manager. The mean
 * of the timed saves decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velmora.Engine.Storage;
using Velmora.Engine.Timing;
using Velmora.Game.Save;

namespace Velmora.Benchmarks;

/// <summary>
/// The in-progress save of a 500-block Normal level (four texts and the leftover steps) written
/// through the SQLite preference store, as the level flow does after every tap. Building the
/// texts is the level flow's work and stays outside the timing.
/// </summary>
public sealed class StoreBenchmark : IBenchmark
{
    private const int BlockCount = 500;
    private const int Level = 1234;
    private const double TargetMilliseconds = 2.0;

    public string Name => "store";
    public string Description => $"in-progress save of a {BlockCount}-block level through the SQLite store (target < {TargetMilliseconds} ms)";

    public int Run(string[] args)
    {
        int saves = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        var dir = Directory.CreateTempSubdirectory("velmora-bench-store-");
        try
        {
            using var store = new SqliteKeyValueStore(dir.FullName);
            var prefs = new PlayerPrefsManager(store, new SystemLocalClock());
            // One seeded generator makes the level and all later moves, so runs with the same save
            // count write the same texts.
            var random = new Random(20260314);
            var level = SavedLevel.Random(random, BlockCount);
            var first = level.Texts();
            Console.WriteLine($"texts: directions {first.Directions.Length} chars, positions {first.Positions.Length}, ids {first.Ids.Length}, types {first.Types.Length}");
            // Untimed saves warm up the code and the database. The texts repeat here, but the step
            // count runs from 100 to 149 and round again, so successive saves still differ.
            for (int i = 0; i < 200; i++) Save(prefs, first, 100 + i % 50);

            var times = new double[saves];
            for (int i = 0; i < saves; i++)
            {
                // A tap changes one block, so each save writes texts that differ from the last.
                level = level.WithBlockMoved(random);
                // Formatted before the clock starts, so only the writes are measured.
                var texts = level.Texts();
                long start = Stopwatch.GetTimestamp();
                Save(prefs, texts, 100 + i % 50);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            // The percentiles are read by index and need sorted times: for 2,000 saves the median
            // is entry 1000, p99 entry 1980 and the maximum the last.
            Array.Sort(times);
            double mean = times.Average();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{saves} saves: mean {mean:F3} ms, median {times[saves / 2]:F3} ms, p99 {times[(int)(saves * 0.99)]:F3} ms, max {times[^1]:F3} ms"));
            Console.WriteLine($"database {new FileInfo(Path.Combine(dir.FullName, SqliteKeyValueStore.DatabaseFileName)).Length / 1024} KiB");
            // The mean is compared rather than the median, so occasional slow writes count against
            // the target.
            bool met = mean < TargetMilliseconds;
            Console.WriteLine(met ? "target met" : "TARGET MISSED");
            return met ? 0 : 1;
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// One save is five separate preference calls, all for the same level number, so the timing
    /// covers the five together.
    /// </summary>
    private static void Save(PlayerPrefsManager prefs, SaveTexts texts, int steps)
    {
        prefs.SetLevelSurplusStep(Level, steps);
        prefs.SaveLevelBlocksToward(Level, texts.Directions);
        prefs.SaveLevelBlocksPosition(Level, texts.Positions);
        prefs.SaveLevelBlocksId(Level, texts.Ids);
        prefs.SaveLevelBlocksType(Level, texts.Types);
    }

    private sealed record SaveTexts(string Directions, string Positions, string Ids, string Types);

    /// <summary>The four texts of a level save: entries ending in "|", positions as x/y/z with "." decimals.</summary>
    private sealed record SavedLevel(int[] DirectionValues, float[][] PositionValues, int[] TypeValues)
    {
        /// <summary>
        /// Invariant formatting keeps "." as the decimal sign in any locale, and "R" writes floats
        /// so that they read back exactly. A block at -1.5, 0, 2 becomes "-1.5/0/2|". Ids are not
        /// stored but numbered from 1 in array order.
        /// </summary>
        public SaveTexts Texts() => new(
            Join(DirectionValues.Select(d => d.ToString(CultureInfo.InvariantCulture))),
            Join(PositionValues.Select(p => string.Join('/', p.Select(v => v.ToString("R", CultureInfo.InvariantCulture))))),
            Join(Enumerable.Range(1, DirectionValues.Length).Select(i => i.ToString(CultureInfo.InvariantCulture))),
            Join(TypeValues.Select(t => t.ToString(CultureInfo.InvariantCulture))));

        /// <summary>
        /// Directions run from 0 to 23 and coordinates from -5 to 5 in steps of 0.5. About 2 blocks
        /// in 100 get type 1 or 2; the rest are type 0. The three arrays have equal length and
        /// share their index.
        /// </summary>
        public static SavedLevel Random(Random random, int count) => new(
            Enumerable.Range(0, count).Select(_ => random.Next(24)).ToArray(),
            Enumerable.Range(0, count).Select(_ => new[] { Coordinate(random), Coordinate(random), Coordinate(random) }).ToArray(),
            Enumerable.Range(0, count).Select(_ => random.Next(100) < 2 ? 1 + random.Next(2) : 0).ToArray());

        /// <summary>
        /// The clone copies only the outer array, so the moved block gets a new inner array instead
        /// of being edited in place; otherwise the level this one came from would change too. The
        /// directions and types are shared with it.
        /// </summary>
        public SavedLevel WithBlockMoved(Random random)
        {
            var positions = (float[][])PositionValues.Clone();
            int i = random.Next(positions.Length);
            positions[i] = [Coordinate(random), Coordinate(random), Coordinate(random)];
            return this with { PositionValues = positions };
        }

        // Half-unit grid positions of a board about 10 blocks across.
        private static float Coordinate(Random random) => (random.Next(21) - 10) * 0.5f;

        /// <summary>
        /// Puts the separator after every entry, the last included: "3" and "17" give "3|17|", and
        /// no entries give an empty text.
        /// </summary>
        private static string Join(IEnumerable<string> entries)
        {
            var text = new StringBuilder();
            foreach (var entry in entries) text.Append(entry).Append('|');
            return text.ToString();
        }
    }
}
