/*
 * Generates the full run of 21,005 levels and logs timing, spread, shape counts and selected
 * levels for a person to read. It asserts nothing, so only an exception can fail it.
 */
using Velmora.Content.Generation;
using Velmora.Content.Rating;
using Velmora.Content.Shapes;
using Velmora.Content.Tables;
using Xunit.Abstractions;

namespace Velmora.Content.Tests.Generation;

public class ScratchStats(ITestOutputHelper log)
{
    [Fact]
    public void Stats()
    {
        var rules = DifficultyRules.Load(Path.Combine(FindRepo(), "content", "tables"));
        var gen = new LevelGenerator(rules, new ShapeCatalogue());
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var levels = LevelSet.Generate(gen, 21005);
        // The elapsed time is read before the sums in the same string are worked out, so it covers
        // generation alone.
        log.WriteLine($"time {sw.Elapsed.TotalSeconds:0.0}s blocks {levels.Sum(l => l.Draft.Blocks.Count)} max {levels.Max(l => l.Draft.Blocks.Count)}");
        foreach (var line in SpreadReport.Lines(levels)) log.WriteLine(line);
        foreach (var g in levels.GroupBy(l => l.Draft.ShapeName).OrderBy(g => g.Key)) log.WriteLine($"{g.Key} {g.Count()}");
        foreach (var l in levels.OrderByDescending(l => l.Draft.Blocks.Count).Take(8)) log.WriteLine($"big {l.Draft.Number} {l.Draft.ShapeName} n={l.Draft.Blocks.Count} target={gen.TargetBlocks(l.Draft.Number)}");
        // Shows the first twelve levels and five from position 20,000 on.
        foreach (var l in levels.Take(12).Concat(levels.Skip(20000).Take(5))) log.WriteLine($"{l.Draft.Number} {l.Draft.ShapeName} {l.Draft.Difficulty} n={l.Draft.Blocks.Count} steps={l.Draft.LevelStep} scale={l.Draft.InitScale} rot={l.Draft.Rotate} m/b={l.Rating.MistakesPerBlock:0.00} win={l.Rating.WinRate}");
    }

    private static string FindRepo()
    {
        // Climbs from the test binaries to the first directory that holds the solution file, so
        // the working directory has no influence.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return dir!.FullName;
    }
}
