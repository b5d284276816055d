using System.Diagnostics;
using System.Globalization;
using Velmora.Game.Puzzle;

namespace Velmora.App.TestConsole;

/// <summary>What a run cost: the time each frame took on the machine, the puzzle pools, collections and peak memory.</summary>
public sealed class RunStats
{
    private readonly List<double> frameMilliseconds = new(4096);
    private readonly Stopwatch watch = new();
    private readonly int[] collectionsAtStart = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    public void FrameStarts() => watch.Restart();

    public void FrameEnds() => frameMilliseconds.Add(watch.Elapsed.TotalMilliseconds);

    public IEnumerable<string> Report()
    {
        var sorted = frameMilliseconds.Order().ToArray();
        string Percentile(double p) => sorted.Length == 0 ? "-" : Invariant($"{sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p * sorted.Length))]:F2}");
        yield return Invariant($"# stats: frames {sorted.Length}; frame ms p50 {Percentile(0.5)}, p90 {Percentile(0.9)}, p99 {Percentile(0.99)}, max {(sorted.Length == 0 ? "-" : sorted[^1].ToString("F2", CultureInfo.InvariantCulture))}");
        if (ScenePool.Instance is { } pool)
            yield return Invariant($"# stats: pools (free/made) blocks {pool.BlockPool.Count}/{pool.AllBlocks.Count}, temp blocks {pool.TempBlockPool.Count}/{pool.AllTempBlocks.Count}, bomb props {pool.BoomPropPool.Count}/{pool.AllBoomProps.Count}, coin props {pool.CoinPropPool.Count}/{pool.AllCoinProps.Count}, click effects {pool.ClickEffectPool.Count}/{pool.AllClickEffect.Count}");
        yield return Invariant($"# stats: GC collections gen0 {GC.CollectionCount(0) - collectionsAtStart[0]}, gen1 {GC.CollectionCount(1) - collectionsAtStart[1]}, gen2 {GC.CollectionCount(2) - collectionsAtStart[2]}");
        using var process = Process.GetCurrentProcess();
        yield return Invariant($"# stats: peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB working set, {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MiB managed now");
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
