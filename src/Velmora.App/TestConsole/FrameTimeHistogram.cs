namespace Velmora.App.TestConsole;

/// <summary>
/// Frame times in a fixed set of buckets, each 5 % wider than the one before, from 0.01 ms to about 14 s:
/// its memory does not grow with the run, and a percentile is within 5 % of the exact one.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double Smallest = 0.01, Ratio = 1.05;
    private const int Buckets = 290;
    private readonly long[] counts = new long[Buckets];

    public long Count { get; private set; }
    public double Max { get; private set; }

    public void Add(double milliseconds)
    {
        counts[Index(milliseconds)]++;
        Count++;
        Max = Math.Max(Max, milliseconds);
    }

    /// <summary>The upper edge of the bucket holding the frame at rank <paramref name="p"/> (0 to 1), never above the longest frame.</summary>
    public double Percentile(double p)
    {
        long rank = Math.Min(Count - 1, (long)Math.Floor(p * Count));
        long seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += counts[i];
            // The last bucket has no upper edge: what lands there is told by the longest frame.
            if (seen > rank) return i == Buckets - 1 ? Max : Math.Min(Max, Smallest * Math.Pow(Ratio, i));
        }
        return Max;
    }

    private static int Index(double milliseconds) =>
        milliseconds <= Smallest ? 0 : Math.Min(Buckets - 1, (int)Math.Ceiling(Math.Log(milliseconds / Smallest, Ratio)));
}
