namespace Velmora.Engine.Audio;

/// <summary>
/// Keeps a mix under full scale: the gain drops at once to hold a peak at the ceiling and recovers
/// over about 50 ms, so overlapping sounds never clip and a lone sound passes untouched.
/// </summary>
public sealed class PeakLimiter(int sampleRate, float ceiling = 0.97f)
{
    private readonly float release = 1f - MathF.Exp(-1f / (0.05f * sampleRate));
    private float gain = 1f;

    public float Ceiling => ceiling;

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        for (int frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[frame + c]));
            float needed = peak > ceiling ? ceiling / peak : 1f;
            gain = needed < gain ? needed : gain + (MathF.Min(1f, needed) - gain) * release;
            for (int c = 0; c < channels; c++) samples[frame + c] *= gain;
        }
    }
}
