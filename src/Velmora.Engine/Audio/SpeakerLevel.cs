namespace Velmora.Engine.Audio;

/// <summary>
/// How loud a sound is on a small speaker: the loudest 50 ms of it, in dB of full scale, after a
/// high-pass at 200 Hz that drops the low end a laptop or phone speaker cannot play.
/// </summary>
public static class SpeakerLevel
{
    public const float CutoffHz = 200f;
    public const float WindowSeconds = 0.05f;

    public static float Decibels(ReadOnlySpan<float> samples, int sampleRate)
    {
        // Two one-pole high-passes in a row: 12 dB per octave below the cutoff.
        float a = 1f / (1f + MathF.Tau * CutoffHz / sampleRate);
        var filtered = new float[samples.Length];
        float lastX = 0f, lastY = 0f, lastZ = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float y = a * (lastY + samples[i] - lastX);
            float z = a * (lastZ + y - lastY);
            lastX = samples[i];
            lastY = y;
            lastZ = z;
            filtered[i] = z;
        }
        int window = Math.Max(1, (int)(WindowSeconds * sampleRate));
        double sum = 0, loudest = 0;
        for (int i = 0; i < filtered.Length; i++)
        {
            sum += filtered[i] * filtered[i];
            if (i >= window) sum -= filtered[i - window] * filtered[i - window];
            loudest = Math.Max(loudest, sum / Math.Min(window, i + 1));
        }
        return loudest > 0 ? 10f * MathF.Log10((float)loudest) : float.NegativeInfinity;
    }
}
