namespace Velmora.Engine.Audio;

/// <summary>
/// Short interface sounds synthesised in code: each is a few partials under an envelope with a quick
/// attack and a release fade (no click at either end).
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A soft, rounded pop (a sine sweeping down), for a block flying out.</summary>
    public static SoundClip Pop() => Render("pop", 0.12f, t =>
    {
        float f = 620f - 300f * t / 0.12f;
        return MathF.Sin(MathF.Tau * f * t) * Decay(t, 0.12f, 4f);
    });

    /// <summary>A short, dry click, for buttons.</summary>
    public static SoundClip Click() => Render("click", 0.045f, t =>
        (0.7f * MathF.Sin(MathF.Tau * 1900f * t) + 0.3f * MathF.Sin(MathF.Tau * 3100f * t)) * Decay(t, 0.045f, 6f));

    /// <summary>A bright bell-like chime (a major third over a fifth), for rewards and a cleared level.</summary>
    public static SoundClip Chime() => Render("chime", 0.9f, t =>
    {
        float sum = 0f;
        foreach (var (f, a) in new[] { (1046.5f, 0.5f), (1318.5f, 0.3f), (1568f, 0.2f), (2093f, 0.08f) })
            sum += a * MathF.Sin(MathF.Tau * f * t);
        return sum * Decay(t, 0.9f, 5f);
    });

    /// <summary>A low thud, for a blocked block bumping.</summary>
    public static SoundClip Bump() => Render("bump", 0.1f, t => MathF.Sin(MathF.Tau * (180f - 500f * t) * t) * Decay(t, 0.1f, 5f));

    /// <summary>Samples <paramref name="wave"/> (seconds to amplitude) over <paramref name="seconds"/>, peak-normalised to 0.8.</summary>
    public static SoundClip Render(string name, float seconds, Func<float, float> wave)
    {
        var samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] = wave(t) * Attack(t) * Release(t, seconds);
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        if (peak > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.8f / peak;
        return new SoundClip(name, SampleRate, samples);
    }

    /// <summary>
    /// <paramref name="clip"/> scaled to <paramref name="targetDb"/> of <see cref="SpeakerLevel"/>, so effects
    /// sound equally loud on a small speaker; never above <paramref name="peakCeiling"/>.
    /// </summary>
    public static SoundClip Levelled(SoundClip clip, float targetDb, float peakCeiling = 0.9f)
    {
        float peak = clip.Samples.Max(MathF.Abs);
        if (peak == 0f) return clip;
        float gain = MathF.Min(MathF.Pow(10f, (targetDb - SpeakerLevel.Decibels(clip.Samples, clip.SampleRate)) / 20f), peakCeiling / peak);
        return new SoundClip(clip.Name, clip.SampleRate, [.. clip.Samples.Select(s => s * gain)]);
    }

    /// <summary><paramref name="clip"/> starting <paramref name="seconds"/> later, after silence.</summary>
    public static SoundClip Delayed(SoundClip clip, float seconds)
    {
        var samples = new float[(int)(seconds * clip.SampleRate) + clip.Samples.Length];
        clip.Samples.CopyTo(samples, samples.Length - clip.Samples.Length);
        return new SoundClip(clip.Name, clip.SampleRate, samples);
    }

    // 3 ms fade-in, so no sound starts with a click.
    private static float Attack(float t) => MathF.Min(1f, t / 0.003f);

    // 8 ms fade-out, so no sound stops on a step, whatever its wave does at the end.
    private static float Release(float t, float length) => Math.Clamp((length - t) / 0.008f, 0f, 1f);

    // Exponential decay that is forced to exact silence at the end.
    private static float Decay(float t, float length, float steepness) => MathF.Exp(-steepness * t / length) * MathF.Max(0f, 1f - t / length);
}
