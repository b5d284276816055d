/*
 * Measures one run: frame times, garbage collections, puzzle pool usage and memory. The caller
 * brackets each frame with FrameStarts and FrameEnds, which share one stopwatch and feed a
 * histogram. Report turns that histogram and the live process counters into text lines. Create the
 * object before the work to be measured, because its collection baseline is taken at construction.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Game.Puzzle;

namespace Velmora.App.TestConsole;

/// <summary>What a run cost: the time each frame took on the machine, the puzzle pools, collections and peak memory.</summary>
public sealed class RunStats
{
    private readonly FrameTimeHistogram frames = new();
    private readonly Stopwatch watch = new();
    /// <summary>
    /// The runtime counts collections from process start, so Report subtracts these values: 12 at
    /// construction and 15 later prints 3.
    /// </summary>
    private readonly int[] collectionsAtStart = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    public void FrameStarts() => watch.Restart();

    public void FrameEnds() => frames.Add(watch.Elapsed.TotalMilliseconds);

    /// <summary>
    /// Being an iterator, this reads each figure only when its line is enumerated, not when the
    /// method is called.
    /// </summary>
    public IEnumerable<string> Report()
    {
        string Shown(double ms) => frames.Count == 0 ? "-" : ms.ToString("F2", CultureInfo.InvariantCulture);
        yield return Invariant($"# stats: frames {frames.Count}; frame ms p50 {Shown(frames.Percentile(0.5))}, p90 {Shown(frames.Percentile(0.9))}, p99 {Shown(frames.Percentile(0.99))}, max {Shown(frames.Max)}");
        if (ScenePool.Instance is { } pool)
            yield return Invariant($"# stats: pools (free/made) blocks {pool.BlockPool.Count}/{pool.AllBlocks.Count}, temp blocks {pool.TempBlockPool.Count}/{pool.AllTempBlocks.Count}, bomb props {pool.BoomPropPool.Count}/{pool.AllBoomProps.Count}, coin props {pool.CoinPropPool.Count}/{pool.AllCoinProps.Count}, click effects {pool.ClickEffectPool.Count}/{pool.AllClickEffect.Count}");
        yield return Invariant($"# stats: GC collections gen0 {GC.CollectionCount(0) - collectionsAtStart[0]}, gen1 {GC.CollectionCount(1) - collectionsAtStart[1]}, gen2 {GC.CollectionCount(2) - collectionsAtStart[2]}");
        // This process's own high-water mark, not a parent's (dotnet run, xvfb-run) nor the machine's.
        using var process = Process.GetCurrentProcess();
        yield return Invariant($"# stats: peak memory {process.PeakWorkingSet64 / (1024.0 * 1024.0):F1} MiB working set of process {Environment.ProcessId}, {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MiB managed now");
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture is applied; a
    /// string parameter would already hold numbers in the machine's culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
