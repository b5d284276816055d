namespace Velmora.Engine.Audio;

/// <summary>
/// Where sounds play. One-shots overlap; <see cref="Muted"/> silences everything at once, including
/// what is already playing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when there is no sound device: everything then plays silently.</summary>
    bool IsAvailable { get; }

    bool Muted { get; set; }

    /// <summary>0 to 1, applied on top of each sound's own volume.</summary>
    float MasterVolume { get; set; }

    void PlayOneShot(SoundClip clip, float volume = 1f);
}

/// <summary>Plays nothing: headless runs, tests, and machines without a sound device. Counts what it was asked to play.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly List<(string Clip, float Volume)> played = [];

    public bool IsAvailable => false;
    public bool Muted { get; set; }
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The clips asked for while not muted, with their volumes, oldest first.</summary>
    public IReadOnlyList<(string Clip, float Volume)> Played => played;

    public void PlayOneShot(SoundClip clip, float volume = 1f)
    {
        if (!Muted) played.Add((clip.Name, Math.Clamp(volume, 0f, 1f)));
    }
}
