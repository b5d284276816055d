using System.Diagnostics;
using System.Numerics;

namespace Velmora.Benchmarks;

/// <summary>A frame time: median and mean milliseconds.</summary>
public readonly record struct Timing(float Median, float Mean)
{
    public override string ToString() => $"{Median,6:F2} ({Mean:F2})";
}

/// <summary>Times several frame loops in one window, in alternating rounds, so that a busy machine slows them alike.</summary>
public static class FrameSampler
{
    public static Timing[] Measure(Action[] frames, int warmupFrames, int rounds, int framesPerRound)
    {
        foreach (var frame in frames)
            for (int i = 0; i < warmupFrames; i++) frame();
        var samples = frames.Select(_ => new List<float>(rounds * framesPerRound)).ToArray();
        var watch = new Stopwatch();
        for (int round = 0; round < rounds; round++)
            for (int f = 0; f < frames.Length; f++)
                for (int i = 0; i < framesPerRound; i++)
                {
                    watch.Restart();
                    frames[f]();
                    samples[f].Add((float)watch.Elapsed.TotalMilliseconds);
                }
        return [.. samples.Select(list =>
        {
            list.Sort();
            return new Timing(list[list.Count / 2], list.Average());
        })];
    }

    /// <summary>The matrix's memory order, which is the column-major order raylib's matrix stack reads.</summary>
    public static float[] Floats(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];
}
