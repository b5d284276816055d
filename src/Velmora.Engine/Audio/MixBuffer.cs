namespace Velmora.Engine.Audio;

/// <summary>
/// Mixes one-shots into memory at the time a clock gives, as a sound device would, and hands back
/// the limited mix: what the game would have sounded like, for a file or a test.
/// </summary>
public sealed class MixBuffer(Func<double> clockSeconds, int sampleRate = SoundSynth.SampleRate) : IAudioOutput
{
    private float[] mix = [];
    private int length;

    public bool IsAvailable => true;
    public bool Muted { get; set; }

    public float MasterVolume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public int SampleRate => sampleRate;

    public void PlayOneShot(SoundClip clip, float volume = 1f)
    {
        if (Muted) return;
        if (clip.SampleRate != sampleRate) throw new ArgumentException($"{clip.Name} is at {clip.SampleRate} Hz, the mix at {sampleRate} Hz", nameof(clip));
        int start = (int)Math.Round(clockSeconds() * sampleRate);
        EnsureLength(start + clip.Samples.Length);
        float gain = Math.Clamp(volume, 0f, 1f) * MasterVolume;
        for (int i = 0; i < clip.Samples.Length; i++) mix[start + i] += clip.Samples[i] * gain;
    }

    /// <summary>The mix so far, through a limiter, as the device would play it.</summary>
    public float[] Render()
    {
        var output = mix.AsSpan(0, length).ToArray();
        new PeakLimiter(sampleRate).Process(output, 1);
        return output;
    }

    private void EnsureLength(int needed)
    {
        if (needed > mix.Length) Array.Resize(ref mix, Math.Max(needed, mix.Length * 2));
        length = Math.Max(length, needed);
    }
}
