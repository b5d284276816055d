/*
 * Warms up each frame delegate, then times them in turn over several rounds and returns one Timing
 * per delegate, in the order given.
 */
using System.Diagnostics;

namespace Velmora.Benchmarks;

/// <summary>Times frames of several loops in alternating rounds, so that a busy machine slows them all alike.</summary>
internal static class FrameTimer
{
    public const int WarmupFrames = 20;
    public const int Rounds = 6;
    public const int FramesPerRound = 20;

    public readonly record struct Timing(double Median, double Mean)
    {
        public override string ToString() => $"{Median,6:F2} ({Mean:F2})";
    }

    public static Timing[] Measure(Action[] frames)
    {
        foreach (var frame in frames)
            for (int i = 0; i < WarmupFrames; i++) frame();
        // Room for all 6 x 20 = 120 samples is reserved up front, so no list grows between timed
        // frames.
        var samples = frames.Select(_ => new List<double>(Rounds * FramesPerRound)).ToArray();
        var watch = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
            for (int f = 0; f < frames.Length; f++)
                for (int i = 0; i < FramesPerRound; i++)
                {
                    // The watch covers the delegate alone; storing the sample happens after the
                    // time is read.
                    watch.Restart();
                    frames[f]();
                    samples[f].Add(watch.Elapsed.TotalMilliseconds);
                }
        return [.. samples.Select(list =>
        {
            list.Sort();
            // For 120 sorted samples this takes index 60, the upper of the two middle values.
            return new Timing(list[list.Count / 2], list.Average());
        })];
    }
}
